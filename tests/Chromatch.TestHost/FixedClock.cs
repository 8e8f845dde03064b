using Chromatch.Platform;

namespace Chromatch.Tests.Host;

/// <summary>A clock that only moves when a test moves it.</summary>
public sealed class FixedClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;

    public void Advance(TimeSpan by) => Now += by;
}
