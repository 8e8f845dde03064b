using Chromatch.Platform;

namespace Chromatch.Desktop.Placeholders;

/// <summary>A remote configuration with no address configured: every fetch answers "default values" and every key is empty.</summary>
public sealed class DefaultRemoteConfig(MainThreadDispatcher dispatcher) : IRemoteConfigClient
{
    public event Action<ConfigResponse>? FetchCompleted;

    public void Fetch(object userAttributes, object appAttributes) =>
        dispatcher.Post(() => FetchCompleted?.Invoke(new ConfigResponse(ConfigOrigin.Default)));

    public string GetString(string key) => string.Empty;
}
