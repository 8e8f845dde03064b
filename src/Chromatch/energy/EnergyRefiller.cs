using Chromatch.Platform;

namespace Chromatch.Energy;

/// <summary>The refill panel: one liquid charge for a full set of energies.</summary>
public class EnergyRefiller : Behaviour
{
    public int LiquidCharge;

    public int TotalEnergies;

    public int IsLowEnergyDetected;
}
