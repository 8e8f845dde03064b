using Chromatch.Platform;

namespace Chromatch.Tests.Host;

/// <summary>A remote configuration whose answers the test sets: every fetch answers through the dispatcher with <see cref="Origin"/>.</summary>
public sealed class FakeRemoteConfig(MainThreadDispatcher dispatcher) : IRemoteConfigClient
{
    public event Action<ConfigResponse>? FetchCompleted;

    public ConfigOrigin Origin { get; set; } = ConfigOrigin.Default;

    public Dictionary<string, string> Values { get; } = [];

    public int Fetches { get; private set; }

    public void Fetch(object userAttributes, object appAttributes)
    {
        Fetches++;
        var origin = Origin;
        dispatcher.Post(() => FetchCompleted?.Invoke(new ConfigResponse(origin)));
    }

    public string GetString(string key) => Values.TryGetValue(key, out var v) ? v : string.Empty;
}
