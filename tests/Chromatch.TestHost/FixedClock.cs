using Chromatch.Platform;

namespace Chromatch.Tests.Host;

/// <summary>A clock that only moves when a test moves it.</summary>
public sealed class FixedClock(DateTimeOffset now) : IClock
{
    public DateTimeOffset Now { get; set; } = now;

    public void Advance(TimeSpan by) => Now += by;
}
