using System.Diagnostics;
using Chromatch.Desktop.Services;

namespace Chromatch.Desktop.Tests.Windows;

/// <summary>
/// The Windows release (the portable zip of <see cref="ReleaseFolder"/>) unpacked once, and Wine with a prefix of
/// its own, made and started once for the test run. Without the archives or without Wine those tests are skipped,
/// except in CI, where they fail.
/// </summary>
public sealed class Wine : IDisposable
{
    private readonly string root;
    private readonly string? unzipped;

    public Wine()
    {
        Assert.False(SkipReason is null && Program is null, "CI=true, but Wine is not installed: .ci/run must install wine.");
        Assert.False(SkipReason is null && ReleaseFolder.Folder is null, $"CI=true, but {ReleaseFolder.Variable} is not set: .ci/run must package every archive first.");
        root = Directory.CreateTempSubdirectory("chromatch-wine-").FullName;
        Prefix = Path.Combine(root, "prefix");
        Environment = new Dictionary<string, string?>
        {
            ["WINEPREFIX"] = Prefix,
            ["WINEARCH"] = "win64",
            ["WINEDEBUG"] = "-all",

            // The prefix links the Windows user's Desktop, Documents and the like to the home folder: one of its own.
            ["HOME"] = Path.Combine(root, "home"),

            // No .NET or browser installer dialogs, no menu entries of the Linux desktop for Start-menu shortcuts, and
            // no debugger on a crash: it would wait with the crashed program's output open and its dialog shown.
            ["WINEDLLOVERRIDES"] = "mscoree,mshtml=;winemenubuilder.exe=d;winedbg.exe=d",
        };
        if (ReleaseFolder.Folder is null || Program is null)
        {
            Game = root;
            return;
        }

        Directory.CreateDirectory(Environment["HOME"]!);
        // A new prefix takes Wine a minute or two on a quiet machine, several on a loaded one.
        var booted = Detached(["wineboot", "-i"], TimeSpan.FromMinutes(10));
        Assert.True(booted.Code == 0, "wineboot: " + booted.Stderr);
        WaitForAll();
        unzipped = ReleaseFolder.Unzipped("win-x64.zip");
        Game = Path.Combine(unzipped, $"chromatch-{AppVersion.Current}-win-x64");
    }

    public static string? Program { get; } = (System.Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, "wine"))
        .FirstOrDefault(File.Exists);

    public static string? SkipReason => Display.InCi || Program is not null
        ? ReleaseFolder.SkipReason
        : "Windows tests skipped: they need Wine (apt-get install wine wine64).";

    /// <summary>The Wine prefix: the Windows this run's tests share, its drive C: in drive_c.</summary>
    public string Prefix { get; }

    public Dictionary<string, string?> Environment { get; }

    /// <summary>The unpacked portable zip's folder.</summary>
    public string Game { get; }

    public string Executable => Path.Combine(Game, "Chromatch.exe");

    /// <summary>Wine's own user folder for this Linux user (C:\users\NAME).</summary>
    public string UserFolder => Path.Combine(Prefix, "drive_c", "users", System.Environment.UserName);

    /// <summary>A Linux path as a Windows program sees it: on drive Z:, which Wine maps to the root.</summary>
    public static string WindowsPath(string path) => "Z:" + path.Replace('/', '\\');

    /// <summary>The game in the zip with the driver on a data folder of its own, given as a Windows path.</summary>
    public GameProcess Start(bool window, params string[] args) => Start(window, new Dictionary<string, string>(), args);

    /// <summary>As <see cref="Start(bool, string[])"/>, with environment variables set for the game.</summary>
    public GameProcess Start(bool window, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-wine-e2e-").FullName;
        return Start(Executable, window, folder, ownsFolder: true, environment, [.. args, "--data-dir", WindowsPath(folder)]);
    }

    /// <summary>A Windows program with the driver; <paramref name="dataFolder"/> is where its files are seen from Linux.</summary>
    public GameProcess Start(string executable, bool window, string dataFolder, bool ownsFolder, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var info = GameProcess.StartInfo("wine", [executable, .. args, "--drive"]);
        Apply(info, window);
        foreach (var (name, value) in environment)
        {
            info.Environment[name] = value;
        }

        return new GameProcess(info, dataFolder, ownsFolder);
    }

    /// <summary>Runs a Windows program, headless, to its end (failing after <paramref name="timeout"/>, 3 minutes unless given).</summary>
    public (int Code, string Stdout, string Stderr) Run(string[] command, TimeSpan? timeout = null) => Detached(["wine", .. command], timeout);

    /// <summary>
    /// Another Windows program holding <paramref name="file"/> open for writing (cmd's redirection into it, with
    /// more copying its input there) until disposed; it has opened the file once the line it was given is in it.
    /// </summary>
    public IDisposable HoldOpen(string file)
    {
        var info = new ProcessStartInfo("wine", ["cmd", "/c", $"more > {WindowsPath(file)}"]) { RedirectStandardInput = true, UseShellExecute = false };
        Apply(info, window: false);
        var holder = Process.Start(info)!;
        holder.StandardInput.WriteLine("held");
        holder.StandardInput.Flush();
        for (var waited = Stopwatch.StartNew(); !File.ReadAllText(file).Contains("held", StringComparison.Ordinal); Thread.Sleep(50))
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(60) || holder.HasExited)
            {
                ChildProcesses.KillTree(holder);
                Assert.Fail($"cmd did not open {file} within a minute");
            }
        }

        return new Holder(holder);
    }

    private sealed class Holder(Process holder) : IDisposable
    {
        public void Dispose()
        {
            holder.StandardInput.Close();
            ChildProcesses.WaitOrKill(holder, TimeSpan.FromSeconds(60), "cmd holding a file");
            holder.Dispose();
        }
    }

    /// <summary>Waits until every Windows process of the prefix has ended (an uninstaller goes on in a copy of itself).</summary>
    public void WaitForAll() => Assert.Equal(0, Detached(["wineserver", "-w"]).Code);

    public void Dispose()
    {
        if (Program is not null && Directory.Exists(Prefix))
        {
            Detached(["wineserver", "-k"]);
        }

        Directory.Delete(root, recursive: true);
        if (unzipped is not null)
        {
            Directory.Delete(unzipped, recursive: true);
        }
    }

    /// <summary>
    /// Runs a Wine command with its output in files rather than pipes: the Windows services it may start live on
    /// with the output they inherit, and a pipe would not end until they do.
    /// </summary>
    private (int Code, string Stdout, string Stderr) Detached(string[] command, TimeSpan? timeout = null)
    {
        var output = Path.Combine(root, "stdout");
        var errors = Path.Combine(root, "stderr");
        var environment = new Dictionary<string, string?>(Environment) { ["DISPLAY"] = null, ["OUT"] = output, ["ERR"] = errors };
        var (code, _, _) = Shell.Run(["sh", "-c", "exec \"$@\" >\"$OUT\" 2>\"$ERR\" </dev/null", "sh", .. command], environment, timeout ?? TimeSpan.FromMinutes(3));
        return (code, File.ReadAllText(output), File.ReadAllText(errors));
    }

    private void Apply(ProcessStartInfo info, bool window)
    {
        foreach (var (name, value) in Environment)
        {
            info.Environment[name] = value;
        }

        if (window)
        {
            info.Environment["DISPLAY"] = Display.ForWindow();
        }
        else
        {
            info.Environment.Remove("DISPLAY");
        }
    }
}

[CollectionDefinition(Name)]
public sealed class WineCollection : ICollectionFixture<Wine>
{
    public const string Name = "Wine";
}

