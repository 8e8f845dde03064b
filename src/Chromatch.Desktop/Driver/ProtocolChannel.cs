using System.Runtime.InteropServices;
using Chromatch.Desktop.Hosting;
using Microsoft.Win32.SafeHandles;

namespace Chromatch.Desktop.Driver;

/// <summary>
/// Gives the driver a private copy of stdout and points the process's own stdout at stderr, so that nothing
/// else (the native library's log, a child process) can write into the reply stream.
/// </summary>
public static partial class ProtocolChannel
{
    private const int WriteOnly = 1;

    public static Stream OpenReplies()
    {
        if (StandardStreams.OutputClosed)
        {
            // Nobody reads the replies; descriptor 1 may be the runtime's own file now, never to be written or replaced.
            return Stream.Null;
        }

        if (OperatingSystem.IsWindows())
        {
            return Console.OpenStandardOutput();
        }

        var copy = Dup(1);
        var errors = StandardStreams.ErrorClosed ? Open("/dev/null", WriteOnly) : 2;
        if (copy < 0 || errors < 0 || Dup2(errors, 1) < 0)
        {
            return Console.OpenStandardOutput();
        }

        if (errors != 2)
        {
            _ = Close(errors);
        }

        return new FileStream(new SafeFileHandle(copy, ownsHandle: true), FileAccess.Write, 1);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);
}
