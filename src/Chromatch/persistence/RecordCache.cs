namespace Chromatch.Persistence;

/// <summary>
/// The last decoded record of each file with the file's modification time. A hit hands back the same record,
/// first restoring its fields from a pristine copy, so a caller that changed a loaded record changes nothing
/// for the next reader — every load still behaves like a fresh read, without decoding or allocating.
/// </summary>
internal sealed class RecordCache
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public bool TryGet<T>(string path, DateTime stamp, out T? record)
        where T : class
    {
        if (entries.TryGetValue(path, out var entry) && entry.Stamp == stamp && entry.Record is null or T)
        {
            entry.Restore();
            record = (T?)entry.Record;
            return true;
        }

        record = null;
        return false;
    }

    public void Put(string path, DateTime stamp, object? record) => entries[path] = new Entry(stamp, record);

    public void Forget(string path) => entries.Remove(path);

    private sealed class Entry
    {
        private readonly object? pristine;

        public Entry(DateTime stamp, object? record)
        {
            Stamp = stamp;
            Record = record;
            pristine = record switch
            {
                PlayerData p => p.Copy(),
                SettingsData s => s.Copy(),
                _ => null,
            };
        }

        public DateTime Stamp { get; }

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
