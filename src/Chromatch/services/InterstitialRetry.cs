namespace Chromatch.Services;

/// <summary>
/// When to ask again for an interstitial that failed to load: after 1 second, then twice as long after each
/// further failure, up to 5 minutes; a load that succeeds starts the series afresh. Counted in wall-clock seconds.
/// </summary>
public sealed class InterstitialRetry
{
    public const double FirstDelay = 1.0;
    public const double LongestDelay = 300.0;

    private double nextDelay = FirstDelay;
    private double remaining = double.NaN;

    /// <summary>Whether a retry is waiting.</summary>
    public bool Pending => !double.IsNaN(remaining);

    /// <summary>The delay the next failure will wait.</summary>
    public double NextDelay => nextDelay;

    public void Failed()
    {
        remaining = nextDelay;
        nextDelay = Math.Min(nextDelay * 2.0, LongestDelay);
    }

    public void Succeeded()
    {
        nextDelay = FirstDelay;
        remaining = double.NaN;
    }

    /// <summary>A new request is under way by other means: the waiting retry is not needed.</summary>
    public void Cancel() => remaining = double.NaN;

    /// <summary>Counts wall-clock seconds; true once when the waiting retry is due.</summary>
    public bool Elapse(double seconds)
    {
        if (!Pending)
        {
            return false;
        }

        remaining -= seconds;
        if (remaining > 0.0)
        {
            return false;
        }

        remaining = double.NaN;
        return true;
    }
}
