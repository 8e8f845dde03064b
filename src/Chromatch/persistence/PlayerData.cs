using Chromatch.Endless;
using Chromatch.Energy;
using Chromatch.Levels;
using Chromatch.Menus;
using Chromatch.Services;

namespace Chromatch.Persistence;

/// <summary>
/// The player record of one save file. Every record starts with a full set of 15 energies, the other numbers 0,
/// no text and the zero date-time; each constructor then copies the fields of the one component it is given.
/// </summary>
[Serializable]
public sealed class PlayerData
{
    public int HighScore;
    public int Level;
    public int TotalEnergies = 15;
    public int IsLowEnergyDetected;
    public int LiquidCharges;
    public string? LastLowEnergyTimeToString;

    public PlayerData(EndlessModeGameManager from)
    {
        HighScore = from.EndlessModeHighScore;
        TotalEnergies = from.TotalEnergies;
    }

    public PlayerData(CanvasPlayerProfile from) => HighScore = from.HighScore;

    public PlayerData(LiquidCharge from) => LiquidCharges = from.LiquidCharges;

    public PlayerData(EnergyRefiller from)
    {
        TotalEnergies = from.TotalEnergies;
        LiquidCharges = from.LiquidCharge;
        IsLowEnergyDetected = from.IsLowEnergyDetected;
    }

    public PlayerData(LevelsCheck from)
    {
        Level = from.LevelNumber;
        TotalEnergies = from.TotalEnergies;
    }

    public PlayerData(EnergyBar from) => TotalEnergies = from.TotalEnergies;

    public PlayerData(Charging from)
        : this(from.TotalEnergies, from.LastLowEnergyTimeToString, from.IsLowEnergyDetected)
    {
    }

    public PlayerData(ChargingEM from)
        : this(from.TotalEnergies, from.LastLowEnergyTimeToString, from.IsLowEnergyDetected)
    {
    }

    public PlayerData(ChargingLM from)
        : this(from.TotalEnergies, from.LastLowEnergyTimeToString, from.IsLowEnergyDetected)
    {
    }

    public PlayerData(ChargingPP from)
        : this(from.TotalEnergies, from.LastLowEnergyTimeToString, from.IsLowEnergyDetected)
    {
    }

    public PlayerData(TimerBarEM from) => TotalEnergies = from.TotalEnergies;

    public PlayerData(MainMenuScript from) => TotalEnergies = from.TotalEnergies;

    public PlayerData(GoogleADs from) => TotalEnergies = from.TotalEnergies;

    /// <summary>A record with every field given, as a file holds it.</summary>
    internal PlayerData(int highScore, int level, int totalEnergies, int isLowEnergyDetected, int liquidCharges, DateTime timeForNextLife, string? lastLowEnergyTimeToString)
    {
        HighScore = highScore;
        Level = level;
        TotalEnergies = totalEnergies;
        IsLowEnergyDetected = isLowEnergyDetected;
        LiquidCharges = liquidCharges;
        TimeForNextLife = timeForNextLife;
        LastLowEnergyTimeToString = lastLowEnergyTimeToString;
    }

    private PlayerData(int totalEnergies, string? lastLowEnergyTimeToString, int isLowEnergyDetected)
    {
        TotalEnergies = totalEnergies;
        LastLowEnergyTimeToString = lastLowEnergyTimeToString;
        IsLowEnergyDetected = isLowEnergyDetected;
    }

    internal PlayerData Copy() => new(HighScore, Level, TotalEnergies, IsLowEnergyDetected, LiquidCharges, TimeForNextLife, LastLowEnergyTimeToString);

    internal void CopyFrom(PlayerData other)
    {
        HighScore = other.HighScore;
        Level = other.Level;
        TotalEnergies = other.TotalEnergies;
        IsLowEnergyDetected = other.IsLowEnergyDetected;
        LiquidCharges = other.LiquidCharges;
        TimeForNextLife = other.TimeForNextLife;
        LastLowEnergyTimeToString = other.LastLowEnergyTimeToString;
    }

    /// <summary>Kept in a stored backing field; nothing sets or reads it, so it stays the zero date-time.</summary>
    public DateTime TimeForNextLife { get; set; }
}
