namespace Chromatch.Platform;

/// <summary>The remote-configuration client. Fetch answers arrive through the main-thread dispatcher.</summary>
public interface IRemoteConfigClient
{
    event Action<ConfigResponse>? FetchCompleted;

    /// <summary>Starts a fetch; the answer comes later through <see cref="FetchCompleted"/>.</summary>
    void Fetch(object userAttributes, object appAttributes);

    /// <summary>A value of the current configuration; "" when the key is missing.</summary>
    string GetString(string key);
}
