using System.Globalization;
using Chromatch.Desktop.Ads;
using Chromatch.Desktop.Hosting;
using Chromatch.Desktop.Languages;
using Chromatch.Desktop.Notifications;
using Chromatch.Desktop.Placeholders;
using Chromatch.Desktop.RemoteConfig;
using Chromatch.Desktop.Rendering;
using Chromatch.Desktop.Rendering.Motion;
using Chromatch.Desktop.Services;
using Chromatch.Options;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Storage;

namespace Chromatch.Desktop;

/// <summary>The composition root: the real desktop pieces behind every service the game calls.</summary>
public sealed class DesktopServices : IDisposable
{
    private readonly FileLogSink fileLog;
    private readonly FreedesktopNotificationService notificationService;
    private readonly HttpRemoteConfig remoteConfig;
    private readonly AnswerDelay answers;

    private DesktopServices(FileLogSink fileLog, FreedesktopNotificationService notificationService, HttpRemoteConfig remoteConfig, AnswerDelay answers, GameServices services, SystemClock clock, DesktopDevice device, ViewShake shake, ToastBoard toasts, OverlayStack overlays, Animation motion)
    {
        Motion = motion;
        this.fileLog = fileLog;
        this.notificationService = notificationService;
        this.remoteConfig = remoteConfig;
        this.answers = answers;
        Services = services;
        Clock = clock;
        Device = device;
        Shake = shake;
        Toasts = toasts;
        Overlays = overlays;
    }

    public GameServices Services { get; }

    public SystemClock Clock { get; }

    public DesktopDevice Device { get; }

    public ViewShake Shake { get; }

    public ToastBoard Toasts { get; }

    /// <summary>The notice and the toasts in one stack, as the last frame laid them out.</summary>
    public MessageStack Messages { get; } = new();

    public OverlayStack Overlays { get; }

    /// <summary>The presentation's motion: less of it on request, and the wall clock it runs on.</summary>
    public Animation Motion { get; }

    public DebugLog Log => Services.Log;

    /// <summary>The key under which an earlier build kept less motion in the key-value store (1 on, 0 off).</summary>
    public const string OldReducedMotionKey = "Chromatch.ReduceMotion";

    public GameOptions Options => Services.Options;

    /// <summary>The game's texts in the player's language, as they are drawn.</summary>
    public Translator Texts { get; private init; } = null!;

    /// <param name="openAudio">Opens the sound output once the log exists (it reports a missing audio device).</param>
    /// <param name="realNow">Reads the computer's clock; a test gives one that stands still, so two runs store the same moments.</param>
    public static DesktopServices Create(DesktopOptions options, string dataFolder, Func<DebugLog, IAudioOutput> openAudio, Func<DateTimeOffset>? realNow = null)
    {
        var fileLog = new FileLogSink(dataFolder);
        var log = options.Verbose ? new DebugLog(fileLog, new StderrLogSink()) : new DebugLog(fileLog);
        log.CleanWherever(dataFolder);
        var dispatcher = new MainThreadDispatcher();
        var overlays = new OverlayStack();
        var adScreen = new AdScreen();
        var drivenAnswers = options.Drive ? AnswerDelay.Frames(dispatcher, AnswerDelay.DrivenFrames) : null;
        var adLoads = drivenAnswers ?? AnswerDelay.WallClock(dispatcher, AnswerDelay.AdLoad);
        overlays.Add(adScreen);
        var clock = realNow is null ? new SystemClock() : new SystemClock(realNow);
        var saveFailures = new SaveFailures();
        var store = new JsonFileKeyValueStore(dataFolder, log, saveFailures);
        var files = new DataFiles();
        var gameOptions = OpenOptions(options, files, dataFolder, log, saveFailures, store);
        var toasts = new ToastBoard(() => gameOptions.IsOn(GameOptions.MessagesWait));
        var texts = new Translator(ChooseLanguage(gameOptions, options.Language, CultureInfo.CurrentUICulture));
        var shake = new ViewShake(() => gameOptions.IsOn(GameOptions.ScreenShake) && !gameOptions.IsOn(GameOptions.ReduceMotion));
        var device = new DesktopDevice(shake, new UrlOpener(log), toasts);
        var notificationService = new FreedesktopNotificationService();
        var remoteConfig = new HttpRemoteConfig(ConfigAddress.Resolve(options.ConfigUrl, Environment.GetEnvironmentVariable(ConfigAddress.Variable), log), dataFolder, dispatcher, log, answers: drivenAnswers);
        SaveFailureNotice.Attach(saveFailures, text => toasts.Show(text, SaveFailureNotice.ShowSeconds));
        var services = new GameServices
        {
            DataFolder = dataFolder,
            Files = files,
            ReplayFolder = new ReplayFolder(dataFolder),
            Clock = clock,
            Random = new SeededRandom(options.Seed ?? TimeSeed()),
            Store = store,
            Log = log,
            Device = device,
            Audio = openAudio(log),
            Ads = new BuiltInAdNetwork(dispatcher, adScreen, options.AdsFail, adLoads),
            RemoteConfig = remoteConfig,
            Notifications = new DesktopNotifications(notificationService, new ToastNotifications(toasts, log), dispatcher, log, shown: texts.Shown),
            Clipboard = new DesktopClipboard(options.Headless, log),
            Dispatcher = dispatcher,
            SaveFailures = saveFailures,
            Options = gameOptions,
            Settings = StudioLinks.FromBuild(),
        };
        var motion = new Animation(gameOptions.IsOn(GameOptions.ReduceMotion));
        gameOptions.Changed += _ => motion.Reduced = gameOptions.IsOn(GameOptions.ReduceMotion);
        gameOptions.Changed += o =>
        {
            if (o == GameOptions.Language)
            {
                texts.Use(SpokenLanguage(gameOptions));
            }
        };
        return new DesktopServices(fileLog, notificationService, remoteConfig, adLoads, services, clock, device, shake, toasts, overlays, motion) { Texts = texts };
    }

    public void FlushLog()
    {
        LogInbox.MoveTo(Log);
        fileLog.Flush();
    }

    /// <summary>Before each engine frame: what counts frames moves on, and lines from other threads reach the log.</summary>
    public void Frame()
    {
        LogInbox.MoveTo(Log);
        answers.Frame();
    }

    /// <summary>Closes what the services hold open: the D-Bus connection, the HTTP connections, then the log (the others may still log).</summary>
    public void Dispose()
    {
        notificationService.Dispose();
        remoteConfig.Dispose();
        LogInbox.MoveTo(Log);
        fileLog.Dispose();
    }

    /// <summary>
    /// The options file, with less motion as an earlier build remembered it in the key-value store (read once, then
    /// removed from there) and as the command line asks for it (remembered from then on).
    /// </summary>
    private static GameOptions OpenOptions(DesktopOptions command, IDataFiles files, string dataFolder, DebugLog log, SaveFailures failures, IKeyValueStore store)
    {
        var file = GameOptions.File(files, dataFolder, log, failures);
        var options = new GameOptions(file, log);
        if (store.HasKey(OldReducedMotionKey) && !file.LeftAlone)
        {
            options.Set(GameOptions.ReduceMotion, store.GetInt(OldReducedMotionKey) == 1);
            store.DeleteKey(OldReducedMotionKey);
        }

        if (command.ReduceMotion is { } asked)
        {
            options.Set(GameOptions.ReduceMotion, asked);
        }

        return options;
    }

    /// <summary>
    /// The language of this run: the command line's, for this run only; else the one chosen in Options; at the first
    /// start (options.json holds none), the system's UI language where the game speaks it, else English, until the
    /// player chooses one.
    /// </summary>
    public static Language ChooseLanguage(GameOptions options, string? commandLine, CultureInfo system)
    {
        var code = commandLine ?? (options.Holds(GameOptions.Language) ? null : GameLanguages.ForCulture(system).Code);
        if (code is not null)
        {
            options.SetForRun(GameOptions.Language, Array.IndexOf(GameOptions.Language.Names!, code));
        }

        return SpokenLanguage(options);
    }

    private static Language SpokenLanguage(GameOptions options) =>
        GameLanguages.Find(GameOptions.Language.NameOf(options[GameOptions.Language])) ?? GameLanguages.English;

    private static int TimeSeed() => HashCode.Combine(DateTime.UtcNow.Ticks, Environment.ProcessId, Environment.TickCount64);
}
