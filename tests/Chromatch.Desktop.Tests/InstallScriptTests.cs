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
        foreach (var name in new[] { "libraylib.so", "LICENSE", "Fredoka-OFL.txt", "Noto-OFL.txt" })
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

    // The stand-in cp stops the script right after its Nth copy, with a temporary file of the install's just written:
    // a trapped HUP or TERM runs once the copy returns, a KILL ends the script before it can run anything else.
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

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Uninstall_removes_everything_the_install_put_outside_the_home_and_says_so_only_then(bool dataOutside, bool libLinked)
    {
        using var home = new TempHome();
        var data = Directory.CreateDirectory(Path.Combine(home.Outside, "data home")).FullName;
        var libTarget = Directory.CreateDirectory(Path.Combine(home.Outside, "lib elsewhere")).FullName;
        if (libLinked)
        {
            Directory.CreateDirectory(Path.Combine(home.Path, ".local"));
            File.CreateSymbolicLink(Path.Combine(home.Path, ".local", "lib"), libTarget);
        }

        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataOutside ? data : null };
        var installed = Shell.Run(["sh", Install], new Dictionary<string, string?>(environment) { ["HOME"] = home.Path });
        Assert.True(installed.Code == 0, installed.Stderr);
        Assert.NotEmpty(Directory.GetFileSystemEntries(dataOutside ? data : libTarget));

        // Uninstalled from a session that does not set XDG_DATA_HOME: the list alone says where the files went.
        var removed = home.Run(Path.Combine(home.Path, ".local", "lib", "chromatch", "uninstall.sh"));

        Assert.True(removed.Code == 0, removed.Stderr);
        // Its own words, not a path's: a random folder name may hold "left".
        Assert.DoesNotContain(removed.Stderr.Split('\n'), l => l.StartsWith("uninstall.sh: left ", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFileSystemEntries(data));
        Assert.Empty(Directory.GetFileSystemEntries(libTarget));
        Assert.Equal(libLinked ? [".local/", ".local/lib -> " + libTarget] : [], home.Snapshot());
    }

    [Fact]
    public void Uninstall_that_must_leave_a_listed_file_alone_keeps_it_listed_and_fails()
    {
        using var home = new TempHome();
        Assert.Equal(0, home.Run(Install).Code);
        var manifest = Path.Combine(home.Path, ".local", "lib", "chromatch", "installed-files");
        var stranger = Path.Combine(home.Outside, "notes.txt");
        File.WriteAllText(stranger, "mine");
        File.AppendAllText(manifest, "f " + stranger + "\n");

        var removed = home.Run(Path.Combine(home.Path, ".local", "lib", "chromatch", "uninstall.sh"));

        Assert.Equal(1, removed.Code);
        Assert.Contains("left " + stranger + " alone", removed.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("is uninstalled", removed.Stderr, StringComparison.Ordinal);
        Assert.Equal("mine", File.ReadAllText(stranger));
        Assert.Contains("f " + stranger, File.ReadAllLines(manifest));
        Assert.DoesNotContain(File.ReadAllLines(manifest), l => l.EndsWith("/chromatch.desktop", StringComparison.Ordinal));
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
            if [ "$n" = {copy} ]; then kill -s {signal} "$PPID"; fi
            """);
        Assert.Equal(0, Shell.Run(["chmod", "755", Path.Combine(bin, "cp")]).Code);
        return new Dictionary<string, string?> { ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH") };
    }
}
