using Chromatch.Platform;

namespace Chromatch.Persistence;

/// <summary>The energy count as stored at this moment; a missing or unreadable energy file counts as the full set.</summary>
public static class StoredEnergy
{
    public const int FullSet = 15;

    /// <summary>
    /// The stored count, a count outside 0 to 15 (an edited file) taken at the nearer end, with a log line once
    /// for each such count; the file keeps it until the game next saves one.
    /// </summary>
    public static int Count
    {
        get
        {
            var stored = SaveSystem.LoadEnergyLevel()?.TotalEnergies ?? FullSet;
            if (stored is >= 0 and <= FullSet)
            {
                return stored;
            }

            var counted = Math.Clamp(stored, 0, FullSet);
            var game = Game.Current;
            var logged = game.RunState<LoggedCount>();
            if (logged.Stored != stored)
            {
                logged.Stored = stored;
                game.Log.Write($"The energy file holds {stored} energies, outside 0 to {FullSet}; the game counts {counted}.");
            }

            return counted;
        }
    }

    private sealed class LoggedCount
    {
        public int? Stored { get; set; }
    }
}
