namespace Chromatch.Platform;

/// <summary>Why progress could not be saved, in the terms a player can act on.</summary>
public enum SaveFailureReason
{
    /// <summary>The folder or file may not be written: no permission, or a read-only file system.</summary>
    ReadOnly,

    /// <summary>No room left on the disk (or in the user's quota).</summary>
    DiskFull,

    /// <summary>A file already there could not be read, so it is left alone rather than written over.</summary>
    Unreadable,

    /// <summary>Something that is not a file (a folder, say) stands where the save file goes.</summary>
    InTheWay,

    /// <summary>Any other failure of the file system.</summary>
    Other,
}
