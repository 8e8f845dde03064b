namespace Chromatch.Platform;

/// <summary>The screen's size and safe area in pixels (origin bottom left), as the host reports them.</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 1080;

    public int Height { get; private set; } = 1920;

    public RectF SafeArea { get; private set; } = new(0, 0, 1080, 1920);

    /// <summary>Sets the size; the safe area becomes the whole screen unless one is given.</summary>
    public void Resize(int width, int height, RectF? safeArea = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = safeArea ?? new RectF(0, 0, Width, Height);
    }
}
