/*
 * Drives the advertising controller through small test scenes: press a button or call a request,
 * run frames so the fake ad service's answers arrive, then read the stored energies, the labels
 * and the ads shown. MenuHost builds the smallest main menu that can offer a rewarded ad, and
 * EndlessRound supplies a whole round where a game over matters. The pause between interstitial
 * requests is checked twice, once through the frames of a frozen game and once directly on
 * InterstitialRetry. Stored energies must be written before the scene loads, except where a test
 * wants the store and the loaded scene to disagree.
 */
using Chromatch.Levels;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Services;
using Chromatch.Tests.Endless;
using Chromatch.Tests.Host;
using static Chromatch.Platform.Placement;

namespace Chromatch.Tests.Services;

public sealed class GoogleADsTests
{
    /// <summary>
    /// The reward is 5 with a ceiling of 15: 9 becomes 14, 10 lands exactly on 15, and 14 stops at
    /// 15 instead of reaching 19.
    /// </summary>
    [Theory]
    [InlineData(14, 15)]
    [InlineData(10, 15)]
    [InlineData(9, 14)]
    [InlineData(0, 5)]
    public void A_rewarded_ad_watched_in_the_main_menu_gives_five_energies_up_to_fifteen(int before, int after)
    {
        using var host = MenuHost(before);

        host.PressButton("GoogleADs.ShowRewardedADMainMenu");
        // The reward arrives after the press, not within it, so a frame has to run before the
        // stored count is read.
        host.Frames(1);

        Assert.Equal(after, Stored.Energies(host));
        Assert.Equal(1, host.Ads.RewardedsShown);
        // In the main menu the shown flag ends up false, while a reward taken in play leaves it
        // true.
        Assert.False(host.Find<GoogleADs>().IsRewardedADShown);
    }

    [Fact]
    public void The_reward_adds_to_the_count_stored_at_that_moment_not_to_the_copy_from_the_menus_start()
    {
        using var host = MenuHost(5);
        // Written after the scene has started with 5, so the two counts differ: 8 + 5 gives 13,
        // where the count from the start would give 10.
        Stored.WriteEnergies(host, 8);

        host.PressButton("GoogleADs.ShowRewardedADMainMenu");
        host.Frames(1);

        Assert.Equal(13, Stored.Energies(host));
    }

    /// <summary>
    /// Each case crosses the limit between start and press, in opposite directions, so a decision
    /// based on the count at the start would get both wrong.
    /// </summary>
    [Theory]
    [InlineData(14, 15, 0)]
    [InlineData(15, 14, 1)]
    public void The_main_menu_offer_shows_only_while_the_stored_count_is_14_or_less(int atStart, int whenAsked, int shown)
    {
        using var host = MenuHost(atStart);
        Stored.WriteEnergies(host, whenAsked);

        host.PressButton("GoogleADs.ShowRewardedADMainMenu");
        host.Frames(1);

        Assert.Equal(shown, host.Ads.RewardedsShown);
    }

    [Fact]
    public void The_offer_label_reads_fully_charged_at_fifteen_until_a_failed_load_says_no_ad()
    {
        using var host = MenuHost(15);
        var label = host.Find<GoogleADs>().AdAvailableText!;
        Assert.Equal("Fully Charged", label.Text);

        // Loads are switched to failing only after the menu is up, so the label first shows the
        // full count and then changes through this one request.
        host.Ads.LoadsSucceed = false;
        host.Find<GoogleADs>().RequestRewardedAD();
        host.Frames(1);

        Assert.Equal("AD not Available", label.Text);
        Assert.Contains("HandleRewardedAdFailedToLoad event received with message: No fill", host.Log.Lines);
    }

    [Fact]
    public void Requests_use_the_configured_unit_ids_even_with_test_ads_switched_on()
    {
        using var host = MenuHost(10);
        var ads = host.Find<GoogleADs>();
        // Set after the scene's own start, so the requests below are the ones made with the switch
        // on. The checks still cover every ad created since the scene loaded.
        ads.IsTestAds = true;

        ads.RequestInterstitial();
        ads.RequestRewardedAD();

        Assert.All(host.Ads.Interstitials, i => Assert.Equal(host.Services.Settings.InterstitialUnitId, i.UnitId));
        Assert.All(host.Ads.Rewardeds, r => Assert.Equal(host.Services.Settings.RewardedUnitId, r.UnitId));
        Assert.Equal(host.Services.Settings.RewardedUnitId, ads.RewardedAdID);
        // Further requests must not initialize the ad service a second time.
        Assert.Equal(1, host.Ads.Initialized);
    }

    [Fact]
    public void A_failed_interstitial_is_asked_for_again_after_a_pause_that_doubles_on_wall_clock_time()
    {
        using var round = new EndlessRound(adsLoad: false);
        round.PastSafeStart();
        round.TapWrong();
        // The game over has stopped game time, so a retry pause counted in scaled time would never
        // end in the loop below.
        Assert.Equal(0f, round.Game.Time.TimeScale);
        var created = new List<double>();
        // Taken after the game over, so only requests made from here on are recorded.
        var count = round.Host.Ads.Interstitials.Count;

        // Thirty seconds at 60 frames a second. The pauses of 4, 8 and 16 s end at 4, 12 and 28 s,
        // and the next one, 32 s, would end at 60 s, outside the loop.
        for (var frame = 1; frame <= 60 * 30; frame++)
        {
            round.Host.Frames(1, 60);
            if (round.Host.Ads.Interstitials.Count != count)
            {
                count = round.Host.Ads.Interstitials.Count;
                created.Add(Math.Round(frame / 60.0, 1));
            }
        }

        // Failed so far: the scene start's (then 1 s), its retry (then 2 s), the game over's own request (then 4 s).
        Assert.Equal([4.0, 12.0, 28.0], created);
    }

    [Fact]
    public void The_retry_pause_stops_growing_at_five_minutes_and_a_load_starts_it_afresh()
    {
        var retry = new InterstitialRetry();
        var delays = new List<double>();
        for (var i = 0; i < 12; i++)
        {
            // The delay is read before each failure, so the list starts at 1. After 256 the
            // doubling would give 512, which is cut to 300.
            delays.Add(retry.NextDelay);
            retry.Failed();
        }

        Assert.Equal([1, 2, 4, 8, 16, 32, 64, 128, 256, 300, 300, 300], delays);
        // Elapsed time adds up over calls: 299.5 + 0.5 completes the 300 s pause. It reports the
        // end once, and with nothing pending even 1000 s more reports nothing.
        Assert.False(retry.Elapse(299.5));
        Assert.True(retry.Elapse(0.5));
        Assert.False(retry.Elapse(1000));

        retry.Failed();
        // A success both cancels the pending retry and takes the next delay back from 300 to 1.
        retry.Succeeded();
        Assert.False(retry.Pending);
        Assert.Equal(1, retry.NextDelay);
    }

    [Fact]
    public void A_reward_that_arrives_after_its_scene_has_gone_grants_nothing_in_the_next()
    {
        using var round = new EndlessRound(energies: 10);
        round.PastSafeStart();
        round.TapWrong();
        round.PressButton("GoogleADs.ShowRewardedADPlayMode");

        // The reward events are still on their way when the player is back in the main menu.
        round.Game.LoadSceneNow(GameScenes.MainMenu);
        // Gives the late reward events frames to arrive in. A grant in the menu would turn the 10
        // into 15.
        round.Host.Frames(2);

        Assert.Equal(10, round.StoredEnergies);
    }

    [Fact]
    public void A_reward_in_the_levels_scene_hides_its_offer_and_resumes_at_pace_one()
    {
        using var host = new TestGame(new SceneCatalogue().Add(GameScenes.Levels, g =>
        {
            var panel = UiKit.Shield(g, "SaveMePanel", UiKit.Canvas(g), visible: true);
            // The levels round's own controllers stand idle here: the advertising controller only sets their fields.
            var idle = g.Create("LevelsControllers");
            // Deactivated before the components are added, so they are never attached to an active
            // object.
            idle.SetActive(false);
            var overlays = idle.Add(new CanvasControlLM { SaveMePanel = panel, IsSafePanelActive = true });
            // Starts at 0 so that the pace of 1 checked at the end can only come from the reward.
            var pace = idle.Add(new TimeManagerLM { TimeStandard = 0f });
            var ads = g.Create("Advertising").Add(new GoogleADs { CCLM = overlays, TMLM = pace });
            UiKit.Button(g, "Watch", panel, "Watch", ads.ShowRewardedADPlayMode, At(0.5f, 0.5f).Sized(560f, UiKit.ButtonHeight));
        }));
        host.Load(GameScenes.Levels);
        host.Frames(1);

        host.PressButton("GoogleADs.ShowRewardedADPlayMode");
        host.Frames(1);

        Assert.False(host.Find<CanvasControlLM>().SaveMePanel.ActiveSelf);
        Assert.False(host.Find<CanvasControlLM>().IsSafePanelActive);
        Assert.Equal(1f, host.Find<TimeManagerLM>().TimeStandard);
        Assert.True(host.Find<GoogleADs>().IsRewardedADShown);
    }

    /// <summary>
    /// Loads a main menu holding just the controller, its label and the watch button, and hands the
    /// running game to the caller to dispose. PressButton finds the button by its handler's class
    /// and method, not by its object name. The energies are stored before the load because the
    /// controller reads them as the scene starts.
    /// </summary>
    private static TestGame MenuHost(int energies)
    {
        var host = new TestGame(new SceneCatalogue().Add(GameScenes.MainMenu, g =>
        {
            var canvas = UiKit.Canvas(g);
            var ads = g.Create("Advertising").Add(new GoogleADs { AdAvailableText = UiKit.Label(g, "AdAvailableText", canvas, string.Empty, At(0.5f, 0.2f).Sized(600f, 80f)) });
            UiKit.Button(g, "Watch", canvas, "Watch", ads.ShowRewardedADMainMenu, At(0.5f, 0.5f).Sized(560f, UiKit.ButtonHeight));
        }));
        Stored.WriteEnergies(host, energies);
        host.Load(GameScenes.MainMenu);
        host.Frames(1);
        return host;
    }
}
