namespace Chromatch.Platform;

/// <summary>Why an advertisement failed to load or to show.</summary>
public sealed class AdFailedEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;

    public override string ToString() => Message;
}
