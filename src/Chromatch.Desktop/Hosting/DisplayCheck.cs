namespace Chromatch.Desktop.Hosting;

/// <summary>Whether a window can be opened at all: on Linux and the BSDs the window needs an X display.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = """
        Chromatch needs a display to open its window, and none is set (DISPLAY is empty).
        Run it under a virtual display:
          xvfb-run -a dotnet run --project src/Chromatch.Desktop
        or run it without a window with --headless.
        """;

    public static bool HasDisplay() =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
