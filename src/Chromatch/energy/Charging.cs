using Chromatch.Platform;

namespace Chromatch.Energy;

/// <summary>A recharge clock: one energy back per 5 minutes of wall-clock time.</summary>
public class Charging : Behaviour
{
    public int TotalEnergies;

    public string? LastLowEnergyTimeToString;

    public int IsLowEnergyDetected;
}
