/*
 * Checks what a loss costs once the save-me offer is used up, in the endless and the levels mode
 * alike, and that going on to the next level is free. Both tests play real scenes through the
 * round helpers and read the stored energies afterwards.
 */
using Chromatch.Scenes;
using Chromatch.Tests.Endless;

namespace Chromatch.Tests.Levels;

/// <summary>What a lost round asks for in both play modes, and that the next level costs nothing.</summary>
public sealed class LossAndProgressTests
{
    /// <summary>
    /// Setting IsRewardedADShown by hand marks the offer as used, so no first loss and reward need
    /// playing. The wrong tap then costs one energy, 15 - 1 = 14, and shows one interstitial.
    /// </summary>
    [Theory]
    [InlineData("endless")]
    [InlineData("levels")]
    public void A_wrong_tap_with_the_offer_used_up_loses_at_once_and_shows_an_interstitial(string mode)
    {
        if (mode == "endless")
        {
            using var endless = new EndlessRound();
            endless.PastSafeStart();
            endless.Ads.IsRewardedADShown = true;
            endless.TapWrong();
            Assert.True(endless.Overlays.IsGameOver);
            Assert.Equal(14, endless.StoredEnergies);
            Assert.Equal(1, endless.Host.Ads.InterstitialsShown);
        }
        else
        {
            using var levels = new LevelsRound();
            levels.PastSafeStart();
            levels.Ads.IsRewardedADShown = true;
            levels.Field.TapWrong();
            Assert.True(levels.Overlays.IsGameOver);
            Assert.Equal(14, levels.StoredEnergies);
            Assert.Equal(1, levels.Host.Ads.InterstitialsShown);
        }
    }

    /// <summary>
    /// Unlike play again after a loss, the next-level button does not ask for an energy. The scene
    /// name is the same before and after, so level number 2 and the cleared completion flag are
    /// what prove the move.
    /// </summary>
    [Fact]
    public void The_next_level_opens_with_no_energy_left()
    {
        using var round = new LevelsRound(level: 1, energies: 0);
        round.Score(5);
        Assert.True(round.Overlays.IsGameComplete);

        round.PressButton("LevelCompleteLMUI.PlayNextLevel");
        round.Host.Frames(1);

        Assert.Equal(GameScenes.Levels, round.Game.SceneName);
        Assert.Equal(2, round.Check.LevelNumber);
        Assert.False(round.Overlays.IsGameComplete);
    }
}
