using Chromatch.Daily;
using Chromatch.Options;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Records;

namespace Chromatch.Replay;

/// <summary>
/// Plays a recorded round again in a sandboxed game: its own data folder (given by the host, filled with the save
/// files as the round found them), the recorded random source, clock, screen, time and options, advertisements
/// from the replay and quiet services. Frame by frame it delivers what came from outside, as it came, and at the
/// end (the round's scene left, or the recording's last frame) takes what the round came to. An input that no
/// longer fits the round (a press landing elsewhere than it did, out of step with the ticks) refuses the replay.
/// Its screen stays the one recorded, whatever shows it: a press's point, the buttons' rectangles and the world
/// under a point all depend on the screen's size, so the round is exact only there; a window scales the picture.
/// </summary>
public sealed class ReplayPlayer : IPlaySeam
{
    private readonly ReplayAds ads;
    private int next;

    /// <param name="sandboxFolder">An empty folder of the host's, away from the data folder, that the replay's game may fill.</param>
    /// <param name="openStore">Opens the key-value store of the sandbox folder, once the replay's files are in it.</param>
    public ReplayPlayer(RoundReplay replay, string sandboxFolder, IDataFiles files, Func<string, IKeyValueStore> openStore, DebugLog log, IAudioOutput audio, SceneCatalogue catalogue, GameSettings? settings = null)
    {
        Replay = replay;
        var start = replay.Start;
        var quiet = new ReplayServices(start.Clock, start.GameVersion);
        var dispatcher = new MainThreadDispatcher();
        ads = new ReplayAds(dispatcher, replay.Events);
        var options = new GameOptions();
        foreach (var (name, value) in start.Options)
        {
            if (GameOptions.Find(name) is { } option)
            {
                options.Set(option, value);
            }
        }

        foreach (var (literal, bytes) in start.Saves)
        {
            files.Replace(sandboxFolder + literal, bytes);
        }

        var failures = new SaveFailures();
        var services = new GameServices
        {
            DataFolder = sandboxFolder,
            Files = files,
            Clock = quiet,
            Random = SeededRandom.Resume(start.Seed, start.Draws),
            Store = openStore(sandboxFolder),
            Log = log,
            Device = quiet,
            Audio = audio,
            Ads = ads,
            RemoteConfig = quiet,
            Notifications = quiet,
            Clipboard = quiet,
            Dispatcher = dispatcher,
            SaveFailures = failures,
            Options = options,
            Settings = settings ?? new GameSettings(),
        };
        Game = new Game(services, catalogue) { Seam = this, Ads = ads };
        ads.Digest = Game.Digest;
        Game.Screen.Resize(start.ScreenWidth, start.ScreenHeight);
        Game.Time.TickCount = start.TickCount;
        Game.Time.Elapsed = start.TickCount * GameTime.FixedStep;
        Game.Time.FrameCount = start.FrameCount;
        Game.Time.UnscaledElapsed = start.UnscaledElapsed;
        Game.Time.TimeScale = start.TimeScale;
        Game.RestoreSettle(start.SettledAllAt);
        Game.NextObjectId = start.FirstObjectId;
        Game.Navigation.Visible = start.HighlightShown;
        quiet.Follow(Game.Time);
        Game.RunState<DailyRun>().Requested = start.Mode == RecordedMode.Daily;
        Game.LoadSceneNow(start.Scene);
        if (Game.Find<RoundRecorder>()?.Mode != start.Mode)
        {
            throw new ReplayRefused($"The replay does not fit: its scene \"{start.Scene}\" does not play a {RecordedModes.Title(start.Mode)} round.");
        }
    }

    /// <summary>Raised for each recorded input as it is delivered.</summary>
    public event Action<ReplayEvent>? Delivered;

    public RoundReplay Replay { get; }

    /// <summary>The sandboxed game the round plays in.</summary>
    public Game Game { get; }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    /// <summary>The round's tick now, counted from its start.</summary>
    public long Tick => Game.Time.TickCount - Replay.Start.TickCount;

    /// <summary>What the round came to, once it has come to its end.</summary>
    public ReplayResult? Result { get; private set; }

    public bool Finished => Result is not null;

    /// <summary>True once played to the end with the recorded outcome.</summary>
    public bool Matches => Result == Replay.Result;

    /// <summary>Plays the next recorded frame (at the end, what followed the last one); false once the round is over.</summary>
    public bool Step()
    {
        if (Finished)
        {
            return false;
        }

        if (Frame < Replay.Frames.Length)
        {
            Deliver(Frame);
            Game.Frame(Replay.Frames[Frame]);
            Frame++;
            Check();
            return true;
        }

        Deliver(Frame);
        if (Replay.End == ReplayEnd.SceneLeft)
        {
            // The scene went at the start of the next frame: its dispatch and load, no tick.
            Game.Frame(0);
        }

        Check();
        Result ??= Capture();
        return false;
    }

    /// <summary>Plays every frame left and answers what the round came to.</summary>
    public ReplayResult PlayToEnd()
    {
        while (Step())
        {
        }

        return Result!.Value;
    }

    public void FrameStarting(double wallSeconds)
    {
    }

    public void Pressed(System.Numerics.Vector2 screenPoint)
    {
    }

    public void KeyPressed(string key, KeyRoute route)
    {
    }

    public void FocusLost()
    {
    }

    public void SettledAll()
    {
    }

    public void HighlightHidden()
    {
    }

    public void SceneLoading(string scene) => Result ??= Game.SceneName.Length > 0 ? Capture() : null;

    public void SceneStarted()
    {
    }

    public void Quitting() => Result ??= Capture();

    private ReplayResult Capture() => ReplayResult.Capture(Game, Replay.Start.Mode, Replay.Start.TickCount);

    private void Check()
    {
        // What the next scene asks for after the round's end is no longer the replay's business.
        if (Result is null && ads.Unfit is { } why)
        {
            throw new ReplayRefused("The replay's inputs do not fit: " + why + ".");
        }
    }

    /// <summary>Everything recorded before frame <paramref name="frame"/>: inputs at once, advertisement events into its dispatch.</summary>
    private void Deliver(int frame)
    {
        var events = Replay.Events;
        for (; next < events.Length && events[next].Frame <= frame; next++)
        {
            if (Result is not null)
            {
                return;
            }

            var e = events[next];
            if (e.Kind is ReplayEventKind.AdEvent)
            {
                ads.Deliver(e);
                continue;
            }

            if (e.Kind is ReplayEventKind.AdCreated or ReplayEventKind.AdAnswer)
            {
                continue;
            }

            if (e.Tick != Tick)
            {
                throw new ReplayRefused($"The replay's inputs do not fit: one was taken at tick {e.Tick}, but the round stands at tick {Tick}.");
            }

            Apply(e);
            Delivered?.Invoke(e);
        }
    }

    private void Apply(ReplayEvent e)
    {
        switch (e.Kind)
        {
            case ReplayEventKind.Press:
                var point = e.Point;
                if ((Game.UiAt(point) is not null) != e.OnInterface)
                {
                    throw new ReplayRefused($"The replay's inputs do not fit: a press at ({e.Point.X:0}, {e.Point.Y:0}) lands {(e.OnInterface ? "on no button" : "on a button")}, where it did not when recorded.");
                }

                Game.Press(point);
                break;
            case ReplayEventKind.Key:
                PressKey(e.Text, (KeyRoute)e.A);
                break;
            case ReplayEventKind.FocusLost:
                Game.LoseFocus();
                break;
            case ReplayEventKind.Settle:
                Game.SettleAll();
                break;
            case ReplayEventKind.HighlightHidden:
                Game.HidePointerHighlight();
                break;
        }
    }

    private void PressKey(string key, KeyRoute route)
    {
        _ = route switch
        {
            KeyRoute.Host => Game.HostKey(key),
            KeyRoute.Pad => Game.HostKey(key, fromPad: true),
            KeyRoute.Capture => Game.CaptureKey(key),
            KeyRoute.PadButton => Game.HostPadButton(key),
            _ => Game.PressKey(key),
        };
    }
}
