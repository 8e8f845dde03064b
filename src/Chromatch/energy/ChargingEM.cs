using Chromatch.Persistence;

namespace Chromatch.Energy;

/// <summary>The endless scene's recharge clock.</summary>
public class ChargingEM : RechargeClock
{
    /// <summary>Declared; nothing sets or reads it.</summary>
    public string? WaitForLifeString;

    protected override void SaveEnergy() => SaveSystem.SaveEnergyLevelThroughChargeEMGM(this);

    protected override void AtStartEmptyMoment() => Game.Log.Write("empty");

    protected internal override void OnQuit() => SaveOnQuit();
}
