using System.Text.Json;

namespace Chromatch.Platform;

/// <summary>
/// A JSON object of the game's own kept between runs (its options, its controls), beside the stored files it
/// shares with nobody. Read once; written whole.
/// </summary>
public interface IOwnFile
{
    /// <summary>
    /// The stored object; null when there is none, or when what is there cannot be read or decoded (then it is
    /// left as it is and never written over in this run).
    /// </summary>
    JsonElement? Load();

    /// <summary>Writes the object whose members <paramref name="members"/> writes.</summary>
    void Save(Action<Utf8JsonWriter> members);
}
