namespace Chromatch.Persistence;

/// <summary>
/// The last decoded record of each file, with the file's stamp (modification time and size) and
/// the bytes it was decoded from. A hit hands back the same record, first restoring its fields from a pristine
/// copy, so a caller that changed a loaded record changes nothing for the next reader — every load still behaves
/// like a fresh read, without decoding or allocating. A stamp is only trusted once its modification time is older
/// than the coarsest file-system clock (<see cref="FileStamp.Settled"/>): two writes within one tick of that clock carry the same time, so until
/// then the bytes are compared instead. The size catches most files replaced by one that kept the modification
/// time (a copy that preserves it, a restore from a backup); the base library gives no change time or file
/// identity without a native call.
/// </summary>
internal sealed class RecordCache
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> paths = new(StringComparer.Ordinal);

    /// <summary>A hit on the time stamp alone, once the content was last seen with a stamp too old to be shared with a later write.</summary>
    public bool TryGet<T>(string path, FileStamp stamp, out T? record)
        where T : class
    {
        if (entries.TryGetValue(path, out var entry) && entry.Settled && entry.Stamp.Matches(stamp) && entry.Record is null or T)
        {
            entry.Restore();
            record = (T?)entry.Record;
            return true;
        }

        record = null;
        return false;
    }

    /// <summary>A hit on the content, just read: the bytes the cached record was decoded from (null: too large to read).</summary>
    public bool TryGet<T>(string path, FileStamp stamp, byte[]? content, out T? record)
        where T : class
    {
        if (entries.TryGetValue(path, out var entry) && (entry.Record is null or T) && SameContent(entry.Content, content))
        {
            entry.Stamp = stamp;
            entry.Settled = stamp.Settled;
            entry.Restore();
            record = (T?)entry.Record;
            return true;
        }

        record = null;
        return false;
    }

    /// <summary>How many reads missed the cache and went on to decode (or reject) a file's bytes.</summary>
    public int Decodes { get; private set; }

    /// <summary>Keeps what a read that missed the cache made of the file.</summary>
    public void Put(string path, FileStamp stamp, byte[]? content, object? record)
    {
        Decodes++;
        entries[path] = new Entry(stamp, content, record) { Settled = stamp.Settled };
    }

    public void Forget(string path) => entries.Remove(path);

    /// <summary>The data folder's path followed by the literal, made once: loads run on every tick.</summary>
    public string PathOf(string folder, string literal)
    {
        if (!paths.TryGetValue(literal, out var path))
        {
            path = folder + literal;
            paths[literal] = path;
        }

        return path;
    }

    private static bool SameContent(byte[]? a, byte[]? b) => a is null ? b is null : b is not null && a.AsSpan().SequenceEqual(b);

    private sealed class Entry
    {
        private readonly object? pristine;

        public Entry(FileStamp stamp, byte[]? content, object? record)
        {
            Stamp = stamp;
            Content = content;
            Record = record;
            pristine = record switch
            {
                PlayerData p => p.Copy(),
                SettingsData s => s.Copy(),
                _ => null,
            };
        }

        public FileStamp Stamp { get; set; }

        public bool Settled { get; set; }

        public byte[]? Content { get; }

        public object? Record { get; }

        public void Restore()
        {
            switch (Record)
            {
                case PlayerData p:
                    p.CopyFrom((PlayerData)pristine!);
                    break;
                case SettingsData s:
                    s.CopyFrom((SettingsData)pristine!);
                    break;
            }
        }
    }
}
