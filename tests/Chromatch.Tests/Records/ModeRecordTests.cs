using Chromatch.Records;

namespace Chromatch.Tests.Records;

/// <summary>Rounds added to a mode's record one after another, as the statistics file keeps them.</summary>
public sealed class ModeRecordTests
{
    [Theory]
    [InlineData(new[] { 500, 300, 400 }, 300)]
    [InlineData(new[] { 300, 500 }, 300)]
    [InlineData(new[] { 0, 700, 250 }, 250)] // a round without a right tap (0) sets no fastest
    public void The_fastest_reaction_is_the_quickest_of_the_rounds_with_a_right_tap(int[] roundBests, int fastest)
    {
        var record = new ModeRecord();
        foreach (var best in roundBests)
        {
            var tally = default(RoundTally);
            if (best > 0)
            {
                tally.RightTap(best / 1000.0);
            }

            record.Add(RoundEnd.WrongColour, 1, tally);
        }

        Assert.Equal(fastest, record.BestReactionMs);
    }

    [Fact]
    public void Counts_at_the_largest_the_file_holds_stay_there_and_the_file_stays_readable()
    {
        var stats = new PlayerStats { DaysPlayed = int.MaxValue };
        var m = stats[RecordedMode.Endless];
        (m.Rounds, m.LostWrongColour, m.LostTimeUp, m.Abandoned, m.RightTaps) = (int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue);
        m.ReactionTotalMs = long.MaxValue;
        var tally = default(RoundTally);
        tally.RightTap(0.4);
        foreach (var end in new[] { RoundEnd.WrongColour, RoundEnd.TimeUp, RoundEnd.Abandoned })
        {
            stats.AddRound(RecordedMode.Endless, end, 3, tally, new DateOnly(2026, 12, 20 + (int)end));
        }

        var buffer = new MemoryStream();
        using (var writer = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            StatsJson.Write(writer, stats);
        }

        var again = StatsJson.Read(buffer.ToArray());
        var e = again[RecordedMode.Endless];
        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, long.MaxValue, int.MaxValue), (e.Rounds, e.LostWrongColour, e.LostTimeUp, e.Abandoned, e.RightTaps, e.ReactionTotalMs, again.DaysPlayed));
    }
}
