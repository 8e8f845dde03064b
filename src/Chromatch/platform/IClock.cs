namespace Chromatch.Platform;

/// <summary>The device's clock: the current instant, with the local offset it is read in.</summary>
/// <remarks>Moments are compared as instants: a change of offset (daylight saving) moves no time.</remarks>
public interface IClock
{
    DateTimeOffset Now { get; }

    /// <summary>
    /// The offset a wall time with none of its own is read in: the device's zone at that time. The game never
    /// asks the machine's zone itself, so a test's clock can stand in a zone the machine is not in.
    /// </summary>
    TimeSpan OffsetAt(DateTime wall) => Now.Offset;
}
