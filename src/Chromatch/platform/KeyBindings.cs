namespace Chromatch.Platform;

/// <summary>
/// Keys (raylib key names without the KEY_ prefix, e.g. "Escape") and window focus loss bound by the current
/// scene; the bindings are cleared when another scene loads.
/// </summary>
public sealed class KeyBindings
{
    private readonly Dictionary<string, Action> keys = new(StringComparer.OrdinalIgnoreCase);
    private Action? focusLost;
    private Action<string>? capture;

    public void Bind(string key, Action action) => keys[key] = action;

    public void BindFocusLost(Action action) => focusLost = action;

    /// <summary>Every key pressed goes to <paramref name="handler"/> as it was pressed, before any binding, until <see cref="EndCapture"/>.</summary>
    public void Capture(Action<string> handler) => capture = handler;

    public void EndCapture() => capture = null;

    public bool Capturing => capture is not null;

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

    internal bool TryCapture(string key)
    {
        if (capture is null)
        {
            return false;
        }

        capture(key);
        return true;
    }

    internal void LoseFocus() => focusLost?.Invoke();

    internal void Clear()
    {
        keys.Clear();
        focusLost = null;
        capture = null;
    }
}
