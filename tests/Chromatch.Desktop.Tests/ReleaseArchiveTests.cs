/*
 * Checks the packaged game from the outside: the archive's contents, its install and uninstall
 * scripts, and the shipped executable run as a separate process. The class fixture unpacks the
 * archive once and every test shares that folder, so a test must leave it unchanged; the script
 * tests work in a temporary home instead. Each test calls Needs.Archive() before it reads the
 * fixture, whose path is empty and whose folder holds nothing when no archive is named. The
 * private helpers at the end check the menu entry, the metadata and the version, for the unpacked
 * folder and for an installed copy alike.
 */
using System.Text.RegularExpressions;
using Chromatch.Desktop.Rendering;
using Chromatch.Desktop.Services;

namespace Chromatch.Desktop.Tests;

/// <summary>
/// The release archive as a player gets it: what it holds, the install and uninstall scripts in a home of their
/// own, and the published (ahead-of-time compiled) game itself through the driver, in a window and headless.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReleaseArchiveTests(ReleaseArchive archive) : IClassFixture<ReleaseArchive>
{
    /// <summary>
    /// The name is itself under test: AssertValidMetainfo requires it to be the component's id
    /// followed by ".metainfo.xml", so the two must change together.
    /// </summary>
    private const string Metainfo = "io.github.chromatch.Chromatch.metainfo.xml";

    [Fact]
    public void The_archive_is_named_for_the_version_and_holds_the_game_its_icon_entry_licences_and_scripts()
    {
        Needs.Archive();
        // File and top folder must both carry the version these tests were built with, so an
        // archive packaged from another version fails here.
        Assert.Equal($"chromatch-{AppVersion.Current}-linux-x64.tar.gz", Path.GetFileName(archive.Path));
        Assert.Equal($"chromatch-{AppVersion.Current}-linux-x64", Path.GetFileName(archive.Folder));
        // The whole list is compared, so a stray file fails just as a missing one does, and a
        // newly shipped file has to be added here. Both sides are sorted ordinally because
        // directory listings come in no fixed order. Only files are listed, so an empty folder
        // would go unnoticed.
        string[] expected =
        [
            "Fredoka-OFL.txt", "LICENSE", "Noto-OFL.txt", "chromatch", "chromatch.desktop", "install.sh", "libraylib.so", "uninstall.sh", Metainfo,
            .. AppIcon.ThemeSizes.Select(s => $"icons/hicolor/{s}x{s}/apps/chromatch.png"),
        ];
        Assert.Equal(expected.Order(StringComparer.Ordinal), Tree(archive.Folder).Order(StringComparer.Ordinal));

        // Runs the shipped binary: the output must be this one line, newline included, with exit
        // code 0.
        Assert.Equal(("Chromatch " + AppVersion.Current + "\n", 0), Version(archive.Executable));
        Assert.StartsWith("MIT License", File.ReadAllText(Path.Combine(archive.Folder, "LICENSE")), StringComparison.Ordinal);
        Assert.Contains("SIL Open Font License", File.ReadAllText(Path.Combine(archive.Folder, "Fredoka-OFL.txt")), StringComparison.Ordinal);
        Assert.Contains("SIL Open Font License", File.ReadAllText(Path.Combine(archive.Folder, "Noto-OFL.txt")), StringComparison.Ordinal);
        AssertValidEntry(Path.Combine(archive.Folder, "chromatch.desktop"));
        AssertValidMetainfo(Path.Combine(archive.Folder, Metainfo));
        foreach (var size in AppIcon.ThemeSizes)
        {
            // Painted by the published game, whose floating point may round a shade apart from this build's.
            var icon = PngImage.Load(Path.Combine(archive.Folder, "icons", "hicolor", $"{size}x{size}", "apps", "chromatch.png"));
            var painted = AppIcon.Paint(size);
            // The size is compared before the pixels, so the loop below can index both images
            // alike.
            Assert.Equal((size, size), (icon.Width, icon.Height));
            for (var i = 0; i < painted.Length; i++)
            {
                // The tolerance is per value, not per pixel: 100 against 102 passes, 100 against
                // 103 fails. Abs is needed because the difference can go either way.
                Assert.True(Math.Abs(icon.Pixels[i] - painted[i]) <= 2, $"byte {i} of the {size} px icon");
            }
        }
    }

    /// <summary>
    /// The steps build on each other in one home: install, install again, add a save, uninstall
    /// with the installed script, then uninstall once more with nothing there.
    /// </summary>
    [Fact]
    public void Installed_twice_then_uninstalled_in_a_fresh_home_it_leaves_only_the_saves()
    {
        Needs.Archive();
        using var home = new TempHome();
        var installed = home.Run(Path.Combine(archive.Folder, "install.sh"));
        Assert.True(installed.Code == 0, installed.Stderr);

        var lib = Path.Combine(home.Path, ".local", "lib", "chromatch");
        var entry = Path.Combine(home.Path, ".local", "share", "applications", "chromatch.desktop");
        Assert.Equal(("Chromatch " + AppVersion.Current + "\n", 0), Version(Path.Combine(home.Path, ".local", "bin", "chromatch")));
        AssertValidEntry(entry);
        // The entry must start the copy inside this home by its full path, not the one in the
        // unpacked archive, which a player may delete after installing.
        Assert.Equal(Path.Combine(lib, "chromatch"), ExecPath(File.ReadAllText(entry)));
        AssertValidMetainfo(Path.Combine(home.Path, ".local", "share", "metainfo", Metainfo));
        Assert.All(AppIcon.ThemeSizes, s => Assert.True(File.Exists(Path.Combine(home.Path, ".local", "share", "icons", "hicolor", $"{s}x{s}", "apps", "chromatch.png"))));
        var first = home.Snapshot();

        // A second install over the first must succeed and leave the home's snapshot identical, so
        // the installer has to be repeatable without adding or altering anything.
        var again = home.Run(Path.Combine(archive.Folder, "install.sh"));
        Assert.True(again.Code == 0, again.Stderr);
        Assert.Equal(first, home.Snapshot());

        // Saves sit under .local/share while the program sits under .local/lib, both in folders
        // called chromatch; the uninstaller must remove one and spare the other. The file is
        // written by hand, as the game is not played here.
        var saves = Path.Combine(home.Path, ".local", "share", "chromatch");
        Directory.CreateDirectory(saves);
        File.WriteAllText(Path.Combine(saves, "settings.dat"), "kept");
        // This is the installed copy of the script, which lies in the very folder it has to
        // remove.
        var removed = home.Run(Path.Combine(lib, "uninstall.sh"));
        Assert.True(removed.Code == 0, removed.Stderr);
        // Everything else must go, including folders such as .local/bin and .local/lib that the
        // install created in the empty home. The text of a snapshot entry up to its first space is
        // its path, and folders end in a slash.
        string[] left = [".local/", ".local/share/", ".local/share/chromatch/", ".local/share/chromatch/settings.dat"];
        Assert.Equal(left, home.Snapshot().Select(e => e.Split(' ')[0]));

        // With the installed script gone, the archive's copy runs against a home holding only
        // saves: it must report success and remove nothing.
        var nothing = home.Run(Path.Combine(archive.Folder, "uninstall.sh"));
        Assert.True(nothing.Code == 0, nothing.Stderr);
        Assert.Equal(left, home.Snapshot().Select(e => e.Split(' ')[0]));
    }

    /// <summary>
    /// The situation text is both the label and the switch: one starting with "a file" sets up the
    /// blocking file, and any other takes the root branch. A new case therefore needs its own
    /// branch.
    /// </summary>
    [Theory]
    [InlineData("a file of the player's in the way", "is in the way")]
    [InlineData("root into another user's home", "without sudo")]
    public void Install_refuses_and_changes_nothing(string situation, string message)
    {
        Needs.Archive();
        using var home = new TempHome();
        var environment = new Dictionary<string, string?>();
        if (situation.StartsWith("a file", StringComparison.Ordinal))
        {
            // This is the path where the installer puts the command, so the file there must make
            // it stop rather than overwrite.
            Directory.CreateDirectory(Path.Combine(home.Path, ".local", "bin"));
            File.WriteAllText(Path.Combine(home.Path, ".local", "bin", "chromatch"), "the player's own");
        }
        else
        {
            // An id that answers root, and a home that is not root's.
            var bin = Directory.CreateDirectory(Path.Combine(home.Outside, "fake-bin")).FullName;
            File.WriteAllText(Path.Combine(bin, "id"), "#!/bin/sh\necho 0\n");
            // A newly written file is not executable, and the shell would pass over it and find
            // the system's id further along PATH.
            Assert.Equal(0, Shell.Run(["chmod", "755", Path.Combine(bin, "id")]).Code);
            // The folder goes in front so that its id is found first; the rest of PATH stays
            // because the script needs its ordinary tools.
            environment["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH");
            // When the tests really run as root, the temporary home belongs to root too and would
            // not count as another user's, so it is given to a different id.
            if (Environment.UserName == "root")
            {
                Assert.Equal(0, Shell.Run(["chown", "65534", home.Path]).Code);
            }
        }

        // Taken after the setup, so the comparison below also covers the player's own file.
        var before = home.Snapshot();
        var result = home.Run(Path.Combine(archive.Folder, "install.sh"), environment);

        Assert.Equal(1, result.Code);
        Assert.Contains(message, result.Stderr, StringComparison.Ordinal);
        Assert.Equal(before, home.Snapshot());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_published_game_starts_on_the_menu_plays_an_endless_round_and_quits_cleanly(bool window)
    {
        Needs.Archive();
        using var game = GameProcess.Start(archive.Executable, window, window ? ["--seed", "9", "--ads-fail"] : ["--seed", "9", "--ads-fail", "--headless"]);
        FieldDriver.Frames(game, 150);
        Assert.Equal("MainMenu", game.State().GetProperty("scene").GetString());
        if (window)
        {
            var path = Path.Combine(game.DataFolder, "menu.png");
            game.SendOk("{\"cmd\":\"shot\",\"path\":\"" + path + "\"}");
            var menu = PngImage.Load(path);
            var colours = new HashSet<(byte, byte, byte)>();
            // Samples every fourth pixel both ways, one in sixteen, which is enough to tell a
            // drawn menu from a blank or nearly flat window.
            for (var y = 0; y < menu.Height; y += 4)
            {
                for (var x = 0; x < menu.Width; x += 4)
                {
                    colours.Add(menu[x, y]);
                }
            }

            Assert.True(colours.Count > 40, $"the menu shows only {colours.Count} colours");
        }

        // The policy panel is closed first, then the mode choice is opened, since the endless mode
        // button is reached through it.
        FieldDriver.Tap(game, "PolicyPanelCloser.ClosePolicyPanel");
        FieldDriver.Tap(game, "ModeChoice.OpenModes");
        FieldDriver.Tap(game, "MainMenuScript.PlayEndlessMode");
        FieldDriver.Frames(game, 60);
        Assert.Equal("EndlessMode_NewVersion", game.State().GetProperty("scene").GetString());
        var taps = 0;
        // A failed tap runs 10 frames so that a ball can appear, and 20 tries bound the wait. If
        // they run out, the score check below fails instead of the loop hanging.
        for (var tries = 0; taps < 3 && tries < 20; tries++)
        {
            if (FieldDriver.TapRightBall(game, "EndlessModeGameManager"))
            {
                taps++;
            }
            else
            {
                FieldDriver.Frames(game, 10);
            }
        }

        // Three taps must give exactly 3, one point each, so a lost or doubled tap shows.
        Assert.Equal(3, FieldDriver.Fields(game.State(), "EndlessModeGameManager").GetProperty("EndlessModeCurrentScore").GetInt32());
        game.SendOk("{\"cmd\":\"quit\"}");
        Assert.Equal(0, game.WaitForExit());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_published_game_speaks_the_system_s_language_and_draws_another_s_script(bool window)
    {
        Needs.Archive();
        using var game = GameProcess.Start(archive.Executable, window, new Dictionary<string, string> { ["LANG"] = "de_DE.UTF-8" }, window ? [] : ["--headless"]);
        FieldDriver.Frames(game, 150);
        var german = game.State();
        // Buttons are looked up by label, which stays "Play" in both languages; only the shown
        // text is translated.
        Assert.Equal("Spielen", Shown(german, "Play"));
        Assert.Equal("de", german.GetProperty("options").GetProperty("language").GetString());
        var before = window ? game.Shot("de.png") : null;
        game.SendOk("{\"cmd\":\"option\",\"name\":\"language\",\"value\":\"ja\"}");
        FieldDriver.Frames(game, 2);
        Assert.Equal("プレイ", Shown(game.State(), "Play"));
        if (before is not null)
        {
            // The Japanese atlas is made from the font compiled into the native executable: the button's word is drawn anew.
            var after = game.Shot("ja.png");
            // The rectangle (x, y, width, height) comes from the German state and is used for both
            // shots, so the same area is compared.
            var r = german.GetProperty("buttons").EnumerateArray().First(b => b.GetProperty("label").GetString() == "Play").GetProperty("rect").EnumerateArray().Select(v => (int)v.GetDouble()).ToArray();
            var changed = 0;
            for (var y = r[1]; y < r[1] + r[3]; y++)
            {
                for (var x = r[0]; x < r[0] + r[2]; x++)
                {
                    changed += before[x, y] != after[x, y] ? 1 : 0;
                }
            }

            // More than a fiftieth of the button's area must differ: for 200 by 100 pixels, over
            // 400. A few stray pixels do not pass for a redrawn word.
            Assert.True(changed > r[2] * r[3] / 50, $"{changed} pixels of the Play button changed with the language");
        }

        game.SendOk("{\"cmd\":\"quit\"}");
        Assert.Equal(0, game.WaitForExit());
    }

    private static string? Shown(System.Text.Json.JsonElement state, string label) =>
        state.GetProperty("buttons").EnumerateArray().First(b => b.GetProperty("label").GetString() == label).GetProperty("shown").GetString();

    /// <summary>
    /// Descriptors 0, 1 and 2 are standard input, output and error, closed one per run.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_published_game_plays_on_with_one_standard_stream_closed(int descriptor)
    {
        Needs.Archive();
        ClosedStreamTests.PlaysOnWithClosed([archive.Executable], descriptor);
    }

    [Fact]
    public void The_published_game_answers_the_driver_exactly_as_the_build_does()
    {
        Needs.Archive();
        // Every component's public fields survive the trimming, read the same way.
        string[] script =
        [
            "{\"cmd\":\"frames\",\"n\":150}", "{\"cmd\":\"state\"}",
            "{\"cmd\":\"tap\",\"target\":\"PolicyPanelCloser.ClosePolicyPanel\"}", "{\"cmd\":\"tap\",\"target\":\"ModeChoice.OpenModes\"}",
            "{\"cmd\":\"tap\",\"target\":\"MainMenuScript.PlayEndlessMode\"}", "{\"cmd\":\"frames\",\"n\":100}", "{\"cmd\":\"state\"}",
            "{\"cmd\":\"press\",\"x\":270,\"y\":480}", "{\"cmd\":\"frames\",\"n\":300}", "{\"cmd\":\"state\"}",
            "{\"cmd\":\"load\",\"scene\":\"LevelsMode_NewVersion\"}", "{\"cmd\":\"frames\",\"n\":200}", "{\"cmd\":\"state\"}",
            "{\"cmd\":\"load\",\"scene\":\"LearnGame\"}", "{\"cmd\":\"frames\",\"n\":200}", "{\"cmd\":\"state\"}",
            "{\"cmd\":\"load\",\"scene\":\"PlayerProfile\"}", "{\"cmd\":\"frames\",\"n\":50}", "{\"cmd\":\"state\"}",
        ];

        // Both runs use the same seed and script, and raw JSON text is compared, so a missing
        // field, another field order or a differently printed number fails. A null executable
        // selects the build instead of the archive's game.
        Assert.Equal(Replies(null, script), Replies(archive.Executable, script));
    }

    /// <summary>The files under a folder, relative and with forward slashes.</summary>
    private static List<string> Tree(string folder) =>
        [.. Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/'))];

    private static (string Stdout, int Code) Version(string executable)
    {
        var (code, stdout, _) = Shell.Run([executable, "--version"]);
        return (stdout, code);
    }

    /// <summary>The program an Exec value starts: the first word, unquoted as desktop entries quote.</summary>
    private static string ExecPath(string entry)
    {
        // Undoes two layers in order: doubled backslashes first, then the escapes inside the
        // quotes. "/opt/a\\$b/chromatch" in quotes becomes /opt/a\$b/chromatch and then
        // /opt/a$b/chromatch. A quoted path may hold spaces; an unquoted one ends at the first.
        var value = entry.Split('\n').First(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        value = value.Replace("\\\\", "\\", StringComparison.Ordinal);
        return value.StartsWith('"') ? Regex.Unescape(value[1..value.LastIndexOf('"')]) : value.Split(' ')[0];
    }

    /// <summary>desktop-file-validate where it is installed (.ci/run installs it); else the keys a menu needs.</summary>
    private static void AssertValidEntry(string path)
    {
        // In CI the tool is run without looking for it, so a missing validator cannot quietly fall
        // back to the weaker checks below.
        if (Display.InCi || Shell.Run(["sh", "-c", "command -v desktop-file-validate"]).Code == 0)
        {
            var (code, stdout, stderr) = Shell.Run(["desktop-file-validate", path]);
            // Output must be empty as well, so a warning that leaves the exit code at 0 still
            // fails.
            Assert.True(code == 0 && stdout.Length == 0, stdout + stderr);
            return;
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal("[Desktop Entry]", lines[0]);
        // Each line is cut at its first equals sign, so a value may contain more of them. A
        // repeated key, or a line without the sign such as a comment or a second group header,
        // throws and fails the test.
        var keys = lines.Skip(1).Where(l => l.Length > 0).ToDictionary(l => l[..l.IndexOf('=', StringComparison.Ordinal)], l => l[(l.IndexOf('=', StringComparison.Ordinal) + 1)..]);
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("Chromatch", keys["Name"]);
        Assert.Equal(AppIcon.Name, keys["Icon"]);
        Assert.Equal("false", keys["Terminal"]);
        Assert.Contains("Game;", keys["Categories"], StringComparison.Ordinal);
        Assert.NotEmpty(keys["Exec"]);
    }

    /// <summary>
    /// appstreamcli where it is installed (.ci/run installs it), offline; and always what ties it to the game: the
    /// file named for its id, the menu entry it launches, and the newest release the version the game prints.
    /// </summary>
    private static void AssertValidMetainfo(string path)
    {
        // Unlike the menu entry's validator, this one does not replace the checks below, which run
        // either way.
        if (Display.InCi || Shell.Run(["sh", "-c", "command -v appstreamcli"]).Code == 0)
        {
            var (code, stdout, stderr) = Shell.Run(["appstreamcli", "validate", "--no-net", path]);
            Assert.True(code == 0, stdout + stderr);
        }

        var component = System.Xml.Linq.XDocument.Load(path).Root!;
        Assert.Equal(Path.GetFileName(path), component.Element("id")!.Value + ".metainfo.xml");
        Assert.Equal("chromatch.desktop", component.Element("launchable")!.Value);
        // Reads the first release element, so a new version's entry must go at the top of the
        // list.
        Assert.Equal(AppVersion.Current, component.Element("releases")!.Elements("release").First().Attribute("version")!.Value);
        Assert.All(component.Element("screenshots")!.Elements("screenshot"), s => Assert.NotEmpty(s.Element("caption")!.Value));
        Assert.NotNull(component.Element("content_rating"));
    }

    private static List<string> Replies(string? executable, string[] script)
    {
        using var game = GameProcess.Start(executable, window: false, "--seed", "1", "--headless");
        // The list is filled before the method returns. A lazy sequence would send its commands
        // only after the using had disposed of the game.
        return [.. script.Select(command => CalendarReadings.Masked(game.Send(command).GetRawText()))];
    }
}
