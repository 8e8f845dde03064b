using System.Diagnostics;
using Chromatch.Desktop.Languages;
using Chromatch.Desktop.Notifications;
using Chromatch.Desktop.Placeholders;
using Chromatch.Desktop.Rendering;
using Chromatch.Platform;
using Chromatch.Tests.Host;
using Tmds.DBus.Protocol;

namespace Chromatch.Tests.Services;

/// <summary>The update notification on the desktop: the notification service when one answers, the window otherwise.</summary>
public sealed class UpdateNotificationTests
{
    private static readonly LocalNotification Update = new("Game Update Notification", "An Update To The Game Is Available", "game_icon_small", "game_icon_large", default);

    private static readonly NotificationChannel Channel = new("GameUpdateNotificationID", "Default Channel", "Notify player about the updates of the game", 4, false, false, false, false, 0);

    private sealed class Harness
    {
        public Harness(INotificationService service, TimeSpan? timeout = null, string language = "en")
        {
            Notifications = new DesktopNotifications(service, new ToastNotifications(Toasts, Log), Dispatcher, Log, timeout, new Translator(GameLanguages.Find(language)!).Shown);
            Notifications.RegisterChannel(Channel);
        }

        public MainThreadDispatcher Dispatcher { get; } = new();

        public CaptureLogSink Lines { get; } = new();

        public DebugLog Log => new(Lines);

        public ToastBoard Toasts { get; } = new();

        public DesktopNotifications Notifications { get; }

        /// <summary>Drains the dispatcher, as frames would, until something arrives.</summary>
        public void WaitForOutcome()
        {
            var watch = Stopwatch.StartNew();
            while (Dispatcher.Pending == 0)
            {
                Assert.True(watch.Elapsed.TotalSeconds < 10, "No outcome arrived.");
                Thread.Sleep(5);
            }

            Dispatcher.Drain();
        }
    }

    private sealed class ScriptedService(Func<CancellationToken, Task<uint>> answer) : INotificationService
    {
        public List<(string Summary, string Body, byte Urgency)> Calls { get; } = [];

        public Task<uint> NotifyAsync(string summary, string body, byte urgency, CancellationToken cancel)
        {
            lock (Calls)
            {
                Calls.Add((summary, body, urgency));
            }

            return answer(cancel);
        }
    }

    [Fact]
    public void AnAnsweringServiceShowsItAndTheWindowShowsNothing()
    {
        var service = new ScriptedService(_ => Task.FromResult(42u));
        var harness = new Harness(service);
        harness.Notifications.Send(Update, Channel.Id);
        harness.WaitForOutcome();
        Assert.Equal(("Game Update Notification", "An Update To The Game Is Available", (byte)1), Assert.Single(service.Calls));
        Assert.Equal(0, harness.Toasts.Count);
        Assert.Contains("Notification shown by the desktop (id 42).", harness.Lines.Lines);
    }

    [Theory]
    [InlineData("de", "Spiel-Update", "Ein Update für das Spiel ist verfügbar")]
    [InlineData("ja", "ゲームのアップデート", "ゲームのアップデートがあります")]
    public void The_notification_s_words_go_out_in_the_player_s_language(string language, string title, string text)
    {
        var service = new ScriptedService(_ => Task.FromResult(7u));
        var harness = new Harness(service, language: language);
        harness.Notifications.Send(Update, Channel.Id);
        harness.WaitForOutcome();
        Assert.Equal((title, text, (byte)1), Assert.Single(service.Calls));

        var inWindow = new Harness(new FreedesktopNotificationService(busAddress: null), language: language);
        inWindow.Notifications.Send(Update, Channel.Id);
        inWindow.WaitForOutcome();
        Assert.Equal(title + "\n" + text, inWindow.Toasts[0]);
    }

    [Fact]
    public void WithoutAServiceTheNotificationShowsInTheWindow()
    {
        var harness = new Harness(new FreedesktopNotificationService(busAddress: null));
        harness.Notifications.Send(Update, Channel.Id);
        harness.WaitForOutcome();
        Assert.Equal("Game Update Notification\nAn Update To The Game Is Available", harness.Toasts[0]);
        Assert.Contains(harness.Lines.Lines, l => l.StartsWith("No desktop notification service", StringComparison.Ordinal));
    }

    [Fact]
    public void AServiceFailureIsLoggedWithoutItsControlCharacters()
    {
        var harness = new Harness(new ScriptedService(_ => Task.FromException<uint>(new InvalidOperationException("refused\u001b[2J\n" + new string('x', 5000)))));
        harness.Notifications.Send(Update, Channel.Id);
        harness.WaitForOutcome();

        var line = Assert.Single(harness.Lines.Lines, l => l.StartsWith("No desktop notification service", StringComparison.Ordinal));
        Assert.Contains("refused\\u001b[2J", line, StringComparison.Ordinal);
        Assert.DoesNotContain(line, char.IsControl);
        Assert.InRange(line.Length, 1, 400);
    }

    [Fact]
    public async Task AServiceThatNeverAnswersIsGivenUpOnAndSendingNeverWaits()
    {
        // The service holds its caller until the gate opens: a send that waited for it could only return after that,
        // so no stopwatch (and no machine's speed) decides this test.
        using var gate = new ManualResetEventSlim();
        var harness = new Harness(
            new ScriptedService(_ =>
            {
                gate.Wait(TimeSpan.FromSeconds(60), TestContext.Current.CancellationToken);
                return new TaskCompletionSource<uint>().Task;
            }),
            TimeSpan.FromMilliseconds(200));
        var sending = Task.Run(() => harness.Notifications.Send(Update, Channel.Id));
        var returned = await Task.WhenAny(sending, Task.Delay(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken)) == sending;
        gate.Set();
        Assert.True(returned, "Send waited for the notification service.");
        harness.WaitForOutcome();
        Assert.Equal(1, harness.Toasts.Count);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    public void ImportanceBecomesAnUrgency(int importance, byte urgency) => Assert.Equal(urgency, DesktopNotifications.Urgency(importance));

    [Fact]
    public async Task TheFreedesktopServiceIsCalledOverARealBus()
    {
        using var bus = PrivateBus.Start();
        if (bus is null)
        {
            return; // no dbus-daemon on this machine
        }

        using var server = new DBusConnection(bus.Address);
        await server.ConnectAsync();
        var handler = new NotificationServer();
        server.AddMethodHandler(handler);
        await server.RequestNameAsync(FreedesktopNotificationService.ServiceName, RequestNameOptions.Default);

        using var service = new FreedesktopNotificationService(bus.Address);
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var id = await service.NotifyAsync("Game Update Notification", "An Update To The Game Is Available", 1, deadline.Token);

        Assert.Equal(7u, id);
        Assert.Equal((FreedesktopNotificationService.ApplicationName, "Game Update Notification", "An Update To The Game Is Available", (byte)1, -1), handler.Received);
    }

    [Fact]
    public async Task ABusWithoutANotificationServiceFails()
    {
        using var bus = PrivateBus.Start();
        if (bus is null)
        {
            return;
        }

        using var service = new FreedesktopNotificationService(bus.Address);
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        await Assert.ThrowsAsync<DBusErrorReplyException>(() => service.NotifyAsync("a", "b", 1, deadline.Token));
    }

    /// <summary>A notification server that answers id 7 and keeps what it was sent.</summary>
    private sealed class NotificationServer : IPathMethodHandler
    {
        public (string App, string Summary, string Body, byte Urgency, int Expires) Received { get; private set; }

        public string Path => FreedesktopNotificationService.ObjectPath;

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            if (context.Request.MemberAsString != "Notify")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }

            var reader = context.Request.GetBodyReader();
            var app = reader.ReadString();
            reader.ReadUInt32();
            reader.ReadString();
            var summary = reader.ReadString();
            var body = reader.ReadString();
            reader.ReadArrayOfString();
            var hints = reader.ReadDictionaryOfStringToVariantValue();
            var expires = reader.ReadInt32();
            Received = (app, summary, body, hints["urgency"].GetByte(), expires);

            using var writer = context.CreateReplyWriter("u");
            writer.WriteUInt32(7);
            context.Reply(writer.CreateMessage());
            return ValueTask.CompletedTask;
        }
    }

    /// <summary>A dbus-daemon of the test's own, or null where none is installed.</summary>
    private sealed class PrivateBus : IDisposable
    {
        private readonly Process daemon;

        private PrivateBus(Process daemon, string address)
        {
            this.daemon = daemon;
            Address = address;
        }

        public string Address { get; }

        public static PrivateBus? Start()
        {
            var program = new[] { "/usr/bin/dbus-daemon", "/bin/dbus-daemon" }.FirstOrDefault(File.Exists);
            if (program is null)
            {
                return null;
            }

            var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var arg in new[] { "--session", "--nofork", "--nopidfile", "--print-address=1" })
            {
                info.ArgumentList.Add(arg);
            }

            var daemon = Process.Start(info)!;

            // A daemon that never prints its address must not outlive the test.
            var reading = daemon.StandardOutput.ReadLineAsync();
            var address = reading.Wait(TimeSpan.FromSeconds(30)) ? reading.Result : null;
            if (string.IsNullOrEmpty(address))
            {
                daemon.Kill(entireProcessTree: true);
                daemon.WaitForExit();
                daemon.Dispose();
                return null;
            }

            return new PrivateBus(daemon, address.Trim());
        }

        public void Dispose()
        {
            daemon.Kill(entireProcessTree: true);
            daemon.WaitForExit();
            daemon.Dispose();
        }
    }
}
