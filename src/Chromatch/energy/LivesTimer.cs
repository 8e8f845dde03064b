using Chromatch.Platform;

namespace Chromatch.Energy;

/// <summary>An energy timer that was never finished: its hooks do nothing.</summary>
public class LivesTimer : Behaviour
{
}
