/*
 * Plays the endless scene in this process against the built-in advertisements and checks what they
 * do to the round, to presses and to the game's time. A scene test starts with Endless, which
 * fills the desktop field that Screen and Log read, and returns once the advertisements have
 * answered. LoseAfterSafeStart then taps a wrong ball, PressButton chooses on the card that
 * follows, and Frames lets time pass in steps of 1/60 s. Results are read from the scene's
 * objects, from the advertisement overlay and from the log in the test's own folder.
 */
using System.Numerics;
using Chromatch.Desktop.Ads;
using Chromatch.Desktop.Audio;
using Chromatch.Desktop.Hosting;
using Chromatch.Endless;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Services;

namespace Chromatch.Desktop.Tests;

/// <summary>The built-in advertising network behind the real composition root, with the real endless scene.</summary>
public sealed class BuiltInAdsTests : IDisposable
{
    private const int StartUpAnswers = 3;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so neither the folder nor the
    /// services are shared between tests.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("chromatch-ads-").FullName;
    private DesktopServices? desktop;

    /// <summary>
    /// A null key stands for closing by a press in the window instead of a key.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("Enter")]
    [InlineData("Escape")]
    public void A_rewarded_ad_watched_to_the_end_saves_the_round_and_pays_only_when_closed(string? closingKey)
    {
        var session = Endless(adsFail: false);
        Assert.True(Ads(session).IsRewardedADAvailable);
        LoseAfterSafeStart(session);
        Assert.True(Overlays(session).IsSafePanelActive);

        PressButton(session, "GoogleADs.ShowRewardedADPlayMode");
        session.Frame(1.0 / 60);
        Assert.True(Screen.Visible);
        Assert.True(Screen.ShowsRewarded);
        Assert.Contains("HandleRewardedAdOpening event received", Log);

        // Half a second past the advertisement's length it is still up and the offer still stands:
        // reaching the end pays nothing until the player closes it.
        Frames(session, AdScreen.RewardedSeconds + 0.5);
        Assert.True(Screen.Visible);
        Assert.True(Overlays(session).IsSafePanelActive);

        if (closingKey is null)
        {
            session.PressWindow(new Vector2(270, 480));
        }
        else
        {
            Assert.True(session.PressKey(closingKey));
        }

        // The offer's card has faded from the picture by the time the field takes presses again.
        var saveMe = Overlays(session).SaveMePanel;
        var settled = 0;
        while (session.Game.SettlingAll)
        {
            // Drawn as settling while it swallows presses: none looks ready before it is.
            var ready = session.Game.Objects.OfType<Button>().Where(b => b.ActiveInHierarchy && b.Interactable && !b.Settling).Select(b => b.Name).ToList();
            Assert.True(ready.Count == 0, "drawn ready while presses are swallowed: " + string.Join(", ", ready));
            session.Frame(1.0 / 60);
            settled++;
        }

        // Without at least one settling frame the loop above would have checked nothing.
        Assert.True(settled > 0);

        Assert.False(saveMe.ActiveSelf);
        // Measured on the unscaled clock, the one HiddenAt is compared with, so the game's time
        // scale has no part in the fade.
        Assert.True(session.Game.Time.UnscaledElapsed - saveMe.HiddenAt >= Chromatch.Desktop.Rendering.UiLayer.VanishSeconds);

        Assert.False(Screen.Visible);
        Assert.False(Overlays(session).IsSafePanelActive);
        Assert.True(Ads(session).IsRewardedADShown);
        Assert.Equal(1f, session.Game.Time.TimeScale);
        Assert.Contains("HandleRewardedAdClosed event received", Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_ad_skipped_before_its_end_gives_nothing_and_the_offer_stays(bool byEscape)
    {
        var session = Endless(adsFail: false);
        LoseAfterSafeStart(session);
        PressButton(session, "GoogleADs.ShowRewardedADPlayMode");
        Frames(session, 3);

        // Before the end, neither a press in the middle of the window nor Space closes the
        // advertisement, though the key counts as taken; it takes the skip button or Escape.
        session.PressWindow(new Vector2(270, 480));
        Assert.True(session.PressKey("Space"));
        Assert.True(Screen.Visible);
        var skip = AdScreen.SkipButton(session.View);
        if (byEscape)
        {
            Assert.True(session.PressKey("Escape"));
        }
        else
        {
            session.PressWindow(new Vector2(skip.X + (skip.Width / 2f), skip.Y + (skip.Height / 2f)));
        }

        Frames(session, 0.1);

        Assert.False(Screen.Visible);
        Assert.False(Ads(session).IsRewardedADShown);
        Assert.True(Overlays(session).SaveMePanel.ActiveSelf);
        // The round is still stopped, waiting for an answer to the offer.
        Assert.Equal(0f, session.Game.Time.TimeScale);
    }

    [Theory]
    [InlineData("press")]
    [InlineData("Escape")]
    [InlineData("pad A")] // with the keyboard's Enter bound elsewhere: the pad's A stays A
    public void The_interstitial_at_game_over_counts_down_on_wall_clock_time_then_closes_on_a_press(string closer)
    {
        var session = Endless(adsFail: false);
        if (closer == "pad A")
        {
            var scheme = session.Game.Services.Controls.Scheme;
            // Single demands that Enter sits in exactly one slot of the press action; that slot is
            // then given to P, so Enter no longer presses when the pad's A is tried.
            var slot = Enumerable.Range(0, Chromatch.Controls.ControlScheme.Slots).Single(s => scheme.KeyAt(Chromatch.Controls.ControlAction.Press, s) == "Enter");
            Assert.True(scheme.TryBind(Chromatch.Controls.ControlAction.Press, slot, "P", out _));
        }

        LoseAfterSafeStart(session);
        PressButton(session, "CanvasControlEM.DontShowRewardedAd");
        // During the lead-in the advertisement already holds the game but is not drawn yet, which
        // leaves the card in view.
        Assert.True(Screen.Holding);
        Assert.False(Screen.Visible);
        Frames(session, AdScreen.InterstitialLeadIn);
        Assert.True(Screen.Visible);
        Assert.False(Screen.ShowsRewarded);

        // Stops half a second short of the countdown's end, where a press and Escape must both
        // fail; the full second run further down carries it past the end.
        Frames(session, AdScreen.InterstitialSeconds - 0.5);

        // What the driver answers of a press: the advertisement takes it (nothing swallowed), then, once it has closed,
        // the card it uncovers swallows presses while it settles.
        Assert.Null(session.SwallowedAt(new Vector2(270, 480)));
        session.PressWindow(new Vector2(270, 480));
        Assert.True(Screen.Visible);
        Assert.False(session.PressKey("Escape"));

        Frames(session, 1);
        switch (closer)
        {
            case "Escape":
                Assert.True(session.PressKey("Escape"));
                break;
            case "pad A":
                Assert.True(session.PressPadButton("A"));
                break;
            default:
                session.PressWindow(new Vector2(270, 480));
                break;
        }

        session.Frame(1.0 / 60);
        Assert.Equal("settling", session.SwallowedAt(new Vector2(270, 480)));
        Frames(session, 0.1);

        Assert.False(Screen.Visible);
        Assert.True(Overlays(session).GameOverPanel.ActiveSelf);
        Assert.Contains("HandleAdOpening event received", Log);
        Assert.Contains("HandleAdClosed event received", Log);
    }

    /// <summary>
    /// With no rewarded advertisement loaded there is nothing to offer, so the wrong tap leads
    /// straight to game over, without the save panel.
    /// </summary>
    [Fact]
    public void With_ads_failing_a_wrong_tap_ends_the_round_at_once_and_nothing_shows()
    {
        var session = Endless(adsFail: true);
        Assert.False(Ads(session).IsRewardedADAvailable);
        Assert.Contains(Log, l => l.StartsWith("HandleFailedToReceiveAd event received with message: " + BuiltInAdNetwork.NoFillMessage, StringComparison.Ordinal));

        LoseAfterSafeStart(session);

        Assert.True(Overlays(session).IsGameOver);
        Assert.False(Screen.Visible);
    }

    [Fact]
    public void The_ads_fail_option_takes_no_value()
    {
        Assert.True(CommandLine.Parse(["--ads-fail"], out _)!.AdsFail);
        Assert.False(CommandLine.Parse([], out _)!.AdsFail);
        // A refused command line gives null and puts the reason into the out parameter.
        Assert.Null(CommandLine.Parse(["--ads-fail=yes"], out var error));
        Assert.Contains("--ads-fail takes no value", error, StringComparison.Ordinal);
        Assert.Contains("--ads-fail", CommandLine.Usage, StringComparison.Ordinal);
    }

    /// <summary>
    /// The services go first, as their log lies in the folder being deleted. The test of the
    /// command line never creates them, hence the null check.
    /// </summary>
    public void Dispose()
    {
        desktop?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Usable only after Endless has created the services; Single also fails if there is more than
    /// one advertisement overlay.
    /// </summary>
    private AdScreen Screen => desktop!.Overlays.All.OfType<AdScreen>().Single();

    /// <summary>
    /// Reads the file afresh on each use, so a test sees what was logged up to that moment; no file
    /// yet counts as an empty log.
    /// </summary>
    private string[] Log => File.Exists(folder + "/chromatch.log") ? ReadLog() : [];

    private string[] ReadLog()
    {
        // Lines still waiting to be written would be missing from the file without this.
        desktop!.FlushLog();
        // Sharing for reading and writing lets the file be opened while the running services may
        // still have it open for writing.
        using var stream = new FileStream(folder + "/chromatch.log", FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n');
    }

    private static GoogleADs Ads(GameSession session) => session.Game.Find<GoogleADs>()!;

    private static CanvasControlEM Overlays(GameSession session) => session.Game.Find<CanvasControlEM>()!;

    /// <summary>
    /// Runs whole frames, so a started frame counts in full: 0.51 s is 30.6 frames and runs 31.
    /// </summary>
    private static void Frames(GameSession session, double seconds)
    {
        for (var t = 0.0; t < seconds; t += 1.0 / 60)
        {
            session.Frame(1.0 / 60);
        }
    }

    /// <summary>The endless scene in a 540 × 960 window, once both advertisements have answered their first load.</summary>
    private GameSession Endless(bool adsFail)
    {
        desktop = DesktopServices.Create(new DesktopOptions { Seed = 3, AdsFail = adsFail }, folder, _ => new SilentAudio());
        var session = new GameSession(desktop, GameScenes.Catalogue(), 540, 960);
        session.Game.LoadSceneNow(GameScenes.Endless);
        // The answers are counted, not waited for: the network's start-up answer, then both loads, each on a timer
        // that a loaded machine may run late.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // No frame runs inside this loop, so the answers pile up in the dispatcher and can be
        // counted.
        while (desktop.Services.Dispatcher.Pending < StartUpAnswers)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), "the advertisements never answered");
            Thread.Sleep(20);
        }

        // A frame of zero length delivers the waiting answers to the scene without moving its time
        // on.
        session.Frame(0);
        return session;
    }

    private static void LoseAfterSafeStart(GameSession session)
    {
        // Wrong taps do not count during the safe start, so it has to pass first.
        Frames(session, 1.5);
        var manager = session.Game.Find<EndlessModeGameManager>()!;
        // Picks the first colour ball still on the field whose name differs from the check ball's.
        // Its index also finds its place in Positions, which runs parallel to the spawned balls.
        var wrong = Array.FindIndex(manager.PositionsBallSpawn, b => b is { IsDestroyed: false, Tag: PlayfieldAuthoring.ColourBallTag } && b.Name != manager.CheckBallSpawn.Name);
        var screen = session.Game.Camera.WorldToScreen(manager.Positions[wrong].Position);
        // The ball's place goes from world to screen to window coordinates, because presses are
        // given in the window's.
        session.PressWindow(session.View.ToWindow(screen));
        session.Frame(1.0 / 60);
    }

    private static void PressButton(GameSession session, string operation)
    {
        // Buttons are found by the operation they carry out, and only active ones count; First
        // throws if the card that holds the button is not showing.
        var button = session.Game.Objects.OfType<Button>().First(b => b.ActiveInHierarchy && b.Operation == operation);

        // A card that has just appeared ignores presses for a moment; a player's press comes after it.
        while (button.Settling)
        {
            session.Frame(1.0 / 60);
        }

        var r = session.View.ToWindow(button.ScreenRect);
        session.PressWindow(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
        // The frame lets the game act on the press before the caller looks at the result.
        session.Frame(1.0 / 60);
    }
}
