namespace Chromatch.Persistence;

/// <summary>What a capped read found at a path.</summary>
public enum FileReadState
{
    /// <summary>Nothing there.</summary>
    Absent,

    /// <summary>A regular file within the cap; <see cref="FileRead.Bytes"/> holds all of it.</summary>
    Read,

    /// <summary>A regular file past the cap; <see cref="FileRead.Bytes"/> holds its first bytes, up to the cap.</summary>
    TooLarge,

    /// <summary>Something that could not be read: no permission, a lock, a link, a FIFO, a device, a folder.</summary>
    Unreadable,
}

/// <summary>The answer of a capped read: the state, the bytes read, and why a file could not be read.</summary>
public readonly record struct FileRead(FileReadState State, byte[]? Bytes, string Problem)
{
    public static FileRead Absent => new(FileReadState.Absent, null, string.Empty);

    public static FileRead Unreadable(string problem) => new(FileReadState.Unreadable, null, problem);
}
