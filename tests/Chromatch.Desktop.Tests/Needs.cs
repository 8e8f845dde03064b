namespace Chromatch.Desktop.Tests;

/// <summary>
/// What a test needs of the machine, called first in the test: where it is missing the test is skipped with the
/// reason and what to install. With CI=true nothing here skips (but for <see cref="Root"/>): the test runs and fails
/// on what is missing.
/// </summary>
internal static class Needs
{
    /// <summary>The game's real window: a display, or Xvfb to make one.</summary>
    public static void Window() => SkipFor(Display.SkipReason);

    /// <summary>The Linux release archive (CHROMATCH_ARCHIVE), and a display for the tests that open its window.</summary>
    public static void Archive() => SkipFor(ReleaseArchive.SkipReason ?? Display.SkipReason);

    /// <summary>Every release archive (CHROMATCH_RELEASES).</summary>
    public static void Releases() => SkipFor(ReleaseFolder.SkipReason);

    /// <summary>Wine and the Windows release.</summary>
    public static void Wine() => SkipFor(Windows.Wine.SkipReason);

    /// <summary>Wine, the Windows release and a display.</summary>
    public static void WineWindow() => SkipFor(Windows.Wine.SkipReason ?? Display.SkipReason);

    /// <summary>The game's window and a real mouse and keyboard on its display (xdotool).</summary>
    public static void RealInput() => SkipFor(Display.SkipReason ?? Tests.RealInput.SkipReason);

    /// <summary>Wine, the Windows release, a display and xdotool.</summary>
    public static void WineRealInput() => SkipFor(Windows.Wine.SkipReason ?? Display.SkipReason ?? Tests.RealInput.SkipReason);

    /// <summary>A window whose X11 properties are read with xprop and xwininfo (x11-utils).</summary>
    public static void Xprop() => SkipFor(Display.SkipReason ?? (OnPath("xprop") && OnPath("xwininfo") || Display.InCi
        ? null
        : "Skipped: xprop and xwininfo are not installed (apt-get install x11-utils)."));

    /// <summary>A virtual X server of the test's own.</summary>
    public static void Xvfb() => SkipFor(Display.Xvfb is null && !Display.InCi
        ? "Skipped: this test starts an X server of its own and needs Xvfb (apt-get install xvfb)."
        : null);

    /// <summary>Xvfb of the test's own, a window manager on it (openbox), xdotool, xprop and xwininfo.</summary>
    public static void WindowManager() => SkipFor(Display.Xvfb is null && !Display.InCi
        ? "Skipped: this test starts an X server of its own and needs Xvfb (apt-get install xvfb)."
        : Tests.WindowManager.Path is null && !Display.InCi
            ? "Skipped: this test needs a window manager (apt-get install openbox)."
            : Tests.RealInput.SkipReason ?? (OnPath("xprop") && OnPath("xwininfo") || Display.InCi
                ? null
                : "Skipped: xprop and xwininfo are not installed (apt-get install x11-utils)."));

    /// <summary>Two users on one machine: root, to hand a folder to another user and run the game as them.</summary>
    public static void Root() => SkipFor(Environment.UserName == "root" && File.Exists("/usr/bin/setpriv")
        ? null
        : "Skipped: needs root and setpriv (util-linux) to run the game as another user.");

    private static bool OnPath(string tool) => (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, tool)));

    private static void SkipFor(string? reason)
    {
        if (reason is not null)
        {
            Assert.Skip(reason);
        }
    }
}
