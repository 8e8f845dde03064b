/*
 * Checks the Windows release archives from the outside. The first test unpacks the zip and reads
 * the files' own headers and resources, so nothing in it is started. The second goes through an
 * installation in order: record the user's folder, install, inspect the files, shortcut and
 * registry, play briefly, uninstall, and compare with the record. It works in the user folder of
 * the shared Wine instance, so it has to leave that folder as it found it.
 */
using System.Text;
using System.Text.RegularExpressions;
using Chromatch.Desktop.Services;

namespace Chromatch.Desktop.Tests.Windows;

/// <summary>
/// The Windows archives: the portable zip's files and what the executable carries (read from the file), and the
/// installer run silently under Wine, as a player's "install" and "uninstall" would run it.
/// </summary>
[Collection(WineCollection.Name)]
public sealed class WindowsReleaseTests(Wine wine)
{
    /// <summary>
    /// Lies under the current user's hive, where Windows looks for the entries of programs
    /// installed for one user only.
    /// </summary>
    private const string UninstallKey = @"HKCU\Software\Microsoft\Windows\CurrentVersion\Uninstall\Chromatch";
    private static readonly string[] GameFiles = ["Chromatch.exe", "Fredoka-OFL.txt", "LICENSE.txt", "Noto-OFL.txt", "raylib.dll"];

    /// <summary>The game's own assemblies, each precompiled (ReadyToRun) so that little is compiled at start-up.</summary>
    private static readonly string[] Precompiled = ["Chromatch.Desktop.dll", "Chromatch.dll", "Chromatch.Storage.dll", "Raylib-cs.dll", "System.Private.CoreLib.dll"];

    [Fact]
    public void The_zip_holds_the_windowed_game_with_its_icon_version_library_and_licences()
    {
        Needs.Releases();
        var folder = ReleaseFolder.Unzipped("win-x64.zip");
        try
        {
            // The archive holds a single top folder that carries the version in its name.
            var game = Path.Combine(folder, $"chromatch-{AppVersion.Current}-win-x64");
            // Paths are taken relative to the game's folder, so a file lying beside it shows up as
            // "../name".
            var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(game, f)).ToHashSet(StringComparer.Ordinal);
            // The first set is the one that must contain the second: further files are allowed,
            // missing ones are not.
            Assert.Subset(files, new HashSet<string>([.. GameFiles, .. Precompiled], StringComparer.Ordinal));
            // A separator in a path means a subfolder or a file outside the game's folder, so this
            // one check rules out both.
            Assert.DoesNotContain(files, f => f.Contains(Path.DirectorySeparatorChar, StringComparison.Ordinal) || f == "Chromatch.Desktop.exe");
            Assert.All(Precompiled, dll => Assert.True(ReadyToRun(Path.Combine(game, dll)), dll + " is not precompiled"));
            Assert.StartsWith("MIT License", File.ReadAllText(Path.Combine(game, "LICENSE.txt")), StringComparison.Ordinal);

            var exe = new PeResources(Path.Combine(game, "Chromatch.exe"));
            // 0x8664 is the PE machine type for x64. The GUI subsystem keeps Windows from opening
            // a console beside the game.
            Assert.Equal((0x8664, PeResources.WindowsGui), (exe.Machine, exe.Subsystem));
            Assert.Equal(0x8664, new PeResources(Path.Combine(game, "raylib.dll")).Machine);

            var icon = IconContainers.Ico(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "chromatch.ico")));
            var carried = exe.IconImages();
            // The sizes are compared first because Zip stops at the shorter list and would pass
            // over a missing image.
            Assert.Equal(icon.Select(i => i.Size), carried.Select(i => i.Size));
            Assert.All(icon.Zip(carried), pair => Assert.True(pair.First.Image.AsSpan().SequenceEqual(pair.Second.Image), $"the executable's {pair.First.Size} px icon"));

            var (version, text) = exe.VersionInfo();
            Assert.Equal(Version.Parse(AppVersion.Current + ".0"), version);
            // Name and value are separated by one or more NULs. The NUL at the end keeps 1.2.3
            // from matching 1.2.30.
            Assert.Matches($"ProductVersion\0+{Regex.Escape(AppVersion.Current)}\0", text);
            Assert.Matches("FileDescription\0+Chromatch\0", text);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_silent_install_puts_the_game_shortcut_and_uninstall_entry_in_place_and_a_silent_uninstall_takes_exactly_them_away()
    {
        Needs.Wine();
        var installed = Path.Combine(wine.UserFolder, "AppData", "Local", "Programs", "Chromatch");
        var shortcut = Path.Combine(wine.UserFolder, "AppData", "Roaming", "Microsoft", "Windows", "Start Menu", "Programs", "Chromatch.lnk");
        // A save is put in place before the snapshot, so that the comparison at the end also shows
        // that uninstalling leaves the player's files alone.
        var saves = Directory.CreateDirectory(Path.Combine(wine.UserFolder, "AppData", "Roaming", "Chromatch")).FullName;
        File.WriteAllText(Path.Combine(saves, "TheSoundSetting.savefile"), "the player's");
        var before = Snapshot(wine.UserFolder);
        // reg query fails for a missing key. Were the entry there already, finding it later would
        // prove nothing about the installer.
        Assert.NotEqual(0, wine.Run(["reg", "query", UninstallKey]).Code);

        var setup = wine.Run([Wine.WindowsPath(ReleaseFolder.Archive("win-x64-setup.exe")), "/S"]);
        Assert.True(setup.Code == 0, setup.Stderr);

        // The installed folder must hold the same file names as the portable game plus the
        // uninstaller, no more and no fewer.
        Assert.Equal([.. Directory.GetFiles(wine.Game).Select(Path.GetFileName).Append("Uninstall.exe").Order(StringComparer.Ordinal)], Directory.GetFiles(installed).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(File.ReadAllBytes(wine.Executable), File.ReadAllBytes(Path.Combine(installed, "Chromatch.exe")));
        var windowsFolder = @$"C:\users\{Environment.UserName}\AppData\Local\Programs\Chromatch";
        var windowsExe = windowsFolder + @"\Chromatch.exe";
        // A shortcut is a binary file that stores its target path as UTF-16 text, so the whole
        // file is decoded and searched. Case is ignored, as Windows does in paths.
        Assert.Contains(windowsExe, Encoding.Unicode.GetString(File.ReadAllBytes(shortcut)), StringComparison.OrdinalIgnoreCase);
        var entry = Registry(UninstallKey);
        Assert.Equal("Chromatch", entry["DisplayName"]);
        Assert.Equal(AppVersion.Current, entry["DisplayVersion"]);
        Assert.Equal(windowsExe + ",0", entry["DisplayIcon"], ignoreCase: true);
        Assert.EndsWith(@"\Uninstall.exe"" /S", entry["QuietUninstallString"], StringComparison.Ordinal);

        // The game gets a data folder of its own; in the default one it would write saves into the
        // user's folder and upset the final comparison.
        var data = Directory.CreateTempSubdirectory("chromatch-installed-").FullName;
        using (var game = wine.Start(Path.Combine(installed, "Chromatch.exe"), window: false, data, ownsFolder: true, new Dictionary<string, string>(), "--headless", "--data-dir", Wine.WindowsPath(data)))
        {
            FieldDriver.Frames(game, 30);
            Assert.Equal("MainMenu", game.State().GetProperty("scene").GetString());
            game.SendOk("{\"cmd\":\"quit\"}");
            // The game must have ended before the uninstaller runs, since Windows does not delete
            // the file of a running program.
            Assert.Equal(0, game.WaitForExit());
        }

        // The uninstaller runs from a copy of itself in the temporary folder, so that it can delete itself: wait for it.
        var removed = wine.Run([windowsFolder + @"\Uninstall.exe", "/S"]);
        Assert.True(removed.Code == 0, removed.Stderr);
        wine.WaitForAll();

        // Finds leftovers as well as losses, by name and by content. The registry is not part of
        // the snapshot and is asked separately.
        Assert.Equal(before, Snapshot(wine.UserFolder));
        Assert.NotEqual(0, wine.Run(["reg", "query", UninstallKey]).Code);
    }

    /// <summary>True when the assembly carries precompiled code (a ReadyToRun header beside its IL).</summary>
    private static bool ReadyToRun(string path)
    {
        using var stream = File.OpenRead(path);
        using var reader = new System.Reflection.PortableExecutable.PEReader(stream);
        // A native library has no CLR header and gives false, as does an assembly with IL only,
        // whose native header directory has size zero.
        return reader.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
    }

    /// <summary>The values of a registry key as reg query lists them ("    NAME    REG_TYPE    VALUE").</summary>
    private Dictionary<string, string> Registry(string key)
    {
        var (code, stdout, stderr) = wine.Run(["reg", "query", key]);
        Assert.True(code == 0, $"{key}: {stderr}");
        // "    DisplayName    REG_SZ    Chromatch" becomes three parts. The limit of three keeps a
        // value whole even if it contains four spaces in a row. The line naming the key and blank
        // lines give fewer parts and drop out, and so does an entry with an empty value, because
        // Trim takes its last separator away.
        return stdout.Split('\n')
            .Select(line => line.Trim().Split("    ", 3))
            .Where(parts => parts.Length == 3 && parts[1].StartsWith("REG_", StringComparison.Ordinal))
            .ToDictionary(parts => parts[0], parts => parts[1] == "REG_DWORD" ? parts[2] : parts[2].TrimEnd('\r'));
    }

    /// <summary>Every file and folder under the Windows user's folder (C:\users\NAME), with each file's digest; the temporary folder left out.</summary>
    private static List<string> Snapshot(string folder) => [.. Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories)
        .Select(path => Path.GetRelativePath(folder, path))
        .Where(path => !path.StartsWith("Temp", StringComparison.Ordinal))
        .Order(StringComparer.Ordinal)
        .Select(path => File.Exists(Path.Combine(folder, path)) ? path + " " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(Path.Combine(folder, path)))) : path + "/")];
}
