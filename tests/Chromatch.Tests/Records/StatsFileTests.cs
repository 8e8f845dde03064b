/*
 * Plays rounds through the real game on a temporary folder and reads the statistics file back to
 * compare its totals. The first test runs four separate games one after another on the same
 * folder, so the counts can only add up if each game loads what the one before it saved. The
 * second stays in one endless round and keeps its own list of reaction times to hold against the
 * stored ones. Both finish their rounds before they call Read.
 */
using Chromatch.Learn;
using Chromatch.Records;
using Chromatch.Tests.Endless;
using Chromatch.Tests.Learn;
using Chromatch.Tests.Levels;

namespace Chromatch.Tests.Records;

/// <summary>The player's records as the statistics file keeps them after real rounds of every mode.</summary>
public sealed class StatsFileTests : IDisposable
{
    private static readonly DateTime Christmas = new(2026, 12, 25, 18, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test starts from an empty
    /// folder and Dispose removes just its own.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("chromatch-stats-").FullName;

    private string StatsPath => folder + StatsFile.FileName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_mix_of_rounds_over_two_days_leaves_exactly_its_counts_in_the_file()
    {
        // Day one: an endless round lost on a wrong colour after three right taps, then one that runs out of time.
        using (var round = new EndlessRound(adsLoad: false, dataFolder: folder, now: Christmas))
        {
            round.PastSafeStart();
            round.Score(3);
            round.TapWrong();
            Assert.True(round.Overlays.IsGameOver);
        }

        // Reads the file between the games: the first round must already be on disk before the
        // second one starts.
        Assert.Equal(1, Read()[RecordedMode.Endless].Rounds);
        // The same date as the first round, so two rounds here still count as one day played.
        using (var round = new EndlessRound(adsLoad: false, dataFolder: folder, now: Christmas))
        {
            round.PastSafeStart();
            round.Score(2);
            round.WaitForTime(0);
            Assert.True(round.Timer.TimesUp);
        }

        // Day two: the practice completed, and a level lost on a wrong colour.
        var nextDay = Christmas.AddDays(1);
        using (var learn = new LearnRound(arrange: host => host.Clock.Now = nextDay, dataFolder: folder))
        {
            learn.ToPractice();
            for (var i = 0; i < LearnGameManager.TargetScore; i++)
            {
                learn.Field.TapRight();
            }
        }

        using (var level = new LevelsRound(adsLoad: false, now: nextDay, dataFolder: folder))
        {
            level.Ticks(52);
            level.Field.TapRight();
            level.Field.TapWrong();
            Assert.True(level.Overlays.IsGameOver);
        }

        var stats = Read();
        var endless = stats[RecordedMode.Endless];
        // Three right taps, then two: best score 3, 3 + 2 = 5 right taps, and a longest run of 3
        // because a run does not carry over into the next round.
        Assert.Equal((2, 1, 1, 3, 5, 3), (endless.Rounds, endless.LostWrongColour, endless.LostTimeUp, endless.BestScore, endless.RightTaps, endless.LongestRun));
        var learned = stats[RecordedMode.Learn];
        // A completed practice counts as a round but as neither kind of loss.
        Assert.Equal((1, 0, 0, 10, 10, 10), (learned.Rounds, learned.LostWrongColour, learned.LostTimeUp, learned.BestScore, learned.RightTaps, learned.LongestRun));
        var levels = stats[RecordedMode.Levels];
        Assert.Equal((1, 1, 0, 1, 1, 1), (levels.Rounds, levels.LostWrongColour, levels.LostTimeUp, levels.BestScore, levels.RightTaps, levels.LongestRun));
        Assert.Equal(0, stats[RecordedMode.Daily].Rounds);
        Assert.Equal(2, stats.DaysPlayed);
        Assert.Equal(DateOnly.FromDateTime(nextDay), stats.LastDayPlayed);
        // The recent list keeps the order of play, oldest first.
        Assert.Equal([3, 2, 10, 1], stats.Recent.Select(r => r.Score));
        Assert.Equal([RecordedMode.Endless, RecordedMode.Endless, RecordedMode.Learn, RecordedMode.Levels], stats.Recent.Select(r => r.Mode));
    }

    [Fact]
    public void A_reaction_runs_from_the_balls_appearance_to_its_tap_on_game_time_and_a_wrong_tap_ends_a_run()
    {
        using var round = new EndlessRound(dataFolder: folder, now: Christmas);
        round.PastSafeStart();
        var reactions = new List<int>();
        // Lower than any spawn time, so the first wave qualifies.
        var lastWave = -1.0;

        // Each right tap a while after its ball came, each in a wave of its own.
        void TapLate(double after)
        {
            // Waits for a ball of the wanted colour that is newer than the last one tapped and has
            // been on the field longer than the given seconds.
            var cell = round.WaitForCell(b => b.Name == round.Manager.CheckBallSpawn.Name && b.SpawnedAt > lastWave && round.Game.Time.Elapsed - b.SpawnedAt > after);
            // Fetched before the tap, while the cell still holds the ball.
            var ball = round.Manager.PositionsBallSpawn[cell]!;
            round.TapCell(cell);
            lastWave = ball.SpawnedAt;
            reactions.Add((int)Math.Round((round.Game.Time.Elapsed - ball.SpawnedAt) * 1000));
        }

        TapLate(0.3);
        TapLate(1.1);

        // A wrong tap with the save-me offer up breaks the run; watched to the end, the round goes on.
        round.TapWrong();
        round.PressButton("GoogleADs.ShowRewardedADPlayMode");
        // One frame lets the reward of the watched ad arrive before play goes on.
        round.Host.Frames(1);
        TapLate(0.5);
        round.TapWrong();
        Assert.True(round.Overlays.IsGameOver);

        var endless = Read()[RecordedMode.Endless];
        Assert.Equal(3, endless.RightTaps);
        // Two right taps, a wrong one, then one more: three right taps in all, but the longest run
        // stays 2.
        Assert.Equal(2, endless.LongestRun);
        Assert.Equal(reactions.Min(), endless.BestReactionMs);
        Assert.Equal(reactions.Sum(), endless.ReactionTotalMs);
        Assert.Equal((int)Math.Round(reactions.Average()), endless.MeanReactionMs);
        // The shortest wait asked for was 0.3 s, so a smaller figure would mean that TapLate did
        // not wait.
        Assert.True(reactions.Min() >= 300, "The reactions waited for were shorter than asked.");
    }

    private PlayerStats Read() => StatsJson.Read(File.ReadAllBytes(StatsPath));
}
