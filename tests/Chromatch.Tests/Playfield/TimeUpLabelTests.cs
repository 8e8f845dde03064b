/*
 * Plays each mode up to the moment its time runs out, then compares two labels and the ring in a
 * single check. RunToTimeUp hides how the modes differ and hands back the still open round, which
 * the test disposes only after reading the labels.
 */
using Chromatch.Platform;
using Chromatch.Tests.Endless;
using Chromatch.Tests.Learn;
using Chromatch.Tests.Levels;

namespace Chromatch.Tests.Playfield;

/// <summary>At time-up every mode stops with both time labels and the time ring at 0, not one second behind.</summary>
public sealed class TimeUpLabelTests
{
    [Theory]
    [InlineData("endless")]
    [InlineData("levels")]
    [InlineData("learn")]
    public void Both_time_labels_and_the_time_ring_show_0_at_time_up(string mode)
    {
        var (bar, ring, circle, timeScale, dispose) = RunToTimeUp(mode);
        using (dispose)
        {
            // A time scale of 0 shows the round has really stopped, so the labels are read in
            // their final state.
            Assert.Equal(0f, timeScale());
            Assert.Equal(("0", "0"), (bar.Text, ring.Text));
            Assert.Equal(0f, circle.FillAmount);
        }
    }

    /// <summary>
    /// The time scale comes back as a function so that it is read at the assertion, not when the
    /// tuple is built.
    /// </summary>
    private static (Label Bar, Label Ring, FillImage Circle, Func<float> TimeScale, IDisposable Round) RunToTimeUp(string mode)
    {
        switch (mode)
        {
            case "endless":
                var endless = new EndlessRound();
                endless.WaitForTime(0);
                return (endless.Timer.TimeNumberText, endless.Panel.RemainingTimeText, endless.Panel.TimeCircle, () => endless.Game.Time.TimeScale, endless);
            case "levels":
                var levels = new LevelsRound(level: 1);
                // At 50 ticks a second this is 749 ticks, one short of 15 full seconds.
                levels.Ticks((50 * 15) - 1);
                return (levels.Timer.TimeNumberText, levels.Panel.RemainingTimeText, levels.Panel.TargetTimeCircle, () => levels.Game.Time.TimeScale, levels);
            default:
                var learn = new LearnRound();
                learn.Next(6);
                learn.Ticks((50 * 75) - 2);
                return (learn.Clock.TimeNumberText, learn.Panel.RemainingTimeText, learn.Panel.TimeCircle, () => learn.Game.Time.TimeScale, learn);
        }
    }
}
