using System.Net;
using Chromatch.Desktop.Services;
using Chromatch.Platform;

namespace Chromatch.Desktop.RemoteConfig;

/// <summary>
/// The remote configuration fetched over HTTP(S) as one JSON document. The download runs off the main thread
/// and its answer (and any log line) comes back through the dispatcher, so the frame never waits on the network
/// (under the driver the answer comes a fixed number of frames after the fetch, see <see cref="AnswerDelay"/>).
/// A fetch asked for while one is under way is served by that one's answer. Documents are bounded in size
/// and time; a failed fetch answers "cached values" from the last fresh document, or "default values" when
/// there is none. With no address every fetch answers "default values".
/// </summary>
public sealed class HttpRemoteConfig : IRemoteConfigClient, IDisposable
{
    public const int MaxDocumentBytes = 64 * 1024;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private static readonly Dictionary<string, string> NoValues = new(StringComparer.Ordinal);

    private readonly Uri? address;
    private readonly ConfigCache cache;
    private readonly MainThreadDispatcher dispatcher;
    private readonly DebugLog log;
    private readonly TimeSpan timeout;
    private readonly AnswerDelay answers;
    private readonly HttpClient http;
    private Dictionary<string, string>? cached;
    private Dictionary<string, string> values = NoValues;
    private int inFlight;

    /// <param name="answers">When an answer reaches the game; by default as soon as its download ends.</param>
    public HttpRemoteConfig(Uri? address, string dataFolder, MainThreadDispatcher dispatcher, DebugLog log, TimeSpan? timeout = null, AnswerDelay? answers = null)
    {
        this.answers = answers ?? AnswerDelay.WallClock(dispatcher, TimeSpan.Zero);
        this.address = address;
        this.dispatcher = dispatcher;
        this.log = log;
        this.timeout = timeout ?? DefaultTimeout;
        cache = new ConfigCache(dataFolder);
        cached = cache.Load(out var problem);
        if (problem is not null)
        {
            log.Write("Remote configuration: " + problem + "; it is not used.");
        }

        http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3, AutomaticDecompression = DecompressionMethods.None })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    public event Action<ConfigResponse>? FetchCompleted;

    /// <summary>Whether a download is under way (read on the main thread).</summary>
    public bool Fetching => Volatile.Read(ref inFlight) == 1;

    public void Fetch(object userAttributes, object appAttributes)
    {
        if (address is null)
        {
            dispatcher.Post(() => Answer(ConfigOrigin.Default, NoValues));
            return;
        }

        if (Interlocked.Exchange(ref inFlight, 1) == 1)
        {
            return;
        }

        answers.Deliver(Task.Run(() => Download(address)));
    }

    public string GetString(string key) => values.TryGetValue(key, out var value) ? value : string.Empty;

    /// <summary>Closes the connections; a download still under way then fails and answers as a failed fetch.</summary>
    public void Dispose() => http.Dispose();

    /// <summary>The download, and what its answer does on the main thread.</summary>
    private async Task<Action> Download(Uri from)
    {
        string? failure = null;
        string? cacheProblem = null;
        Dictionary<string, string>? fresh = null;
        try
        {
            using var deadline = new CancellationTokenSource(timeout);
            var document = await Read(from, deadline.Token).ConfigureAwait(false);
            fresh = ConfigDocument.Parse(document, out failure);
            if (fresh is not null)
            {
                cache.Save(document.Span, out cacheProblem);
            }
        }
        catch (OperationCanceledException)
        {
            failure = $"no answer within {timeout.TotalSeconds:0.#} s";
        }
        catch (Exception e)
        {
            // Whatever went wrong, the fetch still answers, or no fetch would ever start again.
            failure = e.Message;
        }

        return () => Finish(from, fresh, failure, cacheProblem);
    }

    private async Task<ReadOnlyMemory<byte>> Read(Uri from, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, from);
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new InvalidDataException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
        }

        if (response.Content.Headers.ContentLength > MaxDocumentBytes)
        {
            throw new InvalidDataException($"the document is larger than {MaxDocumentBytes} bytes");
        }

        var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            var buffer = new byte[MaxDocumentBytes + 1];
            var length = 0;
            int read;
            while ((read = await stream.ReadAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false)) > 0)
            {
                length += read;
                if (length > MaxDocumentBytes)
                {
                    throw new InvalidDataException($"the document is larger than {MaxDocumentBytes} bytes");
                }
            }

            return buffer.AsMemory(0, length);
        }
    }

    private void Finish(Uri from, Dictionary<string, string>? fresh, string? failure, string? cacheProblem)
    {
        Volatile.Write(ref inFlight, 0);
        if (cacheProblem is not null)
        {
            log.Write("Remote configuration: " + cacheProblem + ".");
        }

        if (fresh is not null)
        {
            cached = fresh;
            Answer(ConfigOrigin.Remote, fresh);
            return;
        }

        // The address may carry a password, and the failure may quote the server: neither goes into the log as it came.
        log.Write("Remote configuration: could not fetch " + ConfigAddress.ForLog(from) + ": " + OutsideText.Clean(failure) + ".");
        if (cached is not null)
        {
            Answer(ConfigOrigin.Cached, cached);
        }
        else
        {
            Answer(ConfigOrigin.Default, NoValues);
        }
    }

    private void Answer(ConfigOrigin origin, Dictionary<string, string> now)
    {
        values = now;
        FetchCompleted?.Invoke(new ConfigResponse(origin));
    }
}
