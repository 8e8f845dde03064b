using System.Diagnostics;

namespace Chromatch.Desktop.Tests;

/// <summary>
/// A window manager (Openbox) on a test's own X server, for what only a window manager does: minimising a
/// window, restoring it, the stacking order and the active window. Stopped with the test.
/// </summary>
public sealed class WindowManager : IDisposable
{
    private readonly Process process;

    private WindowManager(Process process) => this.process = process;

    public static string? Path { get; } = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
        .Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => System.IO.Path.Combine(dir, "openbox"))
        .FirstOrDefault(File.Exists);

    /// <summary>Starts it on <paramref name="display"/> and returns once it manages the screen.</summary>
    public static WindowManager StartOn(string display)
    {
        Assert.True(Path is not null, "This test needs a window manager (apt-get install openbox).");
        var info = new ProcessStartInfo(Path!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("--sm-disable");
        info.Environment["DISPLAY"] = display;
        var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var manager = new WindowManager(process);
        // It manages the screen once it names itself on the root window (the window manager's check window).
        if (!X.Until(() => X.Property(display, "-root", "_NET_SUPPORTING_WM_CHECK").Contains("window id #", StringComparison.Ordinal), TimeSpan.FromSeconds(30)))
        {
            manager.Dispose();
            Assert.Fail("the window manager did not take the screen");
        }

        return manager;
    }

    public void Dispose()
    {
        ChildProcesses.KillTree(process);
        process.Dispose();
    }
}
