namespace Chromatch.Desktop.Tests;

/// <summary>A window test that reads the window's X11 properties with xprop and xwininfo (x11-utils); skipped where they are missing outside CI.</summary>
public sealed class XpropFactAttribute : FactAttribute
{
    public XpropFactAttribute() => Skip = Display.SkipReason ?? (HasTools || Display.InCi
        ? null
        : "Skipped: xprop and xwininfo are not installed (apt-get install x11-utils).");

    private static bool HasTools => new[] { "xprop", "xwininfo" }.All(tool =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool))));
}
