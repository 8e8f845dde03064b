using Chromatch.Platform;

namespace Chromatch.Energy;

/// <summary>An energy system that was never finished: it has no fields and its hooks do nothing.</summary>
public class LifesSystem : Behaviour
{
}
