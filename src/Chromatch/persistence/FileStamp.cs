namespace Chromatch.Persistence;

/// <summary>What a file's status says about its content without reading it; the default stands for a missing file.</summary>
internal readonly struct FileStamp(DateTime writeTime, long length)
{
    public DateTime WriteTime { get; } = writeTime;

    public long Length { get; } = length;

    /// <summary>Compared field by field: the generated equality goes through a comparer made on first use.</summary>
    public bool Matches(FileStamp other) => WriteTime == other.WriteTime && Length == other.Length;
}
