using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Energy;

/// <summary>The main menu's energy bar: the recharge clock's count against the full set of 15.</summary>
public class EnergyBar : Behaviour
{
    public int TotalEnergies;
    public FillImage EnergyBarImage = null!;
    // Spelt as the contract spells it: saves, the driver's state and scripts carry the name.
    public Charging ChargingRefference = null!;

    protected internal override void OnStart() => Fill();

    protected internal override void FixedTick() => Fill();

    public void LoadPlayerEnergy() => TotalEnergies = StoredEnergy.Count;

    public void SavePlayerEnergy()
    {
        Game.Log.Write("energy", TotalEnergies);
        SaveSystem.SaveEnergyLevelEB(this);
    }

    private void Fill()
    {
        TotalEnergies = ChargingRefference.TotalEnergies;
        EnergyBarImage.FillAmount = TotalEnergies / (float)StoredEnergy.FullSet;
    }
}
