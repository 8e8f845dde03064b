using Chromatch.Platform;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Platform;

public sealed class FrameClockAndNumberLabelTests
{
    [Theory]
    [InlineData(1f, 1.0 / 60)]
    [InlineData(0f, 1.0 / 60)]
    [InlineData(2.5f, 1.0 / 30)]
    [InlineData(0f, 5.0)]
    public void The_unscaled_frame_delta_is_the_clamped_wall_time_whatever_the_time_scale(float timeScale, double wall)
    {
        using var host = new TestGame(new SceneCatalogue().Add("Empty", _ => { }));
        host.Load("Empty");
        host.Game.Time.TimeScale = timeScale;

        host.Game.Frame(wall);

        Assert.Equal((float)Math.Min(wall, GameTime.MaxFrameDelta), host.Game.Time.UnscaledDeltaTime, 6);
        Assert.Equal((float)Math.Min(wall, GameTime.MaxFrameDelta) * timeScale, host.Game.Time.DeltaTime, 6);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "1000")]
    [InlineData(-3, "-3")]
    [InlineData(123456789012, "123456789012")]
    public void Numbers_show_as_plain_decimal_text(long number, string expected)
    {
        var label = new Label("n", "old");
        label.SetNumber(number);
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void Showing_a_changing_small_number_does_not_allocate()
    {
        var label = new Label("n");
        label.SetNumber(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++)
        {
            label.SetNumber(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
