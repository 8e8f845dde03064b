namespace Chromatch.Platform;

/// <summary>
/// Keys (raylib key names without the KEY_ prefix, e.g. "Escape") and window focus loss bound by the current
/// scene; the bindings are cleared when another scene loads.
/// </summary>
public sealed class KeyBindings
{
    private readonly Dictionary<string, Action> keys = new(StringComparer.OrdinalIgnoreCase);
    private Action? focusLost;

    public void Bind(string key, Action action) => keys[key] = action;

    public void BindFocusLost(Action action) => focusLost = action;

    /// <summary>Whether the current scene does anything with the key.</summary>
    public bool IsBound(string key) => keys.ContainsKey(key);

    internal bool Press(string key)
    {
        if (keys.TryGetValue(key, out var action))
        {
            action();
            return true;
        }

        return false;
    }

    internal void LoseFocus() => focusLost?.Invoke();

    internal void Clear()
    {
        keys.Clear();
        focusLost = null;
    }
}
