namespace Chromatch.Desktop.Tests;

/// <summary>
/// The install scripts from the source tree, with a stand-in game beside them, stopped half-way and run again, and
/// uninstalling through another spelling of HOME. The release archive's tests run them with the real game.
/// </summary>
public sealed class InstallScriptTests : IDisposable
{
    private readonly string payload = Directory.CreateTempSubdirectory("chromatch-payload-").FullName;

    public InstallScriptTests()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "packaging", "linux")))
        {
            File.Copy(file, Path.Combine(payload, Path.GetFileName(file)));
        }

        File.WriteAllText(Path.Combine(payload, "chromatch"), "#!/bin/sh\necho Chromatch\n");
        foreach (var name in new[] { "libraylib.so", "LICENSE", "Fredoka-OFL.txt" })
        {
            File.WriteAllText(Path.Combine(payload, name), name);
        }

        foreach (var size in new[] { 16, 32, 64 })
        {
            var apps = Directory.CreateDirectory(Path.Combine(payload, "icons", "hicolor", $"{size}x{size}", "apps")).FullName;
            File.WriteAllText(Path.Combine(apps, "chromatch.png"), size.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private string Install => Path.Combine(payload, "install.sh");

    // The stand-in cp stops the script right after its Nth copy, with a temporary file of the install's just written.
    [Theory]
    [InlineData("TERM", 1)]
    [InlineData("TERM", 4)]
    [InlineData("HUP", 2)]
    [InlineData("HUP", 7)]
    [InlineData("KILL", 3)]
    [InlineData("KILL", 8)]
    public void An_install_stopped_half_way_is_taken_over_by_the_next_and_uninstalls_to_nothing(string signal, int copy)
    {
        using var clean = new TempHome();
        Assert.Equal(0, clean.Run(Install).Code);

        using var home = new TempHome();
        var stopped = home.Run(Install, StopAtCopy(home, signal, copy));
        Assert.NotEqual(0, stopped.Code);

        var again = home.Run(Install);
        Assert.True(again.Code == 0, again.Stderr);
        Assert.Equal(Names(clean), Names(home));

        var removed = home.Run(Path.Combine(home.Path, ".local", "lib", "chromatch", "uninstall.sh"));
        Assert.True(removed.Code == 0, removed.Stderr);
        Assert.Empty(home.Snapshot());
    }

    [Fact]
    public void Uninstall_through_a_link_to_the_home_removes_the_files_and_one_that_finds_none_keeps_the_list()
    {
        using var home = new TempHome();
        Assert.Equal(0, home.Run(Install).Code);
        var uninstall = Path.Combine(home.Path, ".local", "lib", "chromatch", "uninstall.sh");
        var linked = Path.Combine(home.Outside, "linked home");
        File.CreateSymbolicLink(linked, home.Path);

        var removed = Shell.Run(["sh", uninstall], new Dictionary<string, string?> { ["HOME"] = linked, ["XDG_DATA_HOME"] = null });

        Assert.True(removed.Code == 0, removed.Stderr);
        Assert.Empty(home.Snapshot());

        // A home moved after the install: the listed files are not under it, and the list is all that says where they are.
        Assert.Equal(0, home.Run(Install).Code);
        var moved = Path.Combine(home.Outside, "moved home");
        Directory.Move(home.Path, moved);
        var manifest = Path.Combine(moved, ".local", "lib", "chromatch", "installed-files");
        var before = File.ReadAllText(manifest);

        var nothing = Shell.Run(["sh", Path.Combine(moved, ".local", "lib", "chromatch", "uninstall.sh")], new Dictionary<string, string?> { ["HOME"] = moved, ["XDG_DATA_HOME"] = null });

        Assert.Equal(1, nothing.Code);
        Assert.Contains("removed nothing", nothing.Stderr, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllText(manifest));
        Directory.Move(moved, home.Path);
    }

    public void Dispose() => Directory.Delete(payload, recursive: true);

    private static List<string> Names(TempHome home) => [.. home.Snapshot().Select(e => e.Split(' ')[0])];

    /// <summary>PATH with a cp that copies, counts, and at copy <paramref name="copy"/> sends <paramref name="signal"/> to the script.</summary>
    private static Dictionary<string, string?> StopAtCopy(TempHome home, string signal, int copy)
    {
        var bin = Directory.CreateDirectory(Path.Combine(home.Outside, "stopping-bin")).FullName;
        var counter = Path.Combine(home.Outside, "copies");
        var realCp = File.Exists("/usr/bin/cp") ? "/usr/bin/cp" : "/bin/cp";
        File.WriteAllText(Path.Combine(bin, "cp"), $"""
            #!/bin/sh
            {realCp} "$@" || exit
            n=$(( $(cat '{counter}' 2>/dev/null || echo 0) + 1 ))
            echo "$n" >'{counter}'
            if [ "$n" = {copy} ]; then kill -s {signal} "$PPID"; sleep 1; fi
            """);
        Assert.Equal(0, Shell.Run(["chmod", "755", Path.Combine(bin, "cp")]).Code);
        return new Dictionary<string, string?> { ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH") };
    }
}
