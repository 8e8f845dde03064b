using System.Globalization;
using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Energy;

/// <summary>The main menu's recharge clock: it also creates a missing energy file and shows the remaining time.</summary>
public class Charging : RechargeClock
{
    public const string FullChargeText = "FULL CHARGE";

    /// <summary>Where the clock shows the remaining time or "FULL CHARGE".</summary>
    public Label? RemainingTime;

    protected override void SaveEnergy() => SaveSystem.SaveEnergyLevelThroughChargeMM(this);

    protected override void BeforeCountRead()
    {
        if (SaveSystem.LoadEnergyLevel() is null)
        {
            SaveEnergy();
            TotalEnergies = StoredEnergy.Count;
            SaveEnergy();
        }
    }

    protected override void AtStartFull() => ShowFullWhenExactlyFull();

    protected override void AfterStartCatchUp() => RenderRemainingTime();

    /// <summary>The full-charge text follows the count read at the start of the tick, so the step that fills still shows the overshoot.</summary>
    protected override void AfterTick(bool caughtUp)
    {
        if (caughtUp)
        {
            RenderRemainingTime();
        }
        else
        {
            ShowFullWhenExactlyFull();
        }
    }

    private void ShowFullWhenExactlyFull()
    {
        if (TotalEnergies == FullSet && RemainingTime is not null)
        {
            RemainingTime.Set(FullChargeText);
        }
    }

    /// <summary>"0d:0h:4m:59s": the time left until the interval ends, from the moment as it stands after the catch-up.</summary>
    private void RenderRemainingTime()
    {
        if (!TryReadMoment(out var moment))
        {
            return;
        }

        WaitForLife = SaturatingTime.Plus(moment, RechargeInterval);
        TimeGap = WaitForLife - CurrentTime;
        if (RemainingTime is null)
        {
            return;
        }

        Span<char> text = stackalloc char[48];
        var n = 0;
        n += Part(text[n..], TimeGap.Days, 'd');
        n += Part(text[n..], TimeGap.Hours, 'h');
        n += Part(text[n..], TimeGap.Minutes, 'm');
        TimeGap.Seconds.TryFormat(text[n..], out var s, default, CultureInfo.InvariantCulture);
        n += s;
        text[n++] = 's';
        RemainingTime.Set(text[..n]);
    }

    private static int Part(Span<char> to, int value, char unit)
    {
        value.TryFormat(to, out var n, default, CultureInfo.InvariantCulture);
        to[n] = unit;
        to[n + 1] = ':';
        return n + 2;
    }
}
