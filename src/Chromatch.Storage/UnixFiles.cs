using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Chromatch.Storage;

/// <summary>
/// The few Linux calls the base library does not offer: opening without following a link and without blocking
/// (a FIFO in place of a file would otherwise hold the open for good), the type of what was opened, and a lock
/// that the kernel drops when the process dies, however it dies.
/// </summary>
internal static partial class UnixFiles
{
    public const int ENOENT = 2;
    public const int EWOULDBLOCK = 11;
    public const int ENOTDIR = 20;
    public const int EPERM = 1;
    public const int EACCES = 13;
    public const int ELOOP = 40;

    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int WriteAccess = 2;
    private const int EmptyPath = 0x1000;
    private const uint TypeMask = 0x1;
    private const int ModeOffset = 28;
    private const int TypeBits = 0xF000;
    private const int RegularType = 0x8000;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    /// <summary>Only Linux is handled here; elsewhere the callers keep to the base library.</summary>
    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>The open flag that refuses anything but a folder; its value differs between the ARM and x86 ABIs.</summary>
    private static int Directory => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x4000 : 0x10000;

    /// <summary>The open flag that refuses a link as the last component; its value differs between the ARM and x86 ABIs.</summary>
    private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    /// <summary>Opens an existing regular file for reading; null with the error number (or -1: not a regular file) otherwise.</summary>
    public static SafeFileHandle? OpenRegularForReading(string path, out int error) =>
        OpenRegular(path, ReadOnly | NonBlocking | CloseOnExec | NoFollow, 0, out error);

    /// <summary>Opens (creating it if need be, as rw-r--r--) a regular file for appending.</summary>
    public static SafeFileHandle? OpenRegularForAppending(string path, out int error) =>
        OpenRegular(path, WriteOnly | Append | Create | NonBlocking | CloseOnExec | NoFollow, 0x1A4, out error);

    /// <summary>Opens a folder (following links to it) and takes an exclusive lock on it without waiting. Error EWOULDBLOCK: held elsewhere.</summary>
    public static SafeFileHandle? OpenFolderLocked(string path, out int error)
    {
        var fd = Open(path, ReadOnly | Directory | CloseOnExec, 0);
        if (fd < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return null;
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Lock(handle, LockExclusive | LockNonBlocking) != 0)
        {
            error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            return null;
        }

        error = 0;
        return handle;
    }

    /// <summary>Whether this process may write into the folder (a read-only mount answers no, even to root).</summary>
    public static bool Writable(string path) => Access(path, WriteAccess) == 0;

    private static SafeFileHandle? OpenRegular(string path, int flags, int mode, out int error)
    {
        var fd = Open(path, flags, mode);
        if (fd < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return null;
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var status = new byte[256];
        if (Stat(handle, string.Empty, EmptyPath, TypeMask, status) != 0 || (BitConverter.ToUInt16(status, ModeOffset) & TypeBits) != RegularType)
        {
            handle.Dispose();
            error = -1;
            return null;
        }

        error = 0;
        return handle;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(SafeFileHandle directory, string path, int flags, uint mask, [Out] byte[] status);

    [LibraryImport("libc", EntryPoint = "access", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Access(string path, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Lock(SafeFileHandle handle, int operation);
}
