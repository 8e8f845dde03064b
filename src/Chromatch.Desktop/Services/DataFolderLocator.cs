using Chromatch.Platform;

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
    /// separator: file literals are appended as they are. Null, with <paramref name="problem"/> saying why, when the
    /// home folder those are made from does not exist: the saves would otherwise land under whatever folder the game
    /// was started in.
    /// </summary>
    public static string? Resolve(string? requested, out string? problem)
    {
        problem = null;
        var folder = !string.IsNullOrEmpty(requested) ? requested : DefaultHere(out problem);
        if (folder is null)
        {
            return null;
        }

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
        _ => Path.Combine(Rooted(xdgDataHome) ? xdgDataHome! : Path.Combine(home, ".local", "share"), "chromatch"),
    };

    /// <summary>This system's default, from the folders it has; null when the one it is made from is missing.</summary>
    private static string? DefaultHere(out string? problem)
    {
        problem = null;
        var system = Current;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (system == HostSystem.Freedesktop && Rooted(xdg))
        {
            return Default(system, xdg, string.Empty, string.Empty);
        }

        if (system == HostSystem.Windows)
        {
            return ExistingRoot(Environment.SpecialFolder.ApplicationData, "application-data folder", out problem) is { } appData
                ? Default(system, null, string.Empty, appData)
                : null;
        }

        return ExistingRoot(Environment.SpecialFolder.UserProfile, "home folder (HOME)", out problem) is { } home
            ? Default(system, xdg, home, string.Empty)
            : null;
    }

    private static bool Rooted(string? folder) => !string.IsNullOrEmpty(folder) && Path.IsPathRooted(folder);

    private static string? ExistingRoot(Environment.SpecialFolder which, string name, out string? problem)
    {
        var root = Environment.GetFolderPath(which, Environment.SpecialFolderOption.DoNotVerify);
        if (!string.IsNullOrEmpty(root) && Path.IsPathRooted(root) && Directory.Exists(root))
        {
            problem = null;
            return root;
        }

        problem = string.IsNullOrEmpty(root)
            ? $"there is no {name} to keep the saves in"
            : $"the {name} '{OutsideText.Clean(root, int.MaxValue)}' does not exist, so there is no place for the saves";
        return null;
    }
}
