/*
 * Checks how rounds add up in a mode's record and how the record survives the statistics file.
 * Right taps go into a RoundTally in seconds, the tally goes into a ModeRecord when the round
 * ends, and the record gives its figures in milliseconds. The cases cover the fastest reaction,
 * counts already at their limit, taps too early to be reactions, and a file that has no count of
 * reactions.
 */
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
            // A best of 0 leaves the tally untouched, and its empty value must not win as the
            // fastest: 0, 700, 250 gives 250.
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
        // With each count at its type's maximum, one plain addition would wrap to a negative
        // number, so adding must stop at the limit.
        var m = stats[RecordedMode.Endless];
        (m.Rounds, m.LostWrongColour, m.LostTimeUp, m.Abandoned, m.RightTaps) = (int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue);
        m.ReactionTotalMs = long.MaxValue;
        var tally = default(RoundTally);
        tally.RightTap(0.4);
        // Each way of ending raises a different count, so all three are tried; the end's number
        // also shifts the date, which pushes the count of days played.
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

    [Theory]
    [InlineData(new[] { 20, 80, 350, 500 }, 4, 2, 350, 425)]
    [InlineData(new[] { 99, 100 }, 2, 1, 100, 100)]
    [InlineData(new[] { 20, 80 }, 2, 0, 0, 0)] // taps aimed before their balls could be seen: right taps, no reaction
    public void A_tap_under_a_tenth_of_a_second_after_its_ball_is_a_right_tap_but_not_a_reaction(int[] taps, int rightTaps, int reactions, int fastest, int mean)
    {
        var tally = default(RoundTally);
        foreach (var ms in taps)
        {
            tally.RightTap(ms / 1000.0);
        }

        var record = new ModeRecord();
        record.Add(RoundEnd.TimeUp, taps.Length, tally);

        Assert.Equal((rightTaps, reactions, fastest, mean), (record.RightTaps, record.Reactions, record.BestReactionMs, record.MeanReactionMs));
        // The run of right taps still grows with the early ones.
        Assert.Equal(taps.Length, tally.Run);
    }

    [Fact]
    public void A_file_from_before_reactions_were_told_apart_counts_each_right_tap_as_one()
    {
        // This file has no "reactions" entry, so its 4 right taps stand in for it and the mean is
        // 2000 / 4 = 500 ms.
        var old = """{"version":1,"modes":{"endless":{"rounds":2,"rightTaps":4,"reactionTotalMs":2000,"bestReactionMs":300}}}"""u8.ToArray();
        var e = StatsJson.Read(old)[RecordedMode.Endless];
        Assert.Equal((4, 4, 500), (e.RightTaps, e.Reactions, e.MeanReactionMs));
    }
}
