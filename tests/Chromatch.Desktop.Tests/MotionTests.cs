/*
 * Checks how tweens and wobbles made by an Animation turn a time into a value. A tween keeps its
 * start time, length, end values and easing, and ValueAt is asked directly for a time, so the
 * tests sample it at chosen moments without running a game. They cover the ends of a tween, the
 * overshoot of OutBack, the reduced form of Animation and independence from the frame rate.
 */
using System.Numerics;
using Chromatch.Desktop.Rendering.Motion;

namespace Chromatch.Desktop.Tests;

public class MotionTests
{
    [Theory]
    [InlineData(Easing.Linear)]
    [InlineData(Easing.OutQuad)]
    [InlineData(Easing.OutCubic)]
    [InlineData(Easing.OutBack)]
    [InlineData(Easing.InOutSine)]
    public void Every_easing_holds_its_start_before_and_its_end_after(Easing easing)
    {
        // Starts at 2.0 and lasts 0.15, so it is done from 2.15 on; times outside that span must
        // be held at the nearer end.
        var tween = new Animation().Scale(2.0, 0.15, 0.4f, 1f, easing);

        Assert.Equal(0.4f, tween.ValueAt(1.9), 5);
        Assert.Equal(0.4f, tween.ValueAt(2.0), 5);
        Assert.Equal(1f, tween.ValueAt(2.15), 5);
        Assert.Equal(1f, tween.ValueAt(9.0), 5);
        Assert.False(tween.IsDone(2.1));
        Assert.True(tween.IsDone(2.15));
    }

    [Fact]
    public void Out_back_overshoots_then_settles_while_out_quad_never_does()
    {
        var pop = new Animation().Scale(0, 1, 0f, 1f, Easing.OutBack);
        var quad = new Animation().Scale(0, 1, 0f, 1f, Easing.OutQuad);

        // Samples 0.00 to 1.00 in steps of 0.01; the highest must lie 5 to 15 % above the end
        // value of 1.
        var peak = Enumerable.Range(0, 101).Max(i => pop.ValueAt(i / 100.0));
        Assert.InRange(peak, 1.05f, 1.15f);
        Assert.All(Enumerable.Range(0, 101), i => Assert.InRange(quad.ValueAt(i / 100.0), 0f, 1f));
        Assert.True(quad.ValueAt(0.5) > 0.5f); // an out-curve is past halfway at half time
    }

    [Fact]
    public void Reduced_motion_cuts_every_tween_to_its_end_and_stills_wobbles()
    {
        var motion = new Animation(reduced: true);

        Assert.Equal(1f, motion.Fade(3, 0.2, 0f, 1f).ValueAt(3));
        Assert.Equal(0.5f, motion.Scale(3, 0.2, 1f, 0.5f, Easing.OutBack).ValueAt(3));
        Assert.Equal(new Vector2(10, 20), motion.Move(3, 0.2, Vector2.Zero, new Vector2(10, 20)).ValueAt(3));
        Assert.Equal(0f, motion.Fade(3, 0.2, 0f, 1f).ValueAt(2.99)); // a cut still waits for its start
        Assert.Equal(0f, motion.Wobble(3.1, 3, 4));
        Assert.NotEqual(0f, new Animation().Wobble(3.1, 3, 4));
    }

    [Fact]
    public void The_same_times_give_the_same_values_whatever_the_frame_rate()
    {
        var motion = new Animation();
        var fade = motion.Fade(0.1, 1.0, 0f, 1f, Easing.InOutSine);
        var move = motion.Move(0.1, 1.0, Vector2.Zero, new Vector2(100, 0), Easing.OutBack);

        (float Fade, float X) After(int fps)
        {
            var now = 0.0;
            // Half a second at each rate: 30 steps at 60, 15 at 30, 72 at 144. The summed steps
            // differ by rounding, hence the tolerances below.
            for (var frame = 0; frame < fps / 2; frame++)
            {
                now += 1.0 / fps;
            }

            return (fade.ValueAt(now), move.ValueAt(now).X);
        }

        var at60 = After(60);
        foreach (var fps in new[] { 30, 144 })
        {
            var other = After(fps);
            Assert.Equal(at60.Fade, other.Fade, 3);
            Assert.Equal(at60.X, other.X, 2);
        }
    }
}
