namespace Chromatch.Platform;

/// <summary>The device's clock: the current instant, with the local offset it is read in.</summary>
/// <remarks>Moments are compared as instants: a change of offset (daylight saving) moves no time.</remarks>
public interface IClock
{
    DateTimeOffset Now { get; }
}
