namespace Chromatch.Persistence;

/// <summary>What a file's status says about its content without reading it; the default stands for a missing file.</summary>
/// <param name="settled">The modification time is older than the coarsest file-system clock: no later write can share it.</param>
public readonly struct FileStamp(DateTime writeTime, long length, bool settled)
{
    public DateTime WriteTime { get; } = writeTime;

    public long Length { get; } = length;

    public bool Settled { get; } = settled;

    /// <summary>Compared field by field: the generated equality goes through a comparer made on first use.</summary>
    public bool Matches(FileStamp other) => WriteTime == other.WriteTime && Length == other.Length;
}
