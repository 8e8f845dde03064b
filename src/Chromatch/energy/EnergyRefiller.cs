using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Energy;

/// <summary>The refill panel: shows the energies and the stock of liquid charges, and exchanges one liquid charge for a full set of energies.</summary>
public class EnergyRefiller : Behaviour
{
    public const string LowEnergyKey = "IsLowEnergyDetected";

    public int LiquidCharge;
    public int TotalEnergies;
    public int IsLowEnergyDetected;
    public Label AvailableCharges = null!;
    public Label AvailableLiquidCharge = null!;
    public SoundSource ConfirmRecharge = null!;

    protected internal override void OnStart()
    {
        if (SaveSystem.LoadLiquidChargeProfile() is null)
        {
            SaveSystem.SaveLiquidChargeThroughRefill(this);
        }

        IsLowEnergyDetected = Game.Store.GetInt(LowEnergyKey);
        TotalEnergies = StoredEnergy.Count;
        LiquidCharge = StoredStock();
        AvailableCharges.SetNumber(TotalEnergies);
        AvailableLiquidCharge.SetNumber(LiquidCharge);
        Game.Log.Write(TotalEnergies);
    }

    /// <summary>Both labels follow their files, so the panel never shows a count the clock or a reward has since changed.</summary>
    protected internal override void FixedTick()
    {
        TotalEnergies = StoredEnergy.Count;
        LiquidCharge = StoredStock();
        AvailableCharges.SetNumber(TotalEnergies);
        AvailableLiquidCharge.SetNumber(LiquidCharge);
    }

    /// <summary>
    /// One liquid charge for a full set; nothing happens without a charge. At a set already full no charge is
    /// spent, but the clock is still stopped: a reward that filled the set leaves it running against an old moment,
    /// which the next loss would otherwise pay back at once.
    /// </summary>
    public void RefillEnergy()
    {
        // Read both afresh: a grant or a credit may have been written since the last tick.
        TotalEnergies = StoredEnergy.Count;
        LiquidCharge = StoredStock();
        if (LiquidCharge < 1)
        {
            return;
        }

        IsLowEnergyDetected = 0;
        Game.Store.SetInt(LowEnergyKey, 0);
        if (TotalEnergies >= StoredEnergy.FullSet)
        {
            return;
        }

        TotalEnergies = StoredEnergy.FullSet;
        SaveSystem.SaveEnergyThroughRefill(this);

        LiquidCharge--;
        Game.Log.Write(LiquidCharge);
        SaveSystem.SaveLiquidChargeThroughRefill(this);
        Game.Log.Write(StoredStock());

        StoredSwitches.PlayEffect(ConfirmRecharge);
        AvailableCharges.SetNumber(TotalEnergies);
        AvailableLiquidCharge.SetNumber(LiquidCharge);
        Game.Log.Write(TotalEnergies);
    }

    private int StoredStock() => SaveSystem.LoadLiquidChargeProfile()?.LiquidCharges ?? LiquidCharge;
}
