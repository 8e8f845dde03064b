using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Raylib_cs;

namespace Chromatch.Desktop.Services;

/// <summary>
/// Keeps the native libraries' messages off the player's terminal and in the debug log. raylib's own log (which
/// carries GLFW's and the sound backend's complaints) comes through a callback. The system sound library (ALSA)
/// and the OpenGL driver write straight to stderr, and ALSA fills it with some thirty lines on a machine without
/// a sound card: while the window or the sound device opens, stderr points into a memory file whose lines then go
/// to the log. With --verbose none of this is held back.
/// </summary>
public static unsafe partial class NativeMessages
{
    private const int StderrNumber = 2;

    /// <summary>Sends raylib's messages (warnings and worse; with <paramref name="verbose"/> its information too) to the log.</summary>
    public static void RouteRaylibLog(bool verbose)
    {
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnRaylibMessage);
    }

    /// <summary>
    /// Until disposed, what the process writes to stderr goes to the log instead; null where that cannot be done.
    /// Hold it only around a native call: a console writer made meanwhile copies the held descriptor and keeps it.
    /// </summary>
    public static IDisposable? HoldStderr()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var file = MemfdCreate("chromatch-stderr", 0);
        if (file < 0)
        {
            return null;
        }

        var saved = Dup(StderrNumber);
        if (saved < 0 || Dup2(file, StderrNumber) < 0)
        {
            Close(file);
            if (saved >= 0)
            {
                Close(saved);
            }

            return null;
        }

#pragma warning disable CA2000 // the held stream owns the handle
        return new HeldStderr(saved, new SafeFileHandle(file, ownsHandle: true));
#pragma warning restore CA2000
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            LogInbox.Post("raylib " + ((TraceLogLevel)level).ToString().ToUpperInvariant() + ": " + Logging.GetLogMessage((nint)text, (nint)args));
        }
        catch (Exception)
        {
            // An exception must not cross into native code; the message is lost, the game goes on.
        }
    }

    [LibraryImport("libc", EntryPoint = "memfd_create", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MemfdCreate(string name, uint flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    private sealed class HeldStderr(int saved, SafeFileHandle file) : IDisposable
    {
        private const int MaxBytes = 64 * 1024;

        private bool released;

        public void Dispose()
        {
            if (released)
            {
                return;
            }

            released = true;
            Dup2(saved, StderrNumber);
            Close(saved);
            using (file)
            {
                var length = (int)Math.Min(RandomAccess.GetLength(file), MaxBytes);
                var bytes = new byte[length];
                var read = RandomAccess.Read(file, bytes, 0);
                foreach (var line in Encoding.UTF8.GetString(bytes, 0, read).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    LogInbox.Post(line);
                }
            }
        }
    }
}
