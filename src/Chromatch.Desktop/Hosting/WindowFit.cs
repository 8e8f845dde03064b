using Chromatch.Options;

namespace Chromatch.Desktop.Hosting;

/// <summary>
/// Where a window may open on a monitor: a first window as large as the field's shape allows within most of the
/// monitor's work area (the screen less its panels and docks), centred; a remembered one kept, unless it no longer
/// fits there, when it is shrunk (its shape kept) and moved onto it.
/// </summary>
public static class WindowFit
{
    /// <summary>How much of the work area a first window may cover: room for its frame and a glimpse of the desktop.</summary>
    public const float Share = 0.9f;

    /// <summary>The first window on <paramref name="area"/>: the field's shape (<paramref name="width"/> by <paramref name="height"/>), as large as fits, centred.</summary>
    public static WindowPlacement First(Area area, int width, int height, int minWidth, int minHeight)
    {
        var scale = MathF.Min(area.Width * Share / width, area.Height * Share / height);
        var w = Math.Max(minWidth, (int)MathF.Floor(width * scale));
        var h = Math.Max(minHeight, (int)MathF.Floor(height * scale));
        return Centred(area, w, h);
    }

    /// <summary>
    /// A remembered placement onto <paramref name="area"/>: as it was when it lies wholly within, else shrunk to fit
    /// (its shape kept) and moved just inside; <paramref name="onAMonitor"/> false centres it, as a first window is.
    /// </summary>
    public static WindowPlacement Onto(WindowPlacement saved, Area area, bool onAMonitor, int minWidth, int minHeight)
    {
        var w = saved.Width;
        var h = saved.Height;
        if (w > area.Width || h > area.Height)
        {
            var scale = MathF.Min((float)area.Width / w, (float)area.Height / h);
            w = Math.Max(minWidth, (int)MathF.Floor(w * scale));
            h = Math.Max(minHeight, (int)MathF.Floor(h * scale));
        }

        if (!onAMonitor)
        {
            return Centred(area, w, h);
        }

        var x = (int)Math.Clamp((long)saved.X, area.X, Math.Max(area.X, (long)area.X + area.Width - w));
        var y = (int)Math.Clamp((long)saved.Y, area.Y, Math.Max(area.Y, (long)area.Y + area.Height - h));
        return new WindowPlacement(w, h, x, y);
    }

    private static WindowPlacement Centred(Area area, int w, int h) => new(w, h, area.X + ((area.Width - w) / 2), area.Y + ((area.Height - h) / 2));

    /// <summary>A rectangle of the desktop, in screen pixels.</summary>
    public readonly record struct Area(int X, int Y, int Width, int Height);
}
