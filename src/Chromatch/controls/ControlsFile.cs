/*
 * Loads the key bindings once, in the constructor, and keeps that one scheme object for its
 * lifetime; Save writes the same object, so a change made to Scheme is handed to the file only
 * when Save is called.
 */
using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Controls;

/// <summary>The player's key bindings as kept in <see cref="FileName"/> in the data folder.</summary>
public sealed class ControlsFile
{
    public const string FileName = "/controls.json";

    private const int MaxFileBytes = 16 * 1024;

    private readonly JsonDataFile file;

    public ControlsFile(IDataFiles files, string dataFolder, DebugLog log, SaveFailures failures)
    {
        file = new JsonDataFile(files, dataFolder, FileName, "the key bindings", MaxFileBytes, log, failures);
        Scheme = file.Load(ControlScheme.Read, () => new ControlScheme());
    }

    public ControlScheme Scheme { get; }

    public void Save() => file.Save(Scheme.Write);
}
