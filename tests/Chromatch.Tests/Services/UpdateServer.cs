using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Chromatch.Tests.Services;

/// <summary>A configuration server on 127.0.0.1 whose answer the test sets: a document, a status, an endless wait.</summary>
internal sealed class UpdateServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly CancellationTokenSource stop = new();
    private volatile Func<HttpListenerResponse, CancellationToken, Task> answer = (r, _) => Reply(r, 404, "{}");
    private int requests;

    public UpdateServer()
    {
        // A free port can be taken by someone else between the probe and the start: try again on a new one.
        for (var attempt = 0; ; attempt++)
        {
            int port;
            using (var probe = new TcpListener(IPAddress.Loopback, 0))
            {
                probe.Start();
                port = ((IPEndPoint)probe.LocalEndpoint).Port;
            }

            var candidate = new HttpListener();
            try
            {
                candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
                candidate.Start();
                listener = candidate;
                Address = new Uri($"http://127.0.0.1:{port}/config.json");
                break;
            }
            catch (HttpListenerException) when (attempt < 20)
            {
                candidate.Close();
            }
        }

        _ = Task.Run(Serve);
    }

    public Uri Address { get; }

    public int Requests => Volatile.Read(ref requests);

    public void Document(string json, int status = 200) => answer = (r, _) => Reply(r, status, json);

    public void Bytes(int count) => answer = (r, _) => Reply(r, 200, "\"" + new string('x', count) + "\"");

    /// <summary>Sends the headers, then nothing more until the test ends.</summary>
    public void Stall() => answer = async (r, cancel) =>
    {
        r.SendChunked = true;
        await r.OutputStream.WriteAsync("{"u8.ToArray(), cancel);
        await r.OutputStream.FlushAsync(cancel);
        await Task.Delay(Timeout.Infinite, cancel);
    };

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
        stop.Dispose();
    }

    private static async Task Reply(HttpListenerResponse response, int status, string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        response.StatusCode = status;
        response.ContentType = "application/json";
        response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes);
        response.Close();
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            Interlocked.Increment(ref requests);
            var reply = answer;
            _ = Task.Run(async () =>
            {
                try
                {
                    await reply(context.Response, stop.Token);
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or OperationCanceledException or IOException)
                {
                }
            });
        }
    }
}
