namespace Chromatch.Platform;

/// <summary>One save that did not reach its file: which file, why, and the system's own words.</summary>
public readonly record struct SaveFailure(string Path, SaveFailureReason Reason, string Detail)
{
    private const int NotADirectory = 20;
    private const int IsADirectory = 21;
    private const int ReadOnlyFileSystem = 30;
    private const int NoSpace = 28;
    private const int QuotaExceeded = 122;
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);

    /// <summary>The failure of a write that threw <paramref name="e"/>.</summary>
    public static SaveFailure Of(string path, Exception e) => new(path, ReasonOf(e), e.Message);

    /// <summary>The reason behind a failed write. On Unix an IOException carries the error number as its HResult.</summary>
    public static SaveFailureReason ReasonOf(Exception e) => e switch
    {
        UnauthorizedAccessException => SaveFailureReason.ReadOnly,
        IOException { HResult: ReadOnlyFileSystem } => SaveFailureReason.ReadOnly,
        IOException { HResult: IsADirectory or NotADirectory } => SaveFailureReason.InTheWay,
        IOException { HResult: NoSpace or QuotaExceeded or WindowsDiskFull or WindowsHandleDiskFull } => SaveFailureReason.DiskFull,
        _ => SaveFailureReason.Other,
    };
}
