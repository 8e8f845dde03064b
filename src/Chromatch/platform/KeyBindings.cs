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
    private Action<string>? padCapture;

    public void Bind(string key, Action action) => keys[key] = action;

    public void BindFocusLost(Action action) => focusLost = action;

    /// <summary>Every key pressed goes to <paramref name="handler"/> as it was pressed, before any binding, until <see cref="EndCapture"/>.</summary>
    public void Capture(Action<string> handler) => capture = handler;

    /// <summary>Every gamepad button pressed goes to <paramref name="handler"/> by its name, before any binding, until <see cref="EndCapture"/>.</summary>
    public void CapturePad(Action<string> handler) => padCapture = handler;

    public void EndCapture()
    {
        capture = null;
        padCapture = null;
    }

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

    internal bool TryCapturePad(string button)
    {
        if (padCapture is null)
        {
            return false;
        }

        padCapture(button);
        return true;
    }

    internal void LoseFocus() => focusLost?.Invoke();

    internal void Clear()
    {
        keys.Clear();
        focusLost = null;
        capture = null;
        padCapture = null;
    }
}
