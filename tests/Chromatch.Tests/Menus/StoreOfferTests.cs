/*
 * Tests the store panel's offer text and what a watched rewarded ad pays. StoreOpen fixes the
 * energy count and whether ads load, then opens the store through the menu. The offer depends on
 * both: a full set of 15 wins over everything, and below it the text says whether an ad is ready.
 * The payment is checked in the energy file as well as on the labels.
 */
using System.Globalization;
using Chromatch.Menus;
using Chromatch.Persistence;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Menus;

public sealed class StoreOfferTests
{
    private static TestGame StoreOpen(int energies, bool adsLoad)
    {
        var game = new TestGame(MenuFiles.Scenes());
        // Set before the scene loads, so ads requested from then on succeed or fail as the test
        // wants.
        game.Ads.LoadsSucceed = adsLoad;
        MenuFiles.AllSwitches(game);
        MenuFiles.Energy(game, energies);
        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        game.PressButton("StoreScript.GoToStore");
        game.Ticks(2);
        return game;
    }

    /// <summary>
    /// 14 and 15 sit on either side of the full set. At 15 the ad makes no difference to the text;
    /// at 3 and 14 it decides it.
    /// </summary>
    [Theory]
    [InlineData(3, false, StoreScript.AdNotAvailable)]
    [InlineData(3, true, StoreScript.GetLives)]
    [InlineData(14, false, StoreScript.AdNotAvailable)]
    [InlineData(14, true, StoreScript.GetLives)]
    [InlineData(15, true, StoreScript.FullyCharged)]
    [InlineData(15, false, StoreScript.FullyCharged)]
    public void TheOfferReadsFromTheCountAndWhetherAnAdHasLoaded(int energies, bool adsLoad, string offer)
    {
        using var game = StoreOpen(energies, adsLoad);
        Assert.Equal(offer, MenuFiles.Text(game, "LivesText"));
        Assert.Equal(energies.ToString(CultureInfo.InvariantCulture), MenuFiles.Text(game, "StoreAvailableEnergies"));
    }

    [Fact]
    public void AWatchedAdAtFourteenFillsTheSetAndTheOfferSaysSoOnTheNextTick()
    {
        using var game = StoreOpen(14, adsLoad: true);
        game.PressButton("GoogleADs.ShowRewardedADMainMenu");
        game.Ticks(1);
        // An ad pays 5, as the step from 5 to 10 in the next test shows, but 14 stops at 15
        // instead of reaching 19.
        Assert.Equal(15, MenuFiles.Read(game, SaveFiles.Energy)?.TotalEnergies);
        Assert.Equal(StoreScript.FullyCharged, MenuFiles.Text(game, "LivesText"));
        Assert.Equal("15", MenuFiles.Text(game, "StoreAvailableEnergies"));
    }

    [Fact]
    public void AClosedAdIsFollowedByAFreshOneSoTheSecondWatchPaysToo()
    {
        using var game = StoreOpen(5, adsLoad: true);
        game.PressButton("GoogleADs.ShowRewardedADMainMenu");
        game.Ticks(2);
        // 5 + 5 = 10, still short of a full set, so the offer stays open and needs another ad
        // loaded.
        Assert.Equal(10, MenuFiles.Read(game, SaveFiles.Energy)?.TotalEnergies);
        Assert.Equal(StoreScript.GetLives, MenuFiles.Text(game, "LivesText"));

        game.PressButton("GoogleADs.ShowRewardedADMainMenu");
        game.Ticks(2);

        Assert.Equal(2, game.Ads.RewardedsShown);
        Assert.Equal(15, MenuFiles.Read(game, SaveFiles.Energy)?.TotalEnergies);
    }

    [Fact]
    public void AtAFullSetTheWatchControlShowsNothing()
    {
        using var game = StoreOpen(15, adsLoad: true);
        game.PressButton("GoogleADs.ShowRewardedADMainMenu");
        game.Ticks(1);
        // An ad is loaded, so the full set alone is what stops it from being shown.
        Assert.Equal(0, game.Ads.RewardedsShown);
    }
}
