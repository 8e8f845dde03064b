using System.Globalization;
using System.Numerics;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Storage;

namespace Chromatch.Tests.Host;

/// <summary>
/// A headless game for tests: a temporary data folder, a fixed clock, a seeded random source, a captured log,
/// fake services, and helpers to step frames and ticks and to press on objects and buttons.
/// </summary>
public sealed class TestGame : IDisposable
{
    /// <summary>Frames of this length run exactly one fixed tick each at time scale 1.</summary>
    public const double TickFrame = 0.02;

    private const int MaxPressWaitFrames = 150;

    /// <param name="remoteConfig">A real remote-configuration client to use instead of the fake (given the dispatcher, log and data folder).</param>
    /// <param name="random">A random source to use instead of the seeded one, for tests that need exact draws.</param>
    /// <param name="culture">The device's language and region settings (en-GB when not given).</param>
    /// <param name="keepReplays">Keeps each round's replay in the data folder's replays folder, as the desktop does.</param>
    public TestGame(SceneCatalogue? catalogue = null, int seed = 1234, string? dataFolder = null, DateTimeOffset? now = null, Func<MainThreadDispatcher, DebugLog, string, IRemoteConfigClient>? remoteConfig = null, IRandomSource? random = null, CultureInfo? culture = null, bool keepReplays = false)
    {
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("chromatch-test-").FullName;
        OwnsFolder = dataFolder is null;
        Clock = new FixedClock(now ?? new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Local));
        var dispatcher = new MainThreadDispatcher();
        var log = new DebugLog(Log);
        Ads = new FakeAds(dispatcher);
        RemoteConfig = new FakeRemoteConfig(dispatcher);
        var saveFailures = new SaveFailures();
        Services = new GameServices
        {
            DataFolder = DataFolder,
            Files = new DataFiles(),
            ReplayFolder = keepReplays ? new ReplayFolder(DataFolder) : null,
            Clock = Clock,
            Random = random ?? new SeededRandom(seed),
            Store = new JsonFileKeyValueStore(DataFolder, log, saveFailures),
            Log = log,
            Device = Device,
            Audio = Audio,
            Ads = Ads,
            RemoteConfig = remoteConfig?.Invoke(dispatcher, log, DataFolder) ?? RemoteConfig,
            Notifications = Notifications,
            Clipboard = Clipboard,
            Dispatcher = dispatcher,
            SaveFailures = saveFailures,
            Culture = culture ?? CultureInfo.GetCultureInfo("en-GB"),
        };
        Game = new Game(Services, catalogue ?? GameScenes.Catalogue());
        Game.Screen.Resize(1080, 1920);
    }

    public string DataFolder { get; }

    private bool OwnsFolder { get; }

    public FixedClock Clock { get; }

    public CaptureLogSink Log { get; } = new();

    public FakeDevice Device { get; } = new();

    public RecordingAudio Audio { get; } = new();

    public FakeAds Ads { get; }

    public FakeRemoteConfig RemoteConfig { get; }

    public FakeNotifications Notifications { get; } = new();

    public FakeClipboard Clipboard { get; } = new();

    public GameServices Services { get; }

    public Game Game { get; }

    /// <summary>The path of a data-folder file literal such as "/playerEnergyLevel.savefile".</summary>
    public string PathOf(string literal) => DataFolder + literal;

    /// <summary>Makes this game current on the calling thread (for calling static facades directly).</summary>
    public Game.Scope Enter() => Game.Enter();

    public void Load(string scene) => Game.LoadSceneNow(scene);

    /// <summary>Runs frames of one fixed step of game time each: at time scale 1, one fixed tick per frame at any game speed.</summary>
    public void Ticks(int count)
    {
        var frame = TickFrame / Game.Time.Speed;
        for (var i = 0; i < count; i++)
        {
            Game.Frame(frame);
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames at <paramref name="fps"/> frames per wall-clock second.</summary>
    public void Frames(int frames, double fps = 60)
    {
        for (var i = 0; i < frames; i++)
        {
            Game.Frame(1.0 / fps);
        }
    }

    /// <summary>Presses the screen point over a world position (it reaches the next fixed tick).</summary>
    public void PressWorld(Vector3 world) => Game.Press(Game.Camera.WorldToScreen(world));

    /// <summary>
    /// Presses the centre of an object (world or user interface). A button on a panel that has just been shown
    /// ignores presses for a moment, and the studio presentation covers the menu while it fades, so, as a player
    /// would, this waits (frames of one tick each, a few seconds at most) until the button can be seen and pressed.
    /// </summary>
    public void Press(SceneObject target)
    {
        if (target is UiElement ui)
        {
            var r = ui.ScreenRect;
            var centre = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
            for (var waited = 0; waited < MaxPressWaitFrames && ui.ActiveInHierarchy && (ui.Settling || Game.UiAt(centre) != ui); waited++)
            {
                Game.Frame(TickFrame);
            }

            Game.Press(centre);
        }
        else
        {
            PressWorld(target.Position);
        }
    }

    /// <summary>Presses the visible button bound to "Component.Operation" (or with that name).</summary>
    public void PressButton(string operationOrName)
    {
        var button = Game.Objects.OfType<Button>().FirstOrDefault(b => b.ActiveInHierarchy && (b.Operation == operationOrName || b.Name == operationOrName))
            ?? throw new InvalidOperationException($"No visible button '{operationOrName}'. Visible: {string.Join(", ", Game.Objects.OfType<Button>().Where(b => b.ActiveInHierarchy).Select(b => b.Operation))}");
        Press(button);
    }

    public T Find<T>()
        where T : Behaviour => Game.Find<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in scene '{Game.SceneName}'.");

    public void Dispose()
    {
        if (OwnsFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
