namespace Chromatch.Daily;

/// <summary>For the run of the application: whether the next endless round asked for is the daily one.</summary>
public sealed class DailyRun
{
    public bool Requested { get; set; }

    /// <summary>True once after a request: the round being built is the daily one.</summary>
    public bool TakeRequest()
    {
        var requested = Requested;
        Requested = false;
        return requested;
    }
}
