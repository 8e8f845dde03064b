namespace Chromatch.Desktop.Services;

/// <summary>Where saves, settings and the log live.</summary>
public static class DataFolderLocator
{
    /// <summary>The systems whose players keep their data in a folder of a different convention.</summary>
    public enum HostSystem
    {
        /// <summary>Linux and the BSDs: the XDG base directories.</summary>
        Freedesktop,

        /// <summary>macOS: ~/Library/Application Support.</summary>
        Mac,

        /// <summary>Windows: the roaming application data, %APPDATA%.</summary>
        Windows,
    }

    public static HostSystem Current => OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.Mac : HostSystem.Freedesktop;

    /// <summary>
    /// The folder given on the command line, else the system's own place for it (<see cref="Default"/>). No trailing
    /// separator: file literals are appended as they are.
    /// </summary>
    public static string Resolve(string? requested)
    {
        var folder = !string.IsNullOrEmpty(requested)
            ? requested
            : Default(Current, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
        var full = Path.GetFullPath(folder);
        var trimmed = Path.TrimEndingDirectorySeparator(full);
        return trimmed.Length == 0 ? full : trimmed;
    }

    /// <summary>
    /// $XDG_DATA_HOME/chromatch (an absolute one only, else ~/.local/share/chromatch) on Linux,
    /// ~/Library/Application Support/Chromatch on macOS (where the base library's application data is ~/.config),
    /// %APPDATA%\Chromatch on Windows.
    /// </summary>
    public static string Default(HostSystem system, string? xdgDataHome, string home, string applicationData) => system switch
    {
        HostSystem.Windows => Path.Combine(applicationData, "Chromatch"),
        HostSystem.Mac => Path.Combine(home, "Library", "Application Support", "Chromatch"),
        _ => Path.Combine(!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome) ? xdgDataHome : Path.Combine(home, ".local", "share"), "chromatch"),
    };
}
