using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Chromatch.Tests.Services;

/// <summary>
/// A configuration server on 127.0.0.1 that speaks raw HTTP over TCP, so it can answer the way a broken or
/// hostile server does: trickling, endless, cut off, reset, or not HTTP at all. Every answer is held back until
/// <see cref="Release"/>, so a test can run frames while the game waits on it.
/// </summary>
internal sealed class HostileConfigServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<Stream, Socket, CancellationToken, Task> answer;
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int requests;

    public HostileConfigServer(Func<Stream, Socket, CancellationToken, Task> answer)
    {
        this.answer = answer;
        listener.Start();
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/config.json");
        _ = Task.Run(Serve);
    }

    public Uri Address { get; }

    /// <summary>Requests read in full so far (each one then waits for the release).</summary>
    public int Requests => Volatile.Read(ref requests);

    /// <summary>Lets the held answers (and every later one) go.</summary>
    public void Release() => released.TrySetResult();

    /// <summary>Headers with a length, then the body.</summary>
    public static Func<Stream, Socket, CancellationToken, Task> Body(byte[] body) => async (stream, _, cancel) =>
    {
        await Write(stream, Head($"Content-Length: {body.Length}"), cancel);
        await stream.WriteAsync(body, cancel);
    };

    /// <summary>Headers promising the whole body, then one byte of it every <paramref name="every"/>.</summary>
    public static Func<Stream, Socket, CancellationToken, Task> Trickle(byte[] body, TimeSpan every) => async (stream, _, cancel) =>
    {
        await Write(stream, Head($"Content-Length: {body.Length}"), cancel);
        for (var i = 0; i < body.Length; i++)
        {
            await stream.WriteAsync(body.AsMemory(i, 1), cancel);
            await stream.FlushAsync(cancel);
            await Task.Delay(every, cancel);
        }
    };

    /// <summary>A body that never ends, chunked or (without a length) until the connection closes.</summary>
    public static Func<Stream, Socket, CancellationToken, Task> Endless(bool chunked) => async (stream, _, cancel) =>
    {
        await Write(stream, Head(chunked ? "Transfer-Encoding: chunked" : "Connection: close"), cancel);
        var block = Encoding.ASCII.GetBytes("\"" + new string('x', 8190) + "\"");
        var frame = chunked ? [.. Encoding.ASCII.GetBytes($"{block.Length:X}\r\n"), .. block, .. "\r\n"u8] : block;
        while (true)
        {
            await stream.WriteAsync(frame, cancel);
        }
    };

    /// <summary>Headers promising the whole body, part of it, then a close (or a reset) of the connection.</summary>
    public static Func<Stream, Socket, CancellationToken, Task> CutOff(byte[] body, bool reset) => async (stream, socket, cancel) =>
    {
        await Write(stream, Head($"Content-Length: {body.Length}"), cancel);
        await stream.WriteAsync(body.AsMemory(0, body.Length / 2), cancel);
        await stream.FlushAsync(cancel);
        if (reset)
        {
            socket.LingerState = new LingerOption(true, 0);
        }

        socket.Close();
    };

    /// <summary>Exactly these bytes, then a close.</summary>
    public static Func<Stream, Socket, CancellationToken, Task> Raw(string text) => (stream, _, cancel) => Write(stream, text, cancel);

    public void Dispose()
    {
        stop.Cancel();
        listener.Dispose();
        stop.Dispose();
    }

    public static string Head(string header) => $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\n{header}\r\n\r\n";

    private static Task Write(Stream stream, string text, CancellationToken cancel) => stream.WriteAsync(Encoding.UTF8.GetBytes(text), cancel).AsTask();

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptSocketAsync(stop.Token);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
            {
                return;
            }

            _ = Task.Run(() => Answer(socket));
        }
    }

    private async Task Answer(Socket socket)
    {
        using (socket)
        {
            try
            {
                await using var stream = new NetworkStream(socket, ownsSocket: false);
                await ReadRequest(stream, stop.Token);
                Interlocked.Increment(ref requests);
                await released.Task.WaitAsync(stop.Token);
                await answer(stream, socket, stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // The client gave up on us: that is what these answers are for.
            }
        }
    }

    private static async Task ReadRequest(Stream stream, CancellationToken cancel)
    {
        var buffer = new byte[4096];
        var seen = new StringBuilder();
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer, cancel);
            if (read == 0)
            {
                return;
            }

            seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
    }
}
