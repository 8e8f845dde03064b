/*
 * Checks how a frame's wall time, multiplied by the time scale, is turned into whole fixed ticks
 * of 0.02 s, with the rest carried over as a fraction for drawing. OneProbe loads a scene with a
 * single Probe, whose counts of ticks, frames and presses the tests compare. Further tests cover
 * stalls, senseless input, a game that is settling, and values drawn on their way between two
 * ticks.
 */
using Chromatch.Platform;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Engine;

public sealed class TimeTests
{
    /// <summary>
    /// The expected count is 50 times the scale and does not depend on the frame rate: 1.5 gives
    /// 75, and 0 gives none.
    /// </summary>
    public static TheoryData<int, float, int> RatesAndScales()
    {
        var data = new TheoryData<int, float, int>();
        foreach (var fps in new[] { 30, 60, 144 })
        {
            data.Add(fps, 0f, 0);
            data.Add(fps, 1f, 50);
            data.Add(fps, 1.5f, 75);
            data.Add(fps, 3f, 150);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RatesAndScales))]
    public void One_wall_second_runs_fifty_ticks_per_unit_of_time_scale(int fps, float timeScale, int expectedTicks)
    {
        var (host, probe) = OneProbe();
        using var _ = host;
        host.Game.Time.TimeScale = timeScale;

        host.Frames(fps, fps);

        Assert.Equal(expectedTicks, probe.Ticks);
        Assert.Equal(expectedTicks, host.Game.Time.TickCount);
        Assert.Equal(expectedTicks * 0.02, host.Game.Time.Elapsed, 9);
        // Frame updates follow the drawn frames and not game time, so they run even at scale 0.
        Assert.Equal(fps, probe.Frames);
    }

    /// <summary>
    /// A third of a second holds 16.67 ticks of 0.02 s, so 16 run, and the rest of the stall is not
    /// made up within this frame.
    /// </summary>
    [Theory]
    [InlineData(10.0)]
    [InlineData(1e12)]
    [InlineData(double.PositiveInfinity)]
    public void A_stall_runs_at_most_a_third_of_a_second_of_ticks(double stall)
    {
        var (host, probe) = OneProbe();
        using var _ = host;

        host.Game.Frame(stall);

        Assert.Equal(16, probe.Ticks);
    }

    [Theory]
    [InlineData(-1.0)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(double.NaN)]
    public void A_nonsense_wall_delta_runs_no_tick_and_time_goes_on_afterwards(double wall)
    {
        var (host, probe) = OneProbe();
        using var _ = host;

        host.Game.Frame(wall);
        Assert.Equal(0, probe.Ticks);

        // The full 50 ticks show that the bad delta left nothing behind: no debt to work off after
        // -1 and no NaN in the carried time.
        host.Frames(60, 60);
        Assert.Equal(50, probe.Ticks);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-2f)]
    public void A_time_scale_that_makes_no_sense_stops_time_instead_of_hanging_the_frame(float timeScale)
    {
        var (host, probe) = OneProbe();
        using var _ = host;

        host.Game.Time.TimeScale = timeScale;
        host.Frames(10, 60);

        // The bad value reads back as 0, so time stands still while the ten frames are still
        // drawn.
        Assert.Equal(0f, host.Game.Time.TimeScale);
        Assert.Equal(0, probe.Ticks);
        Assert.Equal(10, probe.Frames);
    }

    [Fact]
    public void Inside_a_tick_the_time_step_is_the_fixed_step_whatever_the_scale()
    {
        var (host, probe) = OneProbe();
        using var _ = host;
        var steps = new List<float>();
        probe.OnTick = p => steps.Add(p.Game.Time.DeltaTime);
        host.Game.Time.TimeScale = 3f;

        // Ten frames of 1/30 s at scale 3 make one second of game time, hence 50 ticks.
        host.Frames(10, 30);

        Assert.Equal(50, steps.Count);
        Assert.All(steps, s => Assert.Equal(GameTime.FixedDeltaTime, s));
        // Outside the ticks the step is that of the whole frame, scaled: 3/30 = 0.1 s.
        Assert.Equal(3f / 30f, host.Game.Time.DeltaTime, 5);
    }

    [Theory]
    [InlineData(60, 1f)]
    [InlineData(144, 1f)]
    [InlineData(144, 1.75f)]
    [InlineData(30, 1.5f)]
    public void A_drawn_frame_is_timed_between_the_ticks_so_it_moves_at_any_refresh_rate(int fps, float timeScale)
    {
        var (host, _) = OneProbe();
        using var _host = host;
        host.Game.Time.TimeScale = timeScale;
        var time = host.Game.Time;
        var last = time.FrameElapsed;

        for (var frame = 1; frame <= fps; frame++)
        {
            host.Game.Frame(1.0 / fps);

            Assert.Equal(frame * timeScale / (double)fps, time.FrameElapsed, 9);
            Assert.True(time.FrameElapsed > last, $"frame {frame} did not move on from {last}");
            Assert.InRange(time.TickFraction, 0f, 1f);
            // At 30 frames a second and scale 1.5 a frame lasts 0.05 s, or 2.5 ticks: Elapsed is
            // 0.04, the fraction 0.5, and the drawn time 0.05.
            Assert.Equal(time.Elapsed + (time.TickFraction * GameTime.FixedStep), time.FrameElapsed, 6);
            last = time.FrameElapsed;
        }

        // With time stopped, no fraction is added to the tick time, even where one was left over,
        // as after 87.5 ticks at scale 1.75.
        time.TimeScale = 0f;
        host.Game.Frame(1.0 / fps);
        Assert.Equal(time.Elapsed, time.FrameElapsed);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void While_everything_settles_game_time_stands_still_and_the_first_tick_after_it_takes_the_first_press(int fps)
    {
        var (host, probe) = OneProbe();
        using var _ = host;
        host.Frames(30, fps);
        var (ticks, elapsed, tickCount) = (probe.Ticks, host.Game.Time.Elapsed, host.Game.Time.TickCount);

        host.Game.SettleAll();
        while (host.Game.SettlingAll)
        {
            // Pressed in every settling frame. None of these presses may reach a tick, neither now
            // nor after the settling.
            host.Game.Press(new System.Numerics.Vector2(10f, 10f));
            host.Game.Frame(1.0 / fps);
            Assert.Equal(0f, host.Game.Time.DeltaTime);
        }

        Assert.Equal(ticks, probe.Ticks);
        Assert.Equal(elapsed, host.Game.Time.Elapsed);
        Assert.Empty(probe.PressedAt);

        host.Game.Press(new System.Numerics.Vector2(10f, 10f));
        host.Frames(fps, fps);
        // Only the press made after the settling arrives, and it does so in the very next tick
        // number, since none was used up meanwhile.
        Assert.Equal([tickCount + 1], probe.PressedAt);
        Assert.Equal(ticks + 50, probe.Ticks);
    }

    [Fact]
    public void A_fill_and_a_body_changed_every_tick_are_drawn_on_their_way_and_a_jump_is_a_cut()
    {
        var bar = new FillImage("bar", FillMethod.Horizontal);
        var walker = new SceneObject("walker") { Body = new PhysicsBody() };
        var probe = new Probe("p")
        {
            OnTick = p =>
            {
                // Sinks by 0.02 a tick and jumps back to 1 from about a half, so the run of one
                // second includes the jump.
                bar.FillAmount = bar.FillAmount <= 0.5f ? 1f : bar.FillAmount - 0.02f;
                walker.Body!.MoveTo(walker.Position + new System.Numerics.Vector3(0.1f, 0f, 0f));
            },
        };
        using var host = new TestGame(new SceneCatalogue().Add("S", g =>
        {
            g.Create("o").Add(probe);
            g.Create(bar);
            g.Create(walker);
        }));
        host.Load("S");
        // One whole tick first, so the starting values below come from a bar and a body already in
        // motion.
        host.Game.Frame(0.02);
        float lastFill = bar.DrawnFill, lastX = walker.Body!.DrawnPosition(walker).X;

        for (var frame = 0; frame < 144; frame++)
        {
            host.Game.Frame(1.0 / 144);
            var fill = bar.DrawnFill;
            var x = walker.Body.DrawnPosition(walker).X;

            if (bar.FillAmount == 1f)
            {
                Assert.Equal(1f, fill); // started over: a cut, not a sweep through the bar
            }
            else
            {
                Assert.True(fill < lastFill, $"frame {frame}: the fill stood at {fill}");
                // The drawn fill trails the real one by at most one tick's step. With nearly three
                // frames to a tick it still has to move in each of them.
                Assert.InRange(fill, bar.FillAmount, bar.FillAmount + 0.02f);
            }

            Assert.True(x > lastX, $"frame {frame}: the body stood at {x}");
            // The same holds for the body: it is drawn at most 0.1 behind its position and never
            // ahead of it.
            Assert.InRange(x, walker.Position.X - 0.1f, walker.Position.X);
            (lastFill, lastX) = (fill, x);
        }
    }

    /// <summary>
    /// The scene has no button, so a press made in it can only go to a tick. The caller disposes
    /// the host.
    /// </summary>
    private static (TestGame Host, Probe Probe) OneProbe()
    {
        var probe = new Probe("p");
        var host = new TestGame(new SceneCatalogue().Add("S", g => g.Create("o").Add(probe)));
        host.Load("S");
        return (host, probe);
    }
}
