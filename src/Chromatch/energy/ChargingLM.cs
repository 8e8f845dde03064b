using Chromatch.Persistence;

namespace Chromatch.Energy;

/// <summary>The levels scene's recharge clock.</summary>
public class ChargingLM : RechargeClock
{
    /// <summary>Declared; nothing sets or reads it.</summary>
    public string? WaitForLifeString;

    protected override void SaveEnergy() => SaveSystem.SaveEnergyLevelThroughChargeLM(this);

    protected override void AfterSave()
    {
        Game.Log.Write(TotalEnergies);
        Game.Log.Write(StoredEnergy.Count);
    }

    protected internal override void OnQuit() => SaveOnQuit();
}
