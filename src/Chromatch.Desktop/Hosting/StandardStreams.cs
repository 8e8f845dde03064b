using System.Runtime.InteropServices;

namespace Chromatch.Desktop.Hosting;

/// <summary>
/// Descriptors 0, 1 and 2 as the game was started with them. One that was closed is opened on /dev/null before
/// anything else can open a file and be given its number: a save would land on descriptor 1, or the driver would
/// read its commands from whatever file took number 0. One that the runtime has already opened a file of its own
/// on (it marks its files close-on-exec, which an inherited stream never is) is left to it and counted as closed:
/// the game then neither reads nor writes that number. A closed input is the end of the driver's input; a closed
/// output or error stream loses that stream only.
/// </summary>
public static partial class StandardStreams
{
    private const int GetDescriptorFlags = 1;
    private const int CloseOnExec = 1;
    private const int EBADF = 9;
    private const int ReadOnly = 0;
    private const int WriteOnly = 1;

    private static readonly bool[] Closed = new bool[3];

    public static bool InputClosed => Closed[0];

    public static bool OutputClosed => Closed[1];

    public static bool ErrorClosed => Closed[2];

    /// <summary>The process's stderr, or a writer that drops everything when it was closed.</summary>
    public static TextWriter Error => ErrorClosed ? TextWriter.Null : Console.Error;

    /// <summary>The process's stdout, or a writer that drops everything when it was closed.</summary>
    public static TextWriter Output => OutputClosed ? TextWriter.Null : Console.Out;

    /// <summary>The process's stdin, or an empty stream when it was closed.</summary>
    public static Stream OpenInput() => InputClosed ? Stream.Null : Console.OpenStandardInput();

    /// <summary>Checks the three descriptors; call first thing, before the game opens any file.</summary>
    public static void Secure()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        for (var fd = 0; fd < Closed.Length; fd++)
        {
            var flags = Fcntl(fd, GetDescriptorFlags);
            if (flags < 0 && Marshal.GetLastPInvokeError() == EBADF)
            {
                // The lowest free number is this one: the ones below it are open by now.
                var opened = Open("/dev/null", fd == 0 ? ReadOnly : WriteOnly);
                if (opened >= 0 && opened != fd)
                {
                    _ = Dup2(opened, fd);
                    _ = Close(opened);
                }

                Closed[fd] = true;
            }
            else if (flags >= 0 && (flags & CloseOnExec) != 0)
            {
                Closed[fd] = true;
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int Fcntl(int fd, int command);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup2", SetLastError = true)]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
