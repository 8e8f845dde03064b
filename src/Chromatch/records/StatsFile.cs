using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Records;

/// <summary>The player's records as kept in <see cref="FileName"/> in the data folder: read on first use, written at the end of a round.</summary>
public sealed class StatsFile
{
    public const string FileName = "/stats.json";

    private const int MaxFileBytes = 64 * 1024;

    private readonly JsonDataFile file;

    public StatsFile(IDataFiles files, string dataFolder, DebugLog log, SaveFailures failures)
    {
        file = new JsonDataFile(files, dataFolder, FileName, "the statistics", MaxFileBytes, log, failures);
        Stats = file.Load(StatsJson.Read, () => new PlayerStats());
    }

    public PlayerStats Stats { get; }

    /// <summary>False when the file there could not be used: the records then hold for this run only.</summary>
    public bool Keeps => !file.LeftAlone;

    public void Save() => file.Save(w => StatsJson.Write(w, Stats));
}
