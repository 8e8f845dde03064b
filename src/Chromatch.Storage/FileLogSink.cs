using System.Text;
using Chromatch.Platform;

namespace Chromatch.Storage;

/// <summary>
/// The debug log file in the data folder. Lines are buffered (the game logs every tick) and the file is
/// started afresh past a size limit, keeping the previous one as ".old". Only a regular file is logged to:
/// a link in its place is not followed out of the folder, and a FIFO is not waited on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "/chromatch.log";

    private const long MaxBytes = 4 << 20;

    private readonly string path;
    private StreamWriter? writer;
    private long written;

    public FileLogSink(string dataFolder)
    {
        path = dataFolder + FileName;
        Open();
    }

    public void Write(ReadOnlySpan<char> line)
    {
        if (writer is null)
        {
            return;
        }

        try
        {
            writer.Write(line);
            writer.Write('\n');
            written += line.Length + 1;
            if (written > MaxBytes)
            {
                Rotate();
            }
        }
        catch (IOException)
        {
            writer = null;
        }
    }

    public void Flush()
    {
        try
        {
            writer?.Flush();
        }
        catch (IOException)
        {
            writer = null;
        }
    }

    public void Dispose()
    {
        Flush();
        writer?.Dispose();
        writer = null;
    }

    private void Open()
    {
        try
        {
#pragma warning disable CA2000 // the writer owns the stream; a stream whose length fails is closed below
            var stream = OpenForAppending(path);
#pragma warning restore CA2000
            if (stream is null)
            {
                writer = null;
                return;
            }

            try
            {
                written = stream.Length;
            }
            catch
            {
                stream.Dispose();
                throw;
            }

            writer = new StreamWriter(stream, new UTF8Encoding(false), 1 << 16);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writer = null;
        }
    }

    /// <summary>The log file opened for appending; null when something other than a regular file is in its place.</summary>
    public static FileStream? OpenForAppending(string path)
    {
        if (UnixFiles.Available)
        {
#pragma warning disable CA2000 // the stream owns the handle
            var handle = UnixFiles.OpenRegularForAppending(path, out _);
#pragma warning restore CA2000
            return handle is null ? null : new FileStream(handle, FileAccess.Write, 1);
        }

        // Elsewhere the link is checked first: a link made between the check and the open is a race this cannot close.
        return new FileInfo(path).LinkTarget is null ? new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite) : null;
    }

    private void Rotate()
    {
        writer?.Dispose();
        writer = null;
        try
        {
            File.Move(path, path + ".old", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep logging into the same file rather than lose lines.
        }

        Open();
    }
}
