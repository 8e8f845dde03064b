namespace Chromatch.Desktop.Services;

/// <summary>Where saves, settings and the log live.</summary>
public static class DataFolderLocator
{
    /// <summary>
    /// The folder given on the command line, else $XDG_DATA_HOME/chromatch (or ~/.local/share/chromatch) on
    /// Linux and the application-data folder elsewhere. No trailing separator: file literals are appended as they are.
    /// </summary>
    public static string Resolve(string? requested)
    {
        string folder;
        if (!string.IsNullOrEmpty(requested))
        {
            folder = requested;
        }
        else if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            folder = Path.Combine(root, "chromatch");
        }
        else
        {
            folder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Chromatch");
        }

        var full = Path.GetFullPath(folder);
        var trimmed = Path.TrimEndingDirectorySeparator(full);
        return trimmed.Length == 0 ? full : trimmed;
    }
}
