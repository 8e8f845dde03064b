using Chromatch.Platform;

namespace Chromatch.Desktop.Services;

/// <summary>Where saves, settings and the log live.</summary>
public static class DataFolderLocator
{
    /// <summary>
    /// The folder given on the command line, else $XDG_DATA_HOME/chromatch (or ~/.local/share/chromatch) on
    /// Linux and the application-data folder elsewhere. No trailing separator: file literals are appended as they are.
    /// Null, with <paramref name="problem"/> saying why, when the home folder those are made from does not exist:
    /// the saves would otherwise land under whatever folder the game was started in.
    /// </summary>
    public static string? Resolve(string? requested, out string? problem)
    {
        problem = null;
        string folder;
        if (!string.IsNullOrEmpty(requested))
        {
            folder = requested;
        }
        else if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            {
                folder = Path.Combine(xdg, "chromatch");
            }
            else if (ExistingRoot(Environment.SpecialFolder.UserProfile, "home folder (HOME)", out problem) is { } home)
            {
                folder = Path.Combine(home, ".local", "share", "chromatch");
            }
            else
            {
                return null;
            }
        }
        else if (ExistingRoot(Environment.SpecialFolder.ApplicationData, "application-data folder", out problem) is { } appData)
        {
            folder = Path.Combine(appData, "Chromatch");
        }
        else
        {
            return null;
        }

        var full = Path.GetFullPath(folder);
        var trimmed = Path.TrimEndingDirectorySeparator(full);
        return trimmed.Length == 0 ? full : trimmed;
    }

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
