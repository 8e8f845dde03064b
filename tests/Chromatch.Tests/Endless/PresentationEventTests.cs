/*
 * Checks the stream of presentation events that a round raises and the ring buffer that carries
 * it. Readers own a cursor and pass it by reference to TryRead, which hands out the next event and
 * returns false once the reader has caught up. The first two tests play a round and match events
 * to the objects, colours and values behind them. The last one works on a bare PresentationEvents
 * and shows what a reader gets after the ring has overwritten events it had not read.
 */
using Chromatch.Platform;

namespace Chromatch.Tests.Endless;

public sealed class PresentationEventTests
{
    [Fact]
    public void A_round_announces_its_start_waves_taps_tiles_pace_steps_low_clock_and_a_new_best()
    {
        using var round = new EndlessRound(adsLoad: false);
        var seen = new List<PresentationEvent>();
        long cursor = 0;
        // Drains what was raised since the previous call into the list. The captured cursor
        // carries over between calls, so no event is added twice.
        void Read()
        {
            while (round.Game.Presentation.TryRead(ref cursor, out var e))
            {
                seen.Add(e);
            }
        }

        Read();
        Assert.Equal([PresentationEventKind.Wave, PresentationEventKind.CheckBall, PresentationEventKind.RoundStart], seen.Select(e => e.Kind));
        Assert.Equal(round.Manager.CheckBallSpawn.Id, seen[1].ObjectId);
        Assert.Equal(round.Manager.RandomCheckBall, seen[1].Colour);

        round.Ticks(5);
        // The ball has to be fetched before the tap, because the event is later matched against
        // its id and position.
        var right = round.Manager.PositionsBallSpawn[round.RightCell()]!;
        round.TapRight();
        var time = round.Place(4, 6);
        round.TapCell(4);
        var pace = round.Place(7, 7);
        round.TapCell(7);
        Read();
        Assert.Contains(seen, e => e.Kind == PresentationEventKind.RightTap && e.ObjectId == right.Id && VectorMath.Same(e.Position, right.Position));
        Assert.Contains(seen, e => e.Kind == PresentationEventKind.TimeTile && e.ObjectId == time.Id && e.Value == 10);
        Assert.Contains(seen, e => e.Kind == PresentationEventKind.PaceTile && e.ObjectId == pace.Id);

        round.Score(4);
        // The earlier right tap and these 4 points make 5, which triggers the pace step, and 210
        // ticks are enough to cross a wave change.
        round.Ticks(210);
        Read();
        Assert.Contains(seen, e => e.Kind == PresentationEventKind.PaceStep);
        Assert.True(seen.Count(e => e.Kind == PresentationEventKind.Wave) >= 2);

        var wanted = round.Manager.RandomCheckBall;
        var wrong = round.Manager.PositionsBallSpawn[round.WrongCell()]!;
        round.TapWrong();
        Read();
        Assert.Contains(seen, e => e.Kind == PresentationEventKind.WrongTap && e.ObjectId == wrong.Id && e.Colour == wanted);
        Assert.Contains(seen, e => e.Kind == PresentationEventKind.NewBest && e.Value == 5);
    }

    [Fact]
    public void The_last_seconds_of_the_clock_are_announced_one_by_one()
    {
        using var round = new EndlessRound(adsLoad: false);
        // Starting at the count already raised skips the events of the round's own start.
        long cursor = round.Game.Presentation.Raised;
        round.WaitForTime(1);

        var low = new List<int>();
        var clock = round.Game.Find<Chromatch.Endless.TimerBarEM>()!.TimeNumberText;
        while (round.Game.Presentation.TryRead(ref cursor, out var e))
        {
            if (e.Kind == PresentationEventKind.ClockLow)
            {
                low.Add(e.Value);
                Assert.Equal(clock.Id, e.ObjectId);
            }
        }

        Assert.Equal([5, 4, 3, 2, 1], low);
    }

    [Fact]
    public void Readers_follow_the_ring_each_at_their_own_pace_and_one_a_whole_ring_behind_skips_what_it_missed()
    {
        var events = new PresentationEvents(new GameTime());
        long fast = 0, slow = 0;
        events.Raise(PresentationEventKind.Wave, value: 1);
        Assert.True(events.TryRead(ref fast, out var first));
        Assert.Equal(1, first.Value);
        Assert.False(events.TryRead(ref fast, out _));

        // Together with the first event this raises Capacity + 10 in all, so events 1 to 10 are
        // overwritten and 11 is the oldest left. The slow reader (next due 1) and the fast one
        // (next due 2) have both lost their place and resume at 11.
        for (var i = 2; i <= PresentationEvents.Capacity + 10; i++)
        {
            events.Raise(PresentationEventKind.Wave, value: i);
        }

        Assert.True(events.TryRead(ref slow, out var oldest));
        Assert.Equal(11, oldest.Value);
        Assert.True(events.TryRead(ref fast, out var next));
        Assert.Equal(11, next.Value);
        var last = 0;
        while (events.TryRead(ref slow, out var e))
        {
            last = e.Value;
        }

        Assert.Equal(PresentationEvents.Capacity + 10, last);
    }
}
