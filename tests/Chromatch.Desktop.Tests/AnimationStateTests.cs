/*
 * Drives three small time-based states of the picture by hand: the ages of objects, the toast
 * messages and the shaking of the view. The tests pass the time in themselves, as an absolute
 * moment or as elapsed seconds, so no result depends on how fast the machine runs. The last test
 * takes the shake from the composed desktop services instead of building its own, with silent
 * audio and a temporary folder, and steers it through the options.
 */
using Chromatch.Desktop.Rendering;

namespace Chromatch.Desktop.Tests;

public sealed class AnimationStateTests
{
    [Fact]
    public void AnAgeRunsFromFirstSightingAndStartsAgainAfterTheObjectWasGone()
    {
        var ages = new AgeTracker();
        Assert.Equal(0, ages.Age(7, now: 10));
        ages.Sweep();
        Assert.Equal(0.5, ages.Age(7, now: 10.5));
        // This sweep only closes the frame in which object 7 was asked for, so the object survives
        // it; the next one finds it unasked for and drops it.
        ages.Sweep();
        ages.Sweep(); // a frame without object 7
        Assert.Equal(0, ages.Count);
        Assert.Equal(0, ages.Age(7, now: 11));
    }

    [Fact]
    public void ToastsShowForAFewSecondsAndAtMostThreeAtATime()
    {
        var toasts = new ToastBoard();
        for (var i = 1; i <= 4; i++)
        {
            toasts.Show("message " + i);
        }

        // The fourth message pushes out the oldest, so "message 2" moves to index 0.
        Assert.Equal(ToastBoard.MaxShown, toasts.Count);
        Assert.Equal("message 2", toasts[0]);
        // With 0.25 s left the toast is about half faded; the 0.5 s that follow carry it past its
        // end.
        toasts.Update(ToastBoard.ShowSeconds - 0.25);
        Assert.InRange(toasts.Opacity(0), 0.4f, 0.6f);
        toasts.Update(0.5);
        Assert.Equal(0, toasts.Count);
    }

    [Fact]
    public void The_same_words_again_make_one_message_whose_time_starts_again()
    {
        var toasts = new ToastBoard();
        toasts.Show("This link is not set up yet");
        // One second is left here, so without a fresh start the message would be gone after the
        // 2.0 s below.
        toasts.Update(ToastBoard.ShowSeconds - 1.0);
        toasts.Show("No charges");
        toasts.Show("This link is not set up yet");
        toasts.Show("This link is not set up yet");

        Assert.Equal(["This link is not set up yet", "No charges"], Enumerable.Range(0, toasts.Count).Select(i => toasts[i]));
        toasts.Update(2.0);
        Assert.Equal(2, toasts.Count);
        Assert.Equal(1f, toasts.Opacity(0));
    }

    [Fact]
    public void AVibrationShakesTheViewBrieflyThenStops()
    {
        var shake = new ViewShake(() => true);
        shake.Start();
        shake.Update(0.05);
        Assert.NotEqual(System.Numerics.Vector2.Zero, shake.Offset);
        // With the 0.05 s already run, this step ends beyond the shake's duration.
        shake.Update(ViewShake.Duration);
        Assert.Equal(System.Numerics.Vector2.Zero, shake.Offset);
    }

    /// <summary>
    /// Less motion, or shaking turned off, keeps the view still; turned off mid-shake, it stops there. The game's own
    /// shake and motion, as it builds them, follow the options page at once, without a restart.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void TheViewShakesOnlyWhileShakingIsOnAndMotionIsNotReduced(bool reduced, bool shakeOff, bool shakes)
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-shake-").FullName;
        try
        {
            using var desktop = DesktopServices.Create(Hosting.CommandLine.Parse([], out _)!, folder, _ => new Audio.SilentAudio());
            desktop.Options.Set(Options.GameOptions.ReduceMotion, reduced);
            desktop.Options.Set(Options.GameOptions.ScreenShake, !shakeOff);
            Assert.Equal(reduced, desktop.Motion.Reduced);
            // The same shake object is kept while the option changes below, so it has to consult
            // the options as it runs and not just when it is built.
            var shake = desktop.Shake;

            shake.Start();
            shake.Update(0.05);
            Assert.Equal(shakes, shake.Offset != System.Numerics.Vector2.Zero);

            desktop.Options.Set(Options.GameOptions.ScreenShake, false);
            shake.Update(0.01);
            Assert.Equal(System.Numerics.Vector2.Zero, shake.Offset);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
