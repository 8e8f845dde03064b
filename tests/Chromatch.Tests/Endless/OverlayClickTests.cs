/*
 * Brings a round to one of its three overlays, presses a control there and looks at the sounds
 * played or the ads requested. A paused round comes from the pause button, the other two from a
 * wrong tap.
 */
using Chromatch.Scenes;

namespace Chromatch.Tests.Endless;

/// <summary>Which overlay controls click, and what declining the offer asks of the advertising controller.</summary>
public sealed class OverlayClickTests
{
    [Theory]
    [InlineData("paused", "PauseMenuScriptEM.ResumeGame", true)]
    [InlineData("paused", "PauseMenuScriptEM.MainMenu", true)]
    [InlineData("over", "GameOverScriptEM.MainMenu", true)]
    [InlineData("over", "GameOverScriptEM.PlayAgain", true)]
    [InlineData("offer", "CanvasControlEM.DontShowRewardedAd", false)]
    public void Each_control_clicks_first_unless_it_answers_the_offer(string state, string operation, bool clicks)
    {
        // Whether ads load decides what a wrong tap leads to: the offer when they do, game over
        // when they do not.
        using var round = new EndlessRound(adsLoad: state == "offer");
        round.PastSafeStart();
        if (state == "paused")
        {
            round.PressButton("CanvasControlEM.OpenPauseMenu");
            round.Host.Frames(1);
        }
        else
        {
            round.TapWrong();
        }

        // Opening the overlay may have clicked already, so only sounds after this point count.
        round.Host.Audio.Played.Clear();
        round.PressButton(operation);
        round.Host.Frames(1);

        Assert.Equal(clicks, round.Host.Audio.Played.Contains(Clips.Click));
    }

    [Fact]
    public void Declining_the_offer_asks_for_an_interstitial_twice()
    {
        using var round = new EndlessRound();
        round.PastSafeStart();
        round.TapWrong();
        // Requests made before the press are subtracted, leaving the two that declining adds.
        var requested = round.Host.Ads.Interstitials.Count;

        round.PressButton("CanvasControlEM.DontShowRewardedAd");

        Assert.Equal(requested + 2, round.Host.Ads.Interstitials.Count);
    }
}
