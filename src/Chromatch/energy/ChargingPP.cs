using Chromatch.Persistence;

namespace Chromatch.Energy;

/// <summary>The player profile's recharge clock.</summary>
public class ChargingPP : RechargeClock
{
    /// <summary>Set to the scene-start time; never read.</summary>
    public DateTimeOffset DisplayCurrentTime;

    /// <summary>Declared; nothing sets or reads it.</summary>
    public string? WaitForLifeString;

    protected override void SaveEnergy() => SaveSystem.SaveEnergyLevelThroughChargePP(this);

    protected override void AfterStartRead()
    {
        Game.Log.Write(TotalEnergies);
        Game.Log.Write(TotalEnergies);
        DisplayCurrentTime = CurrentTime;
    }

    protected override void AfterSave()
    {
        Game.Log.Write(TotalEnergies);
        Game.Log.Write(StoredEnergy.Count);
    }

    protected internal override void OnQuit() => SaveOnQuit();
}
