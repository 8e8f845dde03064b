namespace Chromatch.Desktop.Hosting.Loop;

/// <summary>Frame lengths as whole milliseconds, what each one leaves over carried into the next.</summary>
public sealed class MillisecondFrames
{
    private double carried;

    public double Next(double measured)
    {
        if (!double.IsFinite(measured) || measured < 0)
        {
            return 0;
        }

        var total = carried + (measured * 1000.0);
        var whole = Math.Floor(total);
        carried = total - whole;
        return whole / 1000.0;
    }
}
