using Chromatch.Platform;

namespace Chromatch.Levels;

/// <summary>Works out the level's target and time and keeps the energy count of the levels round.</summary>
public class LevelsCheck : Behaviour
{
    public int LevelNumber;

    public int TotalEnergies;
}
