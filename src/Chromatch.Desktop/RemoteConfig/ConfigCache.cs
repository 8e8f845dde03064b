using Chromatch.Persistence;
using Chromatch.Storage;

namespace Chromatch.Desktop.RemoteConfig;

/// <summary>The last fresh configuration document, kept in the data folder (replaced atomically) for the "cached values" of a later failed fetch.</summary>
public sealed class ConfigCache(string dataFolder)
{
    /// <summary>The cache file's name in the data folder.</summary>
    public const string FileName = "/remote-config.json";

    public string Path { get; } = dataFolder + FileName;

    /// <summary>The cached values; null when there is no cache or it cannot be read (then <paramref name="problem"/> says why, if there is a file).</summary>
    public Dictionary<string, string>? Load(out string? problem)
    {
        var read = AtomicFile.ReadCapped(Path, HttpRemoteConfig.MaxDocumentBytes);
        switch (read.State)
        {
            case FileReadState.Absent:
                problem = null;
                return null;
            case FileReadState.Unreadable:
                problem = "the cached configuration cannot be read: " + read.Problem;
                return null;
            case FileReadState.TooLarge:
                problem = "the cached configuration is larger than " + HttpRemoteConfig.MaxDocumentBytes + " bytes";
                return null;
        }

        var values = ConfigDocument.Parse(read.Bytes!, out var error);
        problem = error is null ? null : "the cached configuration cannot be read: " + error;
        return values;
    }

    /// <summary>Keeps a fresh document; false (with <paramref name="problem"/>) when it cannot be written, or something unreadable is in its place.</summary>
    public bool Save(ReadOnlySpan<byte> document, out string? problem)
    {
        problem = null;
        if (AtomicFile.ReadCapped(Path, HttpRemoteConfig.MaxDocumentBytes).State == FileReadState.Unreadable)
        {
            problem = "the configuration cache is not written over: what is there cannot be read";
            return false;
        }

        try
        {
            AtomicFile.Write(Path, document);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "the configuration cache cannot be written: " + e.Message;
            return false;
        }
    }
}
