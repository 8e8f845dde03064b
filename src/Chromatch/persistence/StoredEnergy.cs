namespace Chromatch.Persistence;

/// <summary>The energy count as stored at this moment; a missing or unreadable energy file counts as the full set.</summary>
public static class StoredEnergy
{
    public const int FullSet = 15;

    public static int Count => SaveSystem.LoadEnergyLevel()?.TotalEnergies ?? FullSet;
}
