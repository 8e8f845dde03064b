using System.Security.Cryptography;

namespace Chromatch.Desktop.Tests;

/// <summary>An empty home folder of its own (with a space in its path, as homes may have) to run the install scripts in.</summary>
public sealed class TempHome : IDisposable
{
    public TempHome()
    {
        Outside = Directory.CreateTempSubdirectory("chromatch-home-").FullName;
        Path = Directory.CreateDirectory(System.IO.Path.Combine(Outside, "a home")).FullName;
    }

    /// <summary>The folder that holds the home, for things that must not be in it.</summary>
    public string Outside { get; }

    public string Path { get; }

    /// <summary>
    /// Runs a script with this HOME and the default data folder, in a session of its own: a hangup or stop meant for
    /// the test run's terminal or process group (a run in a terminal's background, another run beside it) never
    /// reaches the script, whose tests stop it with signals of their own. It starts with those signals' default
    /// actions: a test run started with hangups ignored (under nohup, or by a service) would pass that on, and a
    /// shell cannot trap a signal it was started ignoring, so the stopped install would run on to the end.
    /// </summary>
    public (int Code, string Stdout, string Stderr) Run(string script, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var all = new Dictionary<string, string?>(environment ?? new Dictionary<string, string?>()) { ["HOME"] = Path, ["XDG_DATA_HOME"] = null };
        return Shell.Run(["setsid", "--wait", "env", "--default-signal=HUP,INT,TERM", "sh", script], all);
    }

    /// <summary>Every folder, file (with a hash of its bytes and its mode) and link (with its target) in the home.</summary>
    public List<string> Snapshot()
    {
        var entries = new List<string>();
        foreach (var entry in new DirectoryInfo(Path).EnumerateFileSystemInfos("*", SearchOption.AllDirectories))
        {
            var name = System.IO.Path.GetRelativePath(Path, entry.FullName);
            entries.Add(entry switch
            {
                _ when entry.LinkTarget is { } target => $"{name} -> {target}",
                FileInfo file => $"{name} {file.UnixFileMode} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file.FullName)))}",
                _ => name + "/",
            });
        }

        entries.Sort(StringComparer.Ordinal);
        return entries;
    }

    public void Dispose() => Directory.Delete(Outside, recursive: true);
}
