using System.Globalization;
using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Energy;

/// <summary>
/// Words for a press that energy makes do nothing: with no energy, a button that enters a round looks unavailable
/// and a press says when the next energy comes and how to refill; at a full set the refill looks unavailable and
/// says the set is already full (so does the store's ad offer), and without a liquid charge it looks unavailable too
/// and says where to get one. It sits on its button and follows the energy file every frame.
/// </summary>
public sealed class EnergyWords : Behaviour
{
    public const string AlreadyFull = "Your energies are already full.";
    public const string NoLiquidCharge = "No liquid charges: get some in the store";

    public Button Button = null!;
    public Notice Notice = null!;

    /// <summary>True for the refill and the ad offer (unavailable at a full set), false for an entry to a round (unavailable at none).</summary>
    public bool GateOnFullSet;

    /// <summary>True for the refill, which spends a liquid charge: unavailable without one.</summary>
    public bool SpendsLiquidCharge;

    /// <summary>Puts the words on <paramref name="button"/>.</summary>
    public static void Gate(Button button, Notice notice, bool onFullSet = false, bool spendsLiquidCharge = false)
    {
        var words = button.Add(new EnergyWords { Button = button, Notice = notice, GateOnFullSet = onFullSet, SpendsLiquidCharge = spendsLiquidCharge });
        button.Explain = words.Explain;
    }

    /// <summary>"No energy left" with the time to the next one (when the clock's moment reads) and the ways to refill.</summary>
    public static string NoEnergy(Game game)
    {
        var next = string.Empty;
        if (LowEnergyMomentText.TryRead(game.Store.GetString(RechargeClock.LowEnergyMomentKey), game.Services.Culture, game.Clock, out var moment))
        {
            var left = SaturatingTime.Plus(moment, RechargeClock.RechargeInterval) - game.Clock.Now;
            left = left < TimeSpan.Zero ? TimeSpan.Zero : left;
            next = " The next one comes in " + ((int)left.TotalMinutes).ToString(CultureInfo.InvariantCulture) + ":" + left.Seconds.ToString("00", CultureInfo.InvariantCulture) + ".";
        }

        return "No energy left." + next + " Refill with a liquid charge, or watch an ad in the store.";
    }

    protected internal override void FrameUpdate()
    {
        var count = StoredEnergy.Count;
        Button.LooksUnavailable = NoCharge() || (GateOnFullSet ? count >= StoredEnergy.FullSet : count < 1);
    }

    /// <summary>Without a charge the refill does nothing at all, full set or not: that is the word that counts.</summary>
    private bool NoCharge() => SpendsLiquidCharge && (SaveSystem.LoadLiquidChargeProfile()?.LiquidCharges ?? 0) < 1;

    private void Explain() => Notice.Show(NoCharge() ? NoLiquidCharge : GateOnFullSet ? AlreadyFull : NoEnergy(Game));
}
