/*
 * Checks that a round which is left rather than finished reaches the statistics as one abandoned
 * round. The theory opens a round of the given mode, leaves it through a menu button or only by
 * quitting, runs the quit hooks, and reads the counts back from the saved file. The second test
 * loses a round, starts another from the end card and quits, so a finished and an abandoned round
 * must be told apart.
 */
using Chromatch.Records;
using Chromatch.Tests.Endless;
using Chromatch.Tests.Host;
using Chromatch.Tests.Learn;
using Chromatch.Tests.Levels;

namespace Chromatch.Tests.Records;

/// <summary>A round left before its end (Exit, Main menu, a quit) is on record as abandoned, exactly once.</summary>
public sealed class AbandonedRoundTests
{
    public static TheoryData<string, string> Leavings => new()
    {
        { "endless", "PauseMenuScriptEM.MainMenu" },
        { "endless", "PauseMenuScriptEM.ExitGame" },
        { "levels", "PauseMenuLMUI.MainMenu" },
        { "levels", "PauseMenuLMUI.ExitGame" },
        { "learn", "CanvasControlLG.OpenMainMenu" },
        { "endless", "quit" },
    };

    [Theory]
    [MemberData(nameof(Leavings))]
    public void A_round_left_before_its_end_is_counted_once_as_abandoned(string mode, string leave)
    {
        using var round = Open(mode, out var host);
        host.Ticks(60);
        if (leave != "quit")
        {
            // The pause menu's buttons need the pause menu open first, so Escape comes a tick
            // earlier; the learn button is pressed straight away.
            if (leave.Contains("Pause", StringComparison.Ordinal))
            {
                host.Game.PressKey("Escape");
                host.Ticks(1);
            }

            host.PressButton(leave);
        }

        host.Ticks(2);
        // The quit hooks run in every row, even after a menu button has already ended the round. A
        // round counted both on leaving and on quitting would show as 2 here.
        host.Game.RunQuitHooks();

        RecordedModes.TryParse(mode, out var recorded);
        var stats = StatsJson.Read(File.ReadAllBytes(host.PathOf(StatsFile.FileName)));
        Assert.Equal((1, 1, 0, 0), (stats[recorded].Rounds, stats[recorded].Abandoned, stats[recorded].LostTimeUp, stats[recorded].LostWrongColour));
        Assert.Single(stats.Recent);
    }

    [Fact]
    public void A_round_that_ended_is_not_counted_again_when_left_and_a_new_one_left_at_once_is()
    {
        using var round = new EndlessRound(adsLoad: false);
        round.PastSafeStart();
        round.TapWrong();
        Assert.True(round.Overlays.IsGameOver);
        round.Host.PressButton("GameOverScriptEM.PlayAgain");
        round.Ticks(2);
        round.Game.RunQuitHooks();

        var endless = round.Host.Services.Stats.Stats[RecordedMode.Endless];
        // Two rounds: the first lost by the wrong tap, the second started by PlayAgain and cut off
        // by the quit. The loss must not be counted as abandoned too.
        Assert.Equal((2, 1, 1), (endless.Rounds, endless.LostWrongColour, endless.Abandoned));
    }

    /// <summary>
    /// Hands back the round for the caller to dispose, with the host that runs inside it.
    /// </summary>
    private static IDisposable Open(string mode, out TestGame host)
    {
        switch (mode)
        {
            case "levels":
                var level = new LevelsRound();
                host = level.Host;
                return level;
            case "learn":
                var learn = new LearnRound();
                host = learn.Host;
                return learn;
            default:
                var endless = new EndlessRound();
                host = endless.Host;
                return endless;
        }
    }
}
