using System.IO.Pipes;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Chromatch.Desktop.Hosting;

/// <summary>
/// How a second copy asks the running one, on the same data folder, to show its window. On Linux a socket in the
/// abstract namespace, named after the user and the folder's real path: nothing in the folder, which a hostile
/// hand could have filled with links, and nothing left behind by a killed copy; only the same user is heard. On
/// Windows a named pipe of the current user's. The running copy counts each request; its window acts on them
/// between frames.
/// </summary>
public sealed partial class ShowRequests : IDisposable
{
    /// <summary>The one request and its answer, each a line.</summary>
    public const string Request = "show\n";
    public const string Answer = "ok\n";

    /// <summary>How long the second copy waits for the running one to answer.</summary>
    public static readonly TimeSpan Wait = TimeSpan.FromSeconds(2);

    private const int SolSocket = 1;
    private const int PeerCredentials = 17;

    private readonly string name;
    private readonly CancellationTokenSource stop = new();
    private readonly Socket? socket;
    private readonly Task serving;
    private int total;
    private int pending;

    private ShowRequests(string name, Socket? socket)
    {
        this.name = name;
        this.socket = socket;
        serving = Task.Factory.StartNew(socket is null ? ServePipe : ServeSocket, TaskCreationOptions.LongRunning);
    }

    /// <summary>The requests heard since the start.</summary>
    public int Total => Volatile.Read(ref total);

    /// <summary>Starts listening for the copy that holds <paramref name="dataFolder"/>; null, with the reason, when another program holds the name.</summary>
    public static ShowRequests? Listen(string dataFolder, out string? problem)
    {
        problem = null;
        var name = NameFor(dataFolder);
        if (OperatingSystem.IsWindows())
        {
            return new ShowRequests(name, null);
        }

#pragma warning disable CA2000 // the listener owns the socket
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
#pragma warning restore CA2000
        try
        {
            socket.Bind(new UnixDomainSocketEndPoint(name));
            socket.Listen(4);
            return new ShowRequests(name, socket);
        }
        catch (SocketException e)
        {
            socket.Dispose();
            problem = $"a second copy cannot ask this one to show its window ({e.SocketErrorCode})";
            return null;
        }
    }

    /// <summary>Asks the copy running on <paramref name="dataFolder"/> to show its window; true once it answered.</summary>
    public static bool Ask(string dataFolder)
    {
        var name = NameFor(dataFolder);
        try
        {
            using var cancel = new CancellationTokenSource(Wait);
            if (OperatingSystem.IsWindows())
            {
                using var pipe = new NamedPipeClientStream(".", name, PipeDirection.InOut, PipeOptions.CurrentUserOnly);
                pipe.ConnectAsync(cancel.Token).GetAwaiter().GetResult();
                return Exchange(pipe, cancel.Token);
            }

            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.ConnectAsync(new UnixDomainSocketEndPoint(name), cancel.Token).AsTask().GetAwaiter().GetResult();
            using var stream = new NetworkStream(socket);
            return Exchange(stream, cancel.Token);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or UnauthorizedAccessException or TimeoutException)
        {
            return false;
        }
    }

    /// <summary>True once for each request since the last call: the window then comes forward.</summary>
    public bool TakePending() => Interlocked.Exchange(ref pending, 0) > 0;

    public void Dispose()
    {
        stop.Cancel();
        socket?.Dispose();
        try
        {
            serving.Wait(TimeSpan.FromSeconds(1));
        }
        catch (AggregateException)
        {
            // It ended with the socket.
        }

        stop.Dispose();
    }

    /// <summary>The user and the folder's real path, hashed: every spelling of one folder gives one name.</summary>
    private static string NameFor(string dataFolder)
    {
        var full = Path.GetFullPath(dataFolder).TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        if (OperatingSystem.IsWindows())
        {
            return "chromatch-show-" + Hash(full.ToUpperInvariant());
        }

        return "\0chromatch-show-" + EffectiveUser() + "-" + Hash(RealPath(full) ?? full);
    }

    private static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)).AsSpan(0, 8));

    private static bool Exchange(Stream stream, CancellationToken cancel)
    {
        stream.WriteAsync(Encoding.ASCII.GetBytes(Request), cancel).AsTask().GetAwaiter().GetResult();
        stream.Flush();
        return ReadLine(stream, cancel) + "\n" == Answer;
    }

    /// <summary>One short line; anything longer is not ours.</summary>
    private static string ReadLine(Stream stream, CancellationToken cancel)
    {
        var buffer = new byte[16];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = stream.ReadAsync(buffer.AsMemory(length, 1), cancel).AsTask().GetAwaiter().GetResult();
            if (read == 0 || buffer[length] == (byte)'\n')
            {
                break;
            }

            length++;
        }

        return Encoding.ASCII.GetString(buffer, 0, length);
    }

    private void Heard(Stream stream, CancellationToken cancel)
    {
        if (ReadLine(stream, cancel) + "\n" != Request)
        {
            return;
        }

        Interlocked.Increment(ref total);
        Interlocked.Increment(ref pending);
        stream.WriteAsync(Encoding.ASCII.GetBytes(Answer), cancel).AsTask().GetAwaiter().GetResult();
        stream.Flush();
    }

    private void ServeSocket()
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                using var client = socket!.Accept();
                if (!SameUser(client))
                {
                    continue;
                }

                using var talk = new CancellationTokenSource(Wait);
                using var stream = new NetworkStream(client);
                Heard(stream, talk.Token);
            }
            catch (Exception e) when (e is SocketException or IOException or OperationCanceledException)
            {
                // A caller that went away, or the listener closed.
            }
            catch (ObjectDisposedException)
            {
                return;
            }
        }
    }

    private void ServePipe()
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                using var pipe = new NamedPipeServerStream(name, PipeDirection.InOut, 1, PipeTransmissionMode.Byte, PipeOptions.Asynchronous | PipeOptions.CurrentUserOnly);
                pipe.WaitForConnectionAsync(stop.Token).GetAwaiter().GetResult();
                using var talk = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
                talk.CancelAfter(Wait);
                Heard(pipe, talk.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or UnauthorizedAccessException)
            {
                if (e is IOException && !stop.IsCancellationRequested)
                {
                    // The name is held by another program: give up rather than spin.
                    Thread.Sleep(Wait);
                }
            }
        }
    }

    private static bool SameUser(Socket client)
    {
        Span<byte> credentials = stackalloc byte[12];
        return client.GetRawSocketOption(SolSocket, PeerCredentials, credentials) == credentials.Length
            && BitConverter.ToUInt32(credentials[4..]) == EffectiveUser();
    }

    private static string? RealPath(string path)
    {
        var resolved = NativeRealPath(path, 0);
        if (resolved == 0)
        {
            return null;
        }

        var text = Marshal.PtrToStringUTF8(resolved);
        NativeFree(resolved);
        return text;
    }

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint EffectiveUser();

    [LibraryImport("libc", EntryPoint = "realpath", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint NativeRealPath(string path, nint resolved);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void NativeFree(nint pointer);
}
