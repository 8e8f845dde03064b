using System.Numerics;
using Chromatch.Controls;
using Chromatch.Desktop.Rendering;
using Chromatch.Menus;
using Chromatch.Platform;
using Chromatch.Replay;

namespace Chromatch.Desktop.Hosting;

/// <summary>
/// One running game with its desktop services and viewport: the engine's screen follows the letterboxed
/// window, window presses go to an overlay or through the letterbox to the game, frames advance everything
/// that runs on wall-clock time. While an overlay holds the input, and once more in the frame it lets go, the
/// game settles as a whole, so what an advertisement uncovers ignores presses for a moment.
/// </summary>
public sealed class GameSession
{
    public const string Settling = "settling";
    public const string Presentation = "presentation";

    private readonly List<UiElement> pressedButtons = new(4);

    public GameSession(DesktopServices desktop, SceneCatalogue catalogue, int windowWidth, int windowHeight)
    {
        Desktop = desktop;
        Catalogue = catalogue;
        Game = new Game(desktop.Services, catalogue);
        Resize(windowWidth, windowHeight);
    }

    public Game Game { get; }

    /// <summary>A replay shown in place of the game.</summary>
    public ReplayScreen Replay { get; } = new();

    /// <summary>The game the window shows: a replay's while one shows, else the player's.</summary>
    public Game Shown => Replay.Playback?.Game ?? Game;

    public DesktopServices Desktop { get; }

    public SceneCatalogue Catalogue { get; }

    public Letterbox View { get; private set; }

    /// <summary>The window's top-left corner on the desktop, as the host last read it; null without a window.</summary>
    public (int X, int Y)? WindowPosition { get; set; }

    /// <summary>What second copies asked of this one (to show the window); null when they cannot be heard.</summary>
    public ShowRequests? ShowRequests { get; set; }

    /// <summary>The window as the host last read it (minimised, focused); null without a window.</summary>
    public (bool Minimized, bool Focused)? WindowState { get; set; }

    /// <summary>The game quit (its quit hooks ran) or asked the device to close.</summary>
    public bool QuitRequested => Game.HasQuit || Desktop.Device.QuitRequested;

    public void Resize(int windowWidth, int windowHeight)
    {
        var view = Letterbox.Fit(windowWidth, windowHeight);
        if (view != View)
        {
            View = view;
            Game.Screen.Resize(view.Width, view.Height);
        }
    }

    /// <summary>A press at a window point (the mouse, which hides the keyboard's highlight); false when it fell on the bars beside the field.</summary>
    public bool PressWindow(Vector2 windowPoint)
    {
        if (Replay.Playback is { } playback)
        {
            playback.Paused = !playback.Paused;
            return true;
        }

        Desktop.Toasts.Dismiss();
        Game.HidePointerHighlight();
        if (Desktop.Overlays.Press(windowPoint, View))
        {
            Game.NoteInput();
            // Used up: the press that closes an advertisement starts the settle of what it uncovers.
            Game.SettleAll();
            return true;
        }

        if (!View.TryToScreen(windowPoint, out var screen))
        {
            return false;
        }

        Game.Press(screen);
        return true;
    }

    /// <summary>
    /// The presses the window caught since the last frame, in order, each as <see cref="PressWindow(Vector2)"/>; a
    /// button takes only the first of them that falls on it (a double press on it is one press), while presses on
    /// the field each count.
    /// </summary>
    public void PressWindow(List<Vector2> presses)
    {
        pressedButtons.Clear();
        for (var i = 0; i < presses.Count; i++)
        {
            if (!Desktop.Overlays.Holding && View.TryToScreen(presses[i], out var screen) && Game.UiAt(screen) is { } button)
            {
                if (pressedButtons.Contains(button))
                {
                    continue;
                }

                pressedButtons.Add(button);
            }

            PressWindow(presses[i]);
        }
    }

    /// <summary>A gamepad's stick, named as the key it stands for.</summary>
    public bool PressPadKey(string key) => PressKey(key, fromPad: true);

    /// <summary>A gamepad's button by its name, read through the player's pad bindings (over an advertisement, as the key it stands for).</summary>
    public bool PressPadButton(string button)
    {
        if (Desktop.Overlays.Holding)
        {
            return PressKey(Game.Services.Controls.Scheme.PadKey(button), fromPad: true);
        }

        Desktop.Toasts.Dismiss();
        return Game.HostPadButton(button);
    }

    /// <summary>
    /// Why a press at a window point would be swallowed now: "settling" while everything, or the button there, has
    /// just been shown (a press meant for what lay there a moment before), "presentation" while the studio
    /// presentation covers the menu; null when the press would be taken (or lands on an overlay or the bars).
    /// </summary>
    public string? SwallowedAt(Vector2 windowPoint)
    {
        if (Desktop.Overlays.Holding || !View.TryToScreen(windowPoint, out var screen))
        {
            return null;
        }

        if (Game.SettlingAll)
        {
            return Settling;
        }

        return Game.UiAt(screen) switch
        {
            Button { Interactable: true, Settling: true } => Settling,
            { } covering when covering.Get<CompanyPresentation>() is not null => Presentation,
            _ => null,
        };
    }

    /// <summary>
    /// A key by its raylib name (see <see cref="KeyMap"/>). Over an advertisement (or one about to show) only Enter
    /// and Space (a press anywhere on it, which closes a finished one) and Esc (its skip control) do anything.
    /// </summary>
    /// <param name="fromPad">A gamepad's button, named as the key it stands for, which the player's bindings leave as it is.</param>
    public bool PressKey(string key, bool fromPad = false)
    {
        if (Replay.Playback is not null)
        {
            return LeaveReplayAfter(Replay.Key(key));
        }

        Desktop.Toasts.Dismiss();
        if (!Desktop.Overlays.Holding)
        {
            return Game.HostKey(key, fromPad);
        }

        Game.NoteInput();
        Game.SettleAll();
        if (KeyMap.Is(Game, key, NavigationCommand.Press, fromPad))
        {
            return Desktop.Overlays.Press(new Vector2(View.X + (View.Width / 2f), View.Y + (View.Height / 2f)), View);
        }

        return KeyMap.Is(Game, key, NavigationCommand.Back, fromPad) && Desktop.Overlays.Back(View);
    }

    /// <summary>Shows a replay in place of the game (from a file, or asked for by the game); the reason when it is refused.</summary>
    public string? Watch(ReplayRequest request)
    {
        var refused = Replay.Show(request, Game.Services.Files, Game.Services.Audio, Catalogue, Game.Services.Settings, Game.Log);
        if (refused is not null)
        {
            Desktop.Toasts.Show("The replay cannot be played: " + refused, 4);
        }

        return refused;
    }

    /// <summary>Back from a replay, what it uncovers settles first, so a press meant for the replay does not land there.</summary>
    private bool LeaveReplayAfter(bool taken)
    {
        if (Replay.Playback is null)
        {
            Game.SettleAll();
        }

        return taken;
    }

    public void Frame(double wallSeconds)
    {
        Desktop.Frame();
        if (Game.Services.ReplayRequests.TryTake(out var request))
        {
            Watch(request);
        }

        if (Replay.Playback is not null)
        {
            Replay.Advance(wallSeconds);
            Desktop.Motion.Advance(wallSeconds);
            Desktop.Toasts.Update(wallSeconds);
            Desktop.Messages.Layout(Game, Desktop.Toasts, View);
            return;
        }

        Game.Frame(wallSeconds);
        Desktop.Motion.Advance(wallSeconds);
        var held = Desktop.Overlays.Holding;
        Desktop.Overlays.Update(wallSeconds);
        if (held || Desktop.Overlays.Holding)
        {
            Game.SettleAll();
        }

        Desktop.Toasts.Update(wallSeconds);
        Desktop.Shake.Update(wallSeconds);
        Desktop.Messages.Layout(Game, Desktop.Toasts, View);
    }
}
