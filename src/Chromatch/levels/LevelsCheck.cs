using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Levels;

/// <summary>
/// Works out which level this scene plays (the stored next level) with its target score and time, and holds the
/// energy count of the levels round.
/// </summary>
public class LevelsCheck : Behaviour
{
    /// <summary>The level played in this scene; after a completed level, the next one.</summary>
    public int LevelNumber;
    public int levelCompleteScore;

    /// <summary>The band draw of a level above 10.</summary>
    public float RandomLevelCompleteCheck;

    /// <summary>Whole seconds left in the round; the levels time bar takes one off every 50 ticks.</summary>
    public float LevelCompleteTime;
    public bool HasLevelBeenChecked;

    /// <summary>Set when the target is reached; nothing reads it.</summary>
    public bool HasLevelBeenCompleted;

    /// <summary>Declared; nothing reads or writes it.</summary>
    public bool HasPlayerDied;
    public int TotalEnergies;

    public void LoadHighestLevel()
    {
        if (SaveSystem.LoadHighestLevel() is null)
        {
            SaveHighestLevel();
            Game.Log.Write("Hi");
        }

        LevelNumber = SaveSystem.LoadHighestLevel()?.Level ?? LevelNumber;
    }

    public void SaveHighestLevel() => SaveSystem.SaveHighestLevel(this);

    public void SavePlayerEnergy()
    {
        Game.Log.Write(TotalEnergies);
        SaveSystem.SaveEnergyLevelLM(this);
    }

    public void LoadPlayerEnergy() => TotalEnergies = StoredEnergy.Count;

    /// <summary>The round is lost: one energy is spent and saved.</summary>
    internal void SpendEnergy()
    {
        // From the count stored now, so an energy the clock credited during the round is kept, and never below 0.
        TotalEnergies = Math.Max(0, StoredEnergy.Count - 1);
        SavePlayerEnergy();
    }

    protected internal override void OnStart()
    {
        if (SaveSystem.LoadHighestLevel() is null)
        {
            SaveHighestLevel();
            Game.Log.Write("Entered");
        }

        LevelNumber = SaveSystem.LoadHighestLevel()?.Level ?? LevelNumber;
        if (!HasLevelBeenChecked)
        {
            HasLevelBeenChecked = true;
            WorkOutLevel();
        }

        LoadPlayerEnergy();
    }

    private void WorkOutLevel()
    {
        // Level 0 is a first visit; a level below it can only come from a damaged or edited file, and plays level 1 too.
        if (LevelNumber <= 0)
        {
            LevelNumber = 1;
            SaveHighestLevel();
            Game.Log.Write("LevelSaved");
        }

        (levelCompleteScore, LevelCompleteTime) = LevelNumber <= LevelTable.LastFixedLevel
            ? LevelTable.FixedLevel(LevelNumber)
            : LevelTable.DrawnLevel(Game.Random, out RandomLevelCompleteCheck);
    }
}
