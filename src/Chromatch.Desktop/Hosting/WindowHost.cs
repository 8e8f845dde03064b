using System.Diagnostics;
using Chromatch.Controls;
using Chromatch.Desktop.Audio;
using Chromatch.Desktop.Driver;
using Chromatch.Desktop.Hosting.Loop;
using Chromatch.Desktop.Input;
using Chromatch.Desktop.Input.Clicks;
using Chromatch.Desktop.Languages;
using Chromatch.Desktop.Rendering;
using Chromatch.Desktop.Services;
using Chromatch.Options;
using Chromatch.Platform;
using Raylib_cs;

namespace Chromatch.Desktop.Hosting;

/// <summary>
/// The game in a raylib window, as the frame loop's presenter: before each frame the window's size and input
/// (mouse press, keys, focus), after it sound upkeep and drawing. The display paces the loop; with the driver,
/// engine frames run only when a command asks for them, each 1/60 s of simulated time unless it says another step.
/// </summary>
public sealed class WindowHost : IDriverHost, IFramePresenter, IDisposable
{
    public const string Title = "Chromatch";

    /// <summary>
    /// How the window opens. 4x multisampling smooths the edges of every shape (buttons, panels, rings, bars); the
    /// frame bench's --msaa keeps the game's frame within its target of the bare loop with it. Minimised, raylib would
    /// otherwise sleep in the window system's event wait, deaf to a second start's request and to the driver, until some
    /// event of the window's own came; running on, the frame rate drops to the background's few a second instead.
    /// </summary>
    public const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint | ConfigFlags.AlwaysRunWindow;

    /// <summary>The key name of Alt+Enter, which toggles fullscreen as F11 does.</summary>
    public const string AltEnter = "Alt+Enter";

    /// <summary>How the log line that times the start-up begins.</summary>
    public const string FirstFrameLine = "First frame drawn";
    private const int MinWidth = 180;
    private const int MinHeight = 320;

    private readonly RaylibAudio audio;
    private readonly GameRenderer renderer;
    private readonly CuePlayer cues;
    private readonly GamepadInput gamepad;
    private readonly RepeatingKeys repeating;
    private readonly MusicGate music;
    private readonly WindowMemory memory;
    private readonly IClickSource clicks;
    private readonly List<System.Numerics.Vector2> presses = new(16);
    private CommandPacer? commands;
    private string? shotPath;
    private Action<string?>? shotDone;
    private bool focused;
    private bool drawnOnce;
    private int frameRate = FrameRate.Front;

    private WindowHost(GameSession session, RaylibAudio audio, GameRenderer renderer, WindowMemory memory)
    {
        this.memory = memory;
        Session = session;
        this.audio = audio;
        this.renderer = renderer;
        cues = new CuePlayer(audio.PlayCue);
        gamepad = new GamepadInput(new RaylibGamepad(), session.PressPadButton, session.PressPadKey);
        repeating = new RepeatingKeys(session.Game.Services.Controls.Scheme);
        music = new MusicGate(audio);
        clicks = ClickSources.ForWindow(session.Game.Log);
        var options = session.Desktop.Options;
        audio.SetVolumes(VolumeMix.Music(options), VolumeMix.Effects(options));
        options.Changed += changed =>
        {
            audio.SetVolumes(VolumeMix.Music(options), VolumeMix.Effects(options));
            if (changed == GameOptions.Fullscreen)
            {
                memory.SetFullscreen(options.IsOn(GameOptions.Fullscreen));
            }
        };
    }

    /// <summary>The window is in front: not hidden, not minimised, in focus.</summary>
    private static bool WindowActive => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();

    public GameSession Session { get; }

    /// <summary>
    /// Opens the window and builds the game with <paramref name="createServices"/>, its <paramref name="firstScene"/>
    /// loaded; null with a message when no window opens. Building the game and rasterising the font need no
    /// window, so they run side by side while it opens: start-up then costs little more than opening the window
    /// itself. The sprites, which the main menu does not draw, are painted and the sound device is opened once
    /// the first frame is shown. <paramref name="displayCheck"/>, the connection that showed a display answers,
    /// is closed once the window is open.
    /// </summary>
    public static WindowHost? Open(DesktopOptions options, SceneCatalogue catalogue, string firstScene, IDisposable displayCheck, Func<Func<DebugLog, IAudioOutput>, DesktopServices> createServices, out string? error)
    {
        error = null;
        NativeMessages.RouteRaylibLog(options.Verbose);
        var icon = Task.Run(AppIcon.PaintForWindow);
        RaylibAudio? audio = null;

        // The font waits only for the services, which know the language; the scene is built beside it.
        var services = Task.Run(() => createServices(log => audio = new RaylibAudio(log, options.Verbose ? null : () => StandardStreams.Error)));
        var font = Task.Run(async () => FontRaster.Rasterize(DisplayScale.FontRasterSize(options.Width, options.Height), (await services.ConfigureAwait(false)).Texts.Language));
        var building = Task.Run(async () =>
        {
            var built = new GameSession(await services.ConfigureAwait(false), catalogue, options.Width, options.Height);
            built.Game.LoadSceneNow(firstScene);
            return built;
        });
        Raylib.SetConfigFlags(WindowFlags);
        using (options.Verbose ? null : NativeMessages.HoldStderr())
        {
            Raylib.InitWindow(options.Width, options.Height, Title);
        }

        displayCheck.Dispose();
        var session = building.GetAwaiter().GetResult();
        if (!Raylib.IsWindowReady())
        {
            error = "Could not open a window on display '" + Environment.GetEnvironmentVariable("DISPLAY") + "'.";
            audio?.Dispose();
            session.Desktop.Dispose();
            return null;
        }

        AppIcon.SetOnWindow(icon.GetAwaiter().GetResult());
        Raylib.SetExitKey(KeyboardKey.Null);
        var scale = Raylib.GetWindowScaleDPI();
        var minimum = DisplayScale.WindowSize(MinWidth, MinHeight, scale.Y, 0);
        Raylib.SetWindowMinSize(minimum.Width, minimum.Height);
        var memory = new WindowMemory(session.Desktop.Options, session.Game.Log);
        if (!memory.Restore(options, minimum.Width, minimum.Height) && !WindowMemory.IsFullscreen)
        {
            var (width, height) = DisplayScale.WindowSize(options.Width, options.Height, scale.Y, Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor()));
            if (width != options.Width || height != options.Height)
            {
                Raylib.SetWindowSize(width, height);
            }
        }

        session.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var raster = font.GetAwaiter().GetResult();
        var rasterSize = DisplayScale.FontRasterSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (rasterSize > raster.Size)
        {
            raster = FontRaster.Rasterize(rasterSize, raster.Language);
        }

        var renderer = GameRenderer.Load(raster, session.Desktop.Texts);
        renderer.Atlas.Fit(DisplayScale.SpriteCell(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), false);
        session.Game.Log.Write($"Display content scale {scale.Y:0.##}: window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, text rasterised at {raster.Size} px, sprites painted at {renderer.Atlas.Cell} px.");
        return new WindowHost(session, audio!, renderer, memory);
    }

    public bool Key(string name)
    {
        if (string.Equals(name, nameof(KeyboardKey.F11), StringComparison.OrdinalIgnoreCase) || string.Equals(name, AltEnter, StringComparison.OrdinalIgnoreCase))
        {
            memory.SetFullscreen(!WindowMemory.IsFullscreen);
            return true;
        }

        return Session.PressKey(name);
    }

    public void RunFrames(int count, double step, Action done) =>
        (commands ?? throw new InvalidOperationException("Frames are run by the loop under the driver.")).Ask(count, step, done);

    public void Shot(string path, Action<string?> done)
    {
        shotPath = path;
        shotDone = done;
    }

    /// <summary>
    /// Runs until the window closes, the game quits, the driver says quit or its input ends, or a stop is requested;
    /// another thread's crash is rethrown here.
    /// </summary>
    public void Run(DriverInput? input, DriverSession? driver, CrashGuard guard, CancellationToken stop)
    {
        Raylib.SetTargetFPS(driver is null ? FrameRate.Front : 0);

        // Under the driver every frame must look the same from run to run, whatever the machine's speed.
        renderer.WaitForSprites = driver is not null;
        focused = Raylib.IsWindowFocused();
        IFramePacer pacer = input is not null && driver is not null
            ? commands = new CommandPacer(Session, input, driver, waitForCommands: false)
            : new DisplayPacer();
        new FrameLoop(Session, pacer, this).Run(guard, stop);
        memory.Remember();
    }

    bool IFramePresenter.Closed => Raylib.WindowShouldClose();

    void IFramePresenter.Prepare()
    {
        Session.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var at = Raylib.GetWindowPosition();
        Session.WindowPosition = ((int)at.X, (int)at.Y);
        if (Session.ShowRequests?.TakePending() == true)
        {
            ComeForward();
        }

        Session.WindowState = (Raylib.IsWindowMinimized(), Raylib.IsWindowFocused());
        if (renderer.FitFont(DisplayScale.FontRasterSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())))
        {
            Session.Game.Log.Write($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}: text rasterised again at {renderer.Font.Size} px.");
        }

        if (renderer.Atlas.Fit(DisplayScale.SpriteCell(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), renderer.WaitForSprites))
        {
            Session.Game.Log.Write($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}: sprites painted again at {renderer.Atlas.Cell} px.");
        }

        PollInput();
    }

    void IFramePresenter.Present()
    {
        cues.Update(Session.Game, Session.Desktop.Motion.WallNow);
        var active = commands is not null || WindowActive;
        music.Update(Session.Game, active);
        audio.Update();
        if (commands is null && FrameRate.For(Session.Game, active) is var rate && rate != frameRate)
        {
            frameRate = rate;
            Raylib.SetTargetFPS(rate);
            Session.Game.Log.Write($"The window is {(active ? "in front" : "in the background")}: at most {rate} frames a second.");
        }

        Draw();
    }

    /// <summary>
    /// The crash message (<see cref="CrashScreen"/>), in <paramref name="language"/> where it can be. Shown until a key,
    /// a click, the window's close or a stop when <paramref name="waitForPlayer"/>; once otherwise (a driver has its answer).
    /// </summary>
    public static void ShowCrash(string[] lines, Language? language, bool waitForPlayer, CancellationToken stop)
    {
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        using var screen = CrashScreen.For(lines, language);
        Raylib.SetTargetFPS(30);
        do
        {
            Raylib.EndScissorMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 26, 38, 255));
            screen.Draw();
            Raylib.EndDrawing();
        }
        while (waitForPlayer && !stop.IsCancellationRequested && !Raylib.WindowShouldClose()
            && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left));
    }

    public void Dispose()
    {
        clicks.Dispose();
        renderer.Dispose();
        audio.Dispose();
        Session.Desktop.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>A second start asked for the window: restored if minimised or hidden, raised and focused.</summary>
    private void ComeForward()
    {
        if (Raylib.IsWindowMinimized())
        {
            Raylib.RestoreWindow();
        }

        if (Raylib.IsWindowHidden())
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        Raylib.SetWindowFocused();
        Session.Game.Log.Write("A second start asked for the window: brought to the front.");
    }

    private static string KeyName(KeyboardKey key)
    {
        if (key is KeyboardKey.Enter or KeyboardKey.KpEnter && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)))
        {
            return AltEnter;
        }

        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        return shift && key is not (KeyboardKey.LeftShift or KeyboardKey.RightShift) ? KeyMap.ShiftPrefix + key : key.ToString();
    }

    private void PollInput()
    {
        presses.Clear();
        clicks.TakeClicks(presses);
        if (presses.Count > 0)
        {
            Session.PressWindow(presses);
        }
        else if (Raylib.GetMouseDelta() != System.Numerics.Vector2.Zero)
        {
            Session.Game.HidePointerHighlight();
        }

        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            Key(KeyName((KeyboardKey)key));
        }

        foreach (var key in repeating.Keys)
        {
            if (Raylib.IsKeyPressedRepeat(key))
            {
                Key(KeyName(key));
            }
        }

        gamepad.Update(Raylib.GetFrameTime());

        var now = Raylib.IsWindowFocused();
        if (focused && !now)
        {
            Session.Game.LoseFocus();
        }

        focused = now;
    }

    private void Draw()
    {
        Raylib.BeginDrawing();
        var mouse = Raylib.IsCursorOnScreen() ? Raylib.GetMousePosition() : (System.Numerics.Vector2?)null;
        var d = Session.Desktop;
        renderer.Draw(Session.Shown, Session.View, d.Shake, d.Messages, d.Overlays, d.Motion, mouse, Raylib.IsMouseButtonDown(MouseButton.Left), Session.Replay.Playback);
        if (shotPath is not null)
        {
            Capture(shotPath);
        }

        Raylib.EndDrawing();
        if (!drawnOnce)
        {
            drawnOnce = true;
            renderer.Atlas.StartPainting();
            audio.StartOpening();
            using var self = Process.GetCurrentProcess();
            Session.Game.Log.Write($"{FirstFrameLine} {(DateTime.Now - self.StartTime).TotalMilliseconds:F0} ms after the start.");
        }
    }

    /// <summary>
    /// Writes the framebuffer's pixels as they are: raylib's own screen capture multiplies the window by the
    /// display's content scale, which on a scaled display reads past the framebuffer.
    /// </summary>
    private static unsafe bool ExportFramebuffer(string path)
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var image = new Raylib_cs.Image { Data = Rlgl.ReadScreenPixels(width, height), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return written;
    }

    private void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var written = ExportFramebuffer(path);
        shotPath = null;
        var done = shotDone;
        shotDone = null;
        done?.Invoke(written ? null : "Could not write the screenshot to " + path + ".");
    }
}
