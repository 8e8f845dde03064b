/*
 * Walks through the screens of each scene that ends in a card and presses "Watch again" wherever
 * that card shows. The press must leave a replay request with the host, and the replay's start
 * must carry the mode that was played. Endless and daily rounds share one card, so only the mode
 * tells their requests apart.
 */
using Chromatch.Platform;
using Chromatch.Records;
using Chromatch.Scenes;
using Chromatch.Tests.Host;
using Chromatch.Tests.Presses;

namespace Chromatch.Tests.Replay;

/// <summary>Every end card carries "Watch again", and a press on it asks the host to show the round recorded so far.</summary>
public sealed class EndCardWatchAgainTests
{
    public static TheoryData<string, string, string, RecordedMode> Cards() => new()
    {
        { GameScenes.Endless, "GameOverPanel", "GameOverWatchAgainButton", RecordedMode.Endless },
        { ScreenWalk.DailyRound, "GameOverPanel", "GameOverWatchAgainButton", RecordedMode.Daily },
        { GameScenes.Levels, "GameOverPanel", "GameOverWatchAgainButton", RecordedMode.Levels },
        { GameScenes.Levels, "LevelCompleteUI", "LevelCompleteWatchAgainButton", RecordedMode.Levels },
        { GameScenes.Learn, "PracticeCompletePanel", "PracticeCompleteWatchAgainButton", RecordedMode.Learn },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void The_card_shows_Watch_again_and_it_asks_for_the_round_so_far(string scene, string card, string button, RecordedMode mode)
    {
        using var host = new TestGame();
        // Kept outside the walk so that the last assertion fails if the card never came up;
        // otherwise a walk that skipped every screen would pass.
        var asked = false;
        ScreenWalk.Each(host, scene, screen =>
        {
            if (!screen.Contains(card, StringComparison.Ordinal))
            {
                return;
            }

            // Single also fails when the button is missing or its name is used twice.
            var watch = host.Game.Objects.OfType<Button>().Single(b => b.Name == button);
            Assert.True(watch.ActiveInHierarchy, $"{button} does not show on {screen}");
            Assert.Equal(ReplayAuthoring.WatchAgainText, watch.Text);
            host.Press(watch);
            asked = host.Game.Services.ReplayRequests.TryTake(out var request);
            Assert.True(asked, $"{button} asked for nothing on {screen}");
            Assert.Equal(mode, request.Replay.Start.Mode);
        });
        Assert.True(asked, $"no screen of {scene} showed {card}");
    }
}
