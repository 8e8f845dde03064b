namespace Chromatch.Desktop.Tests;

/// <summary>Whether the window tests can run here: a display, or xvfb-run to make one. In CI a missing Xvfb is a failure, never a skip.</summary>
public static class Display
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? XvfbRun { get; } = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, "xvfb-run"))
        .FirstOrDefault(File.Exists);

    public static string? SkipReason => HasDisplay || XvfbRun is not null || InCi
        ? null
        : "Window tests skipped: no DISPLAY and no xvfb-run here (install xvfb, e.g. apt-get install xvfb, or run with a display).";

    public static string MissingInCi => "CI=true, but there is neither a DISPLAY nor xvfb-run: .ci/run must install xvfb.";
}
