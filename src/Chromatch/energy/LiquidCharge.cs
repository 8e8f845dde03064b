using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Energy;

/// <summary>Keeps the stock of liquid charges and grants the store's packs of 5, 15, 30 and 50.</summary>
public class LiquidCharge : Behaviour
{
    public int LiquidCharges;

    protected internal override void OnStart()
    {
        CreateIfMissing();
        LiquidCharges = SaveSystem.LoadLiquidChargeProfile()?.LiquidCharges ?? LiquidCharges;
    }

    public void Add5XCharge()
    {
        Grant(5);
        Game.Log.Write("Liquid charges: ", SaveSystem.LoadLiquidChargeProfile()?.LiquidCharges ?? LiquidCharges);
    }

    public void Add15XCharge() => Grant(15);

    public void Add30XCharge() => Grant(30);

    public void Add50XCharge() => Grant(50);

    /// <summary>Adds to the stock as stored, so a refill since the scene started is not undone; stops at the largest stock instead of wrapping.</summary>
    private void Grant(int pack)
    {
        CreateIfMissing();
        var stored = SaveSystem.LoadLiquidChargeProfile()?.LiquidCharges ?? LiquidCharges;
        LiquidCharges = stored > int.MaxValue - pack ? int.MaxValue : stored + pack;
        SaveSystem.SaveLiquidChargeProfile(this);
    }

    private void CreateIfMissing()
    {
        if (SaveSystem.LoadLiquidChargeProfile() is null)
        {
            SaveSystem.SaveLiquidChargeProfile(this);
            Game.Log.Write(SaveSystem.LoadLiquidChargeProfile()?.LiquidCharges ?? LiquidCharges);
        }
    }
}
