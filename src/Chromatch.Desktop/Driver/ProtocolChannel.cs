using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Chromatch.Desktop.Driver;

/// <summary>
/// Gives the driver a private copy of stdout and points the process's own stdout at stderr, so that nothing
/// else (the native library's log, a child process) can write into the reply stream.
/// </summary>
public static partial class ProtocolChannel
{
    public static Stream OpenReplies()
    {
        if (OperatingSystem.IsWindows())
        {
            return Console.OpenStandardOutput();
        }

        var copy = Dup(1);
        if (copy < 0 || Dup2(2, 1) < 0)
        {
            return Console.OpenStandardOutput();
        }

        return new FileStream(new SafeFileHandle(copy, ownsHandle: true), FileAccess.Write, 1);
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);
}
