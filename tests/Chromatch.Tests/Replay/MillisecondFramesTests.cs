/*
 * Checks that measured frame times are cut to whole milliseconds without losing time over many
 * frames.
 */
using Chromatch.Desktop.Hosting.Loop;

namespace Chromatch.Tests.Replay;

public sealed class MillisecondFramesTests
{
    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 144)]
    [InlineData(0.0213)]
    public void Frames_come_in_whole_milliseconds_and_add_up_to_the_time_measured(double measured)
    {
        var frames = new MillisecondFrames();
        var total = 0.0;
        for (var i = 0; i < 10_000; i++)
        {
            var frame = frames.Next(measured);
            Assert.Equal(Math.Round(frame * 1000) / 1000.0, frame);
            total += frame;
        }

        // The remainder has to carry over: at 1/60 s, 10,000 frames of a bare 16 ms would fall
        // about 6.7 s short. The total may lag by up to 1 ms but not run ahead.
        Assert.InRange(total, (measured * 10_000) - 0.001, measured * 10_000);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-1.0)]
    [InlineData(double.PositiveInfinity)]
    public void A_frame_measured_as_nonsense_is_none(double measured) => Assert.Equal(0, new MillisecondFrames().Next(measured));
}
