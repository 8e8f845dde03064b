using Chromatch.Desktop.Ads;
using Chromatch.Desktop.Hosting;
using Chromatch.Desktop.Notifications;
using Chromatch.Desktop.Placeholders;
using Chromatch.Desktop.RemoteConfig;
using Chromatch.Desktop.Rendering;
using Chromatch.Desktop.Rendering.Motion;
using Chromatch.Desktop.Services;
using Chromatch.Platform;

namespace Chromatch.Desktop;

/// <summary>The composition root: the real desktop pieces behind every service the game calls.</summary>
public sealed class DesktopServices : IDisposable
{
    private readonly FileLogSink fileLog;
    private readonly FreedesktopNotificationService notificationService;
    private readonly HttpRemoteConfig remoteConfig;
    private readonly AdLoadDelay adLoads;

    private DesktopServices(FileLogSink fileLog, FreedesktopNotificationService notificationService, HttpRemoteConfig remoteConfig, AdLoadDelay adLoads, GameServices services, SystemClock clock, DesktopDevice device, ViewShake shake, ToastBoard toasts, OverlayStack overlays, Animation motion)
    {
        Motion = motion;
        this.fileLog = fileLog;
        this.notificationService = notificationService;
        this.remoteConfig = remoteConfig;
        this.adLoads = adLoads;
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

    public OverlayStack Overlays { get; }

    /// <summary>The presentation's motion: less of it on request, and the wall clock it runs on.</summary>
    public Animation Motion { get; }

    public DebugLog Log => Services.Log;

    /// <param name="openAudio">Opens the sound output once the log exists (it reports a missing audio device).</param>
    public static DesktopServices Create(DesktopOptions options, string dataFolder, Func<DebugLog, IAudioOutput> openAudio)
    {
        var fileLog = new FileLogSink(dataFolder);
        var log = options.Verbose ? new DebugLog(fileLog, new StderrLogSink()) : new DebugLog(fileLog);
        log.CleanWherever(dataFolder);
        var dispatcher = new MainThreadDispatcher();
        var shake = new ViewShake();
        var toasts = new ToastBoard();
        var overlays = new OverlayStack();
        var adScreen = new AdScreen();
        var adLoads = options.Drive ? AdLoadDelay.Frames(dispatcher, AdLoadDelay.DrivenFrames) : AdLoadDelay.WallClock(dispatcher, AdLoadDelay.PlayerDelay);
        overlays.Add(adScreen);
        var clock = new SystemClock();
        var device = new DesktopDevice(shake, new UrlOpener(log), toasts);
        var notificationService = new FreedesktopNotificationService();
        var remoteConfig = new HttpRemoteConfig(ConfigAddress.Resolve(options.ConfigUrl, Environment.GetEnvironmentVariable(ConfigAddress.Variable), log), dataFolder, dispatcher, log);
        var saveFailures = new SaveFailures();
        SaveFailureNotice.Attach(saveFailures, text => toasts.Show(text, SaveFailureNotice.ShowSeconds));
        var services = new GameServices
        {
            DataFolder = dataFolder,
            Clock = clock,
            Random = new SeededRandom(options.Seed ?? TimeSeed()),
            Store = new JsonFileKeyValueStore(dataFolder, log, saveFailures),
            Log = log,
            Device = device,
            Audio = openAudio(log),
            Ads = new BuiltInAdNetwork(dispatcher, adScreen, options.AdsFail, adLoads),
            RemoteConfig = remoteConfig,
            Notifications = new DesktopNotifications(notificationService, new ToastNotifications(toasts, log), dispatcher, log),
            Dispatcher = dispatcher,
            SaveFailures = saveFailures,
        };
        return new DesktopServices(fileLog, notificationService, remoteConfig, adLoads, services, clock, device, shake, toasts, overlays, new Animation(ReducedMotion(options, services.Store)));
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
        adLoads.Frame();
    }

    /// <summary>Closes what the services hold open: the D-Bus connection, the HTTP connections, then the log (the others may still log).</summary>
    public void Dispose()
    {
        notificationService.Dispose();
        remoteConfig.Dispose();
        LogInbox.MoveTo(Log);
        fileLog.Dispose();
    }

    /// <summary>Less motion as asked on the command line (and remembered from then on), else as remembered.</summary>
    private static bool ReducedMotion(DesktopOptions options, IKeyValueStore store)
    {
        if (options.ReduceMotion is { } asked)
        {
            store.SetInt(Animation.ReducedKey, asked ? 1 : 0);
            return asked;
        }

        return store.GetInt(Animation.ReducedKey) == 1;
    }

    private static int TimeSeed() => HashCode.Combine(DateTime.UtcNow.Ticks, Environment.ProcessId, Environment.TickCount64);
}
