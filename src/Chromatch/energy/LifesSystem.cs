using Chromatch.Platform;

namespace Chromatch.Energy;

/// <summary>An energy system that was never finished: it has no fields and its hooks do nothing.</summary>
// Spelt as the contract spells it: saves, the driver's state and scripts carry the name.
public class LifesSystem : Behaviour
{
}
