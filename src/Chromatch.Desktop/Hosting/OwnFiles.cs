using Chromatch.Controls;
using Chromatch.Desktop.RemoteConfig;
using Chromatch.Options;
using Chromatch.Persistence;
using Chromatch.Records;
using Chromatch.Storage;

namespace Chromatch.Desktop.Hosting;

/// <summary>The files the game replaces in its data folder: the only ones whose leftover temporary files it may sweep.</summary>
public static class OwnFiles
{
    public static readonly IReadOnlyCollection<string> Replaced = new HashSet<string>(StringComparer.Ordinal)
    {
        SaveFiles.Energy, SaveFiles.HighestLevel, SaveFiles.LiquidCharge, SaveFiles.Sound, SaveFiles.Music, SaveFiles.Notifications,
        GameOptions.FileName, StatsFile.FileName, ControlsFile.FileName, JsonFileKeyValueStore.FileName, ConfigCache.FileName,
    };
}
