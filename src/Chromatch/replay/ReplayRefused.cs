namespace Chromatch.Replay;

/// <summary>A replay that cannot be played: another version's, damaged, or with inputs that do not fit the round.</summary>
public sealed class ReplayRefused : Exception
{
    public ReplayRefused()
        : this("The replay cannot be played.")
    {
    }

    public ReplayRefused(string message)
        : base(message)
    {
    }

    public ReplayRefused(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
