using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Energy;

/// <summary>
/// The recharge clock every scene with energies carries: one energy back for each whole 5 minutes of
/// wall-clock time since the low-energy moment, up to the full set. All the clocks read and write the same
/// stored state (energy file, low-energy flag and moment in the key-value store), so whichever scene is open
/// continues the same clock, also across the time the game was closed. The four scene clocks differ only in
/// their save operation, the main menu's label and a few log lines, which they add as overrides.
/// </summary>
public abstract class RechargeClock : Behaviour
{
    public const int FullSet = StoredEnergy.FullSet;
    public const string LowEnergyFlagKey = "IsLowEnergyDetected";
    public const string LowEnergyMomentKey = "LastLowEnergyTimeToString";

    /// <summary>One energy comes back per interval.</summary>
    public static readonly TimeSpan RechargeInterval = TimeSpan.FromMinutes(5);

    /// <summary>"Now" of the current step.</summary>
    public DateTimeOffset CurrentTime;

    /// <summary>The moment written when the clock starts.</summary>
    public DateTimeOffset LastLowEnergyTime;

    /// <summary>Low-energy moment plus 5 minutes (for the main menu's label).</summary>
    public DateTimeOffset WaitForLife;

    /// <summary>Remaining time shown on the main menu's label.</summary>
    public TimeSpan TimeGap;

    /// <summary>Set in the scene; the interval is the fixed 5 minutes.</summary>
    public TimeSpan DelayForNextLife;

    /// <summary>In-memory copy of the low-energy moment.</summary>
    public string? LastLowEnergyTimeToString;

    /// <summary>In-memory copy of the low-energy flag: 1 while the clock runs.</summary>
    public int IsLowEnergyDetected;

    /// <summary>In-memory copy of the energy count, refreshed from the energy file on every tick; a main-menu clock that finds no energy file creates it with this first value, a full set.</summary>
    public int TotalEnergies = FullSet;

    // The moment text changes once per interval; parsing it again only then keeps the tick free of allocations.
    private string? parsedText;
    private DateTimeOffset parsedMoment;

    /// <summary>The catch-up: credits the whole intervals since the low-energy moment (at most one credit per call).</summary>
    public void CompareTimesFunction()
    {
        if (!TryReadMoment(out var moment))
        {
            RestartUnreadableMoment();
            return;
        }

        var elapsed = CurrentTime - moment;
        if (elapsed < RechargeInterval)
        {
            return;
        }

        var credit = (int)Math.Min(FullSet, elapsed.Ticks / RechargeInterval.Ticks);
        TotalEnergies += credit;
        var filled = TotalEnergies >= FullSet;
        if (filled)
        {
            TotalEnergies = FullSet;
            IsLowEnergyDetected = 0;
            Game.Store.SetInt(LowEnergyFlagKey, 0);
        }
        else
        {
            // The next interval starts now: time past the whole intervals is dropped.
            CurrentTime = Game.Clock.Now;
            WriteMoment(CurrentTime);
        }

        SavePlayerEnergy();
        if (credit == 1)
        {
            Game.Log.Write(TotalEnergies);
        }

        if (filled && credit < FullSet)
        {
            Game.Log.Write(FullSet);
        }
    }

    /// <summary>Writes the energy file from this clock.</summary>
    public void SavePlayerEnergy()
    {
        _ = SaveSystem.LoadEnergyLevel();
        SaveEnergy();
        AfterSave();
    }

    /// <summary>This clock's own save operation.</summary>
    protected abstract void SaveEnergy();

    /// <summary>Extra work after a save (log lines).</summary>
    protected virtual void AfterSave()
    {
    }

    /// <summary>Work at scene start before the count is read (the main menu creates a missing energy file).</summary>
    protected virtual void BeforeCountRead()
    {
    }

    /// <summary>Work right after the scene start has read the count and taken "now".</summary>
    protected virtual void AfterStartRead()
    {
    }

    /// <summary>The scene start found the clock running and caught up.</summary>
    protected virtual void AfterStartCatchUp()
    {
    }

    /// <summary>The scene start found a full set.</summary>
    protected virtual void AtStartFull()
    {
    }

    /// <summary>The scene start found an empty stored moment while starting the clock.</summary>
    protected virtual void AtStartEmptyMoment()
    {
    }

    /// <summary>The end of a tick; <paramref name="caughtUp"/> tells whether the catch-up ran in it.</summary>
    protected virtual void AfterTick(bool caughtUp)
    {
    }

    protected internal override void OnStart()
    {
        BeforeCountRead();
        TotalEnergies = StoredEnergy.Count;
        IsLowEnergyDetected = Game.Store.GetInt(LowEnergyFlagKey);
        LastLowEnergyTimeToString = Game.Store.GetString(LowEnergyMomentKey);
        CurrentTime = Game.Clock.Now;
        AfterStartRead();
        if (TotalEnergies >= FullSet)
        {
            AtStartFull();
        }
        else if (IsLowEnergyDetected == 1)
        {
            CompareTimesFunction();
            AfterStartCatchUp();
        }
        else if (IsLowEnergyDetected == 0)
        {
            StartClock();
        }
    }

    protected internal override void FixedTick()
    {
        LastLowEnergyTimeToString = Game.Store.GetString(LowEnergyMomentKey);
        TotalEnergies = StoredEnergy.Count;
        var running = TotalEnergies < FullSet && IsLowEnergyDetected == 1;
        if (running)
        {
            CurrentTime = Game.Clock.Now;
            CompareTimesFunction();
        }

        AfterTick(running);
    }

    /// <summary>Writes the energy file as the clock holds it, first taking the stored count.</summary>
    protected void SaveOnQuit()
    {
        // No tick runs while a round stands still, so the copy may predate an energy just spent; quitting must not give it back.
        TotalEnergies = StoredEnergy.Count;
        SavePlayerEnergy();
    }

    /// <summary>The stored moment as a date-time; false when it is empty or cannot be read back.</summary>
    protected bool TryReadMoment(out DateTimeOffset moment)
    {
        var text = LastLowEnergyTimeToString;
        if (parsedText is not null && (ReferenceEquals(text, parsedText) || text == parsedText))
        {
            moment = parsedMoment;
            return true;
        }

        if (!LowEnergyMomentText.TryRead(text, Game.Services.Culture, Game.Clock, out moment))
        {
            return false;
        }

        parsedText = text!;
        parsedMoment = moment;
        return true;
    }

    /// <summary>Waiting with fewer than 15: the clock starts now, unless a stored moment lies in the future.</summary>
    private void StartClock()
    {
        var empty = string.IsNullOrEmpty(LastLowEnergyTimeToString);
        if (empty)
        {
            AtStartEmptyMoment();
        }

        var readable = TryReadMoment(out var stored);
        if (!empty && !readable)
        {
            Game.Log.Write("The low-energy moment '" + OutsideText.Clean(LastLowEnergyTimeToString) + "' cannot be read as a date and time; the recharge starts now.");
        }

        if (!readable || stored <= CurrentTime)
        {
            LastLowEnergyTime = Game.Clock.Now;
            WriteMoment(LastLowEnergyTime);
        }

        IsLowEnergyDetected = 1;
        Game.Store.SetInt(LowEnergyFlagKey, 1);
    }

    private void RestartUnreadableMoment()
    {
        Game.Log.Write("The low-energy moment '" + OutsideText.Clean(LastLowEnergyTimeToString) + "' cannot be read as a date and time; a new recharge interval starts now.");
        CurrentTime = Game.Clock.Now;
        WriteMoment(CurrentTime);
    }

    private void WriteMoment(DateTimeOffset moment)
    {
        LastLowEnergyTimeToString = LowEnergyMomentText.Write(moment);
        Game.Store.SetString(LowEnergyMomentKey, LastLowEnergyTimeToString);
    }
}
