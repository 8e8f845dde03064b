namespace Chromatch.Platform;

/// <summary>The key-value settings store: integers and texts under a key.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);

    /// <summary>The integer under <paramref name="key"/>; 0 when absent.</summary>
    int GetInt(string key);

    /// <summary>The text under <paramref name="key"/>; "" when absent.</summary>
    string GetString(string key);

    void SetInt(string key, int value);

    void SetString(string key, string value);

    /// <summary>Removes <paramref name="key"/> and its value; nothing when absent.</summary>
    void DeleteKey(string key);
}
