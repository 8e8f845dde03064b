using Chromatch.Platform;

namespace Chromatch.Energy;

/// <summary>The energy bar of the main menu.</summary>
public class EnergyBar : Behaviour
{
    public int TotalEnergies;
}
