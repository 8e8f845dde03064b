using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Chromatch.Desktop.Hosting;
using Chromatch.Persistence;
using Chromatch.Storage;
using Chromatch.Tests.Host;

namespace Chromatch.Desktop.Tests.Windows;

/// <summary>
/// The Windows game of the portable zip, run under Wine: played through the driver headless and in a window, its
/// data folders, its lock, its saves when killed, its crash report. Where Windows takes another code path than
/// Linux (the file replace, the lock, paths, the local clock and culture), these are the tests of that path.
/// </summary>
[Collection(WineCollection.Name)]
public sealed class WindowsGameTests(Wine wine)
{
    /// <summary>A German Windows in India: a decimal comma, day-first dates and a half-hour offset from UTC.</summary>
    private static readonly Dictionary<string, string> ElsewhereInTheWorld = new() { ["LC_ALL"] = "de_DE.UTF-8", ["TZ"] = "Asia/Kolkata" };

    [Fact]
    public void A_seeded_round_scores_spends_one_energy_and_saves_what_the_Linux_build_saves()
    {
        Needs.Wine();
        using var windows = wine.Start(window: false, ElsewhereInTheWorld, "--seed", "9", "--headless");
        using var linux = GameProcess.Start(window: false, "--seed", "9", "--headless");

        var played = PlayRound(windows);
        Assert.Equal(PlayRound(linux), played);
        Assert.Equal((3, 14), played);

        var onWindows = StoredRecords(windows.DataFolder);
        Assert.Equal(StoredRecords(linux.DataFolder), onWindows);
        Assert.Equal(14, Records(windows.DataFolder).Energy!.TotalEnergies);

        // The recharge clock's moment: the local time with India's offset, in a form no culture changes.
        var moment = DateTimeOffset.ParseExact(StoredMoment(windows.DataFolder), "O", CultureInfo.InvariantCulture);
        Assert.Equal(TimeSpan.FromHours(5.5), moment.Offset);
        Assert.True((moment - DateTimeOffset.Now).Duration() < TimeSpan.FromMinutes(10), $"{moment} is not now");
    }

    [Fact]
    public void The_first_start_on_a_German_Windows_speaks_German()
    {
        Needs.Wine();
        // Wine takes Windows' language from the locale the C library sets up, which LC_ALL names even where that
        // locale was not generated (LANG alone then falls back to C).
        using var game = wine.Start(window: false, new Dictionary<string, string> { ["LC_ALL"] = "de_DE.UTF-8" }, "--headless");
        game.SendOk("{\"cmd\":\"frames\",\"n\":120}");
        var state = game.State();
        Assert.Equal("de", state.GetProperty("options").GetProperty("language").GetString());
        Assert.Equal("Spielen", state.GetProperty("buttons").EnumerateArray().First(b => b.GetProperty("label").GetString() == "Play").GetProperty("shown").GetString());
        game.SendOk("{\"cmd\":\"quit\"}");
    }

    [Fact]
    public void In_a_window_the_menu_is_drawn_and_a_screenshot_holds_it()
    {
        Needs.WineWindow();
        using var game = wine.Start(window: true, "--seed", "9");
        FieldDriver.Frames(game, 150);
        Assert.Equal("MainMenu", game.State().GetProperty("scene").GetString());
        var path = Path.Combine(game.DataFolder, "menu.png");
        game.SendOk(JsonSerializer.Serialize(new { cmd = "shot", path = Wine.WindowsPath(path) }));

        var menu = PngImage.Load(path);
        Assert.Equal((540, 960), (menu.Width, menu.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < menu.Height; y += 4)
        {
            for (var x = 0; x < menu.Width; x += 4)
            {
                colours.Add(menu[x, y]);
            }
        }

        Assert.True(colours.Count > 40, $"the menu shows only {colours.Count} colours");
        game.SendOk("{\"cmd\":\"quit\"}");
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>
    /// A second start asks through a named pipe: the running copy hears it and brings its window forward, and the
    /// copy ends with code 3. (Without a window manager Wine keeps the X stacking as it is, so what is checked here
    /// is Windows' side: the request counted, the window restored and active; the X side is the Linux test's.)
    /// </summary>
    [Fact]
    public void A_second_start_brings_the_running_window_to_the_front()
    {
        Needs.WineWindow();
        using var first = wine.Start(window: true);
        FieldDriver.Frames(first, 3);
        Assert.Equal(0, first.State().GetProperty("showRequests").GetInt32());

        var (code, _, stderr) = wine.Run([wine.Executable, "--headless", "--data-dir", Wine.WindowsPath(first.DataFolder)]);
        Assert.True(code == DesktopApp.AlreadyRunning, $"ended with {code}: {stderr}");
        Assert.Contains("Its window is brought to the front.", stderr, StringComparison.Ordinal);
        Assert.True(SecondStartTests.Until(first, s => s.GetProperty("showRequests").GetInt32() == 1), "the running copy did not hear the second start");
        var state = first.State();
        Assert.False(state.GetProperty("minimized").GetBoolean());
        Assert.True(state.GetProperty("focused").GetBoolean());
        first.SendOk("{\"cmd\":\"quit\"}");
        Assert.Equal(0, first.WaitForExit());
        Assert.Contains("A second start asked for the window: brought to the front.", File.ReadAllText(Path.Combine(first.DataFolder, "chromatch.log")), StringComparison.Ordinal);
    }

    /// <summary>Under a window manager, through Wine's window messages: the minimised window is shown again and active.</summary>
    [Fact]
    public void A_second_start_restores_the_minimised_window()
    {
        Needs.WineWindow();
        Needs.WindowManager();
        var display = Display.StartVirtual("1280x1024x24", "-noreset");
        using var manager = WindowManager.StartOn(display);
        using var first = wine.Start(window: true, new Dictionary<string, string> { ["DISPLAY"] = display });
        FieldDriver.Frames(first, 3);
        var window = X.WindowNamed(display, "Chromatch");
        X.Xdotool(display, "windowminimize", "--sync", window.ToString(CultureInfo.InvariantCulture));
        Assert.True(SecondStartTests.Until(first, s => s.GetProperty("minimized").GetBoolean()), "the game never saw itself minimised");

        var (code, _, stderr) = wine.Run([wine.Executable, "--headless", "--data-dir", Wine.WindowsPath(first.DataFolder)]);
        Assert.True(code == DesktopApp.AlreadyRunning, $"ended with {code}: {stderr}");
        Assert.True(SecondStartTests.Until(first, s => s.GetProperty("showRequests").GetInt32() == 1 && !s.GetProperty("minimized").GetBoolean() && s.GetProperty("focused").GetBoolean()), "the game did not come back from minimised");
        Assert.True(
            X.Until(() => X.MapState(display, window) == "IsViewable" && X.ActiveWindow(display) == window, TimeSpan.FromSeconds(30)),
            $"map state {X.MapState(display, window)}, active {X.ActiveWindow(display)}, the game's {window}");
        Assert.DoesNotContain("_NET_WM_STATE_HIDDEN", X.States(display, window));
        first.SendOk("{\"cmd\":\"quit\"}");
        Assert.Equal(0, first.WaitForExit());
    }

    /// <summary>A real X click, its release right after its press, reaches the game through Wine's window messages.</summary>
    [Fact]
    public void In_a_window_every_click_released_at_once_opens_a_menu_button()
    {
        Needs.WineRealInput();
        using var game = wine.Start(window: true);
        Assert.Equal(RealInputWindowTests.Clicks, RealInputWindowTests.MenuClicksTaken(game, 0));
        game.SendOk("{\"cmd\":\"quit\"}");
        var code = game.WaitForExit();
        var log = File.ReadAllText(Path.Combine(game.DataFolder, "chromatch.log"));

        // A Windows exception ends a Wine process with its status's low byte (an access violation, 0xC0000005, gives 5): say where it stopped.
        Assert.True(code == 0, $"exit {code}; stderr:\n{game.Stderr}\nthe log's end:\n{log[Math.Max(0, log.Length - 2000)..]}");
        Assert.Contains("Mouse presses read from the window system (WindowsClicks).", log, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_data_folder_given_the_saves_go_to_the_roaming_application_data()
    {
        Needs.Wine();
        var folder = Path.Combine(wine.UserFolder, "AppData", "Roaming", "Chromatch");
        using (var game = wine.Start(wine.Executable, window: false, folder, ownsFolder: true, new Dictionary<string, string>(), "--headless"))
        {
            FieldDriver.Frames(game, 30);
            game.SendOk("{\"cmd\":\"quit\"}");
            Assert.Equal(0, game.WaitForExit());
            Assert.True(File.Exists(folder + SaveFiles.Sound), $"no {SaveFiles.Sound} in {folder}");
            Assert.True(Records(folder).Sound is not null, "the settings file there does not decode");
        }
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_until_the_first_is_killed()
    {
        Needs.Wine();
        using var first = wine.Start(window: false, "--headless");
        FieldDriver.Frames(first, 30);
        var before = Snapshot(first.DataFolder);
        var shown = Wine.WindowsPath(first.DataFolder);

        // Spelt another way, as Windows accepts it: forward slashes and a trailing one.
        var (code, stdout, stderr) = wine.Run([wine.Executable, "--headless", "--data-dir", shown.Replace('\\', '/') + "/"]);

        Assert.Equal(DesktopApp.AlreadyRunning, code);
        Assert.Contains($"already running with the data folder '{shown}'", stderr, StringComparison.Ordinal);
        Assert.Empty(stdout);
        Assert.Equal(before, Snapshot(first.DataFolder));
        first.Kill();

        // Windows let go of the lock with the killed process.
        using var next = wine.Start(wine.Executable, window: false, first.DataFolder, ownsFolder: false, new Dictionary<string, string>(), "--headless", "--data-dir", shown);
        FieldDriver.Frames(next, 1);
        next.SendOk("{\"cmd\":\"quit\"}");
        Assert.Equal(0, next.WaitForExit());
    }

    [Fact]
    public void Another_program_holding_the_lock_file_open_is_told_apart_from_a_second_copy()
    {
        Needs.Wine();
        var folder = Directory.CreateTempSubdirectory("chromatch-wine-held-").FullName;
        try
        {
            var lockFile = folder + DataFolderLock.FileName;
            File.WriteAllBytes(lockFile, []);
            var shown = Wine.WindowsPath(folder);
            using (wine.HoldOpen(lockFile))
            {
                var (code, _, stderr) = wine.Run([wine.Executable, "--headless", "--drive", "--data-dir", shown]);

                Assert.Equal(DesktopApp.CannotRun, code);
                Assert.Contains("another program holds chromatch.lock open", stderr, StringComparison.Ordinal);
                Assert.DoesNotContain("already running", stderr, StringComparison.Ordinal);
            }

            // Let go, the folder is the game's again.
            Assert.Equal(0, wine.Run([wine.Executable, "--headless", "--drive", "--data-dir", shown]).Code);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_copy_killed_in_the_middle_of_saves_leaves_every_file_decodable()
    {
        Needs.Wine();
        using var first = wine.Start(window: false, "--headless");
        var folder = first.DataFolder;
        var shown = Wine.WindowsPath(folder);
        first.SendOk("{\"cmd\":\"quit\"}");
        Assert.Equal(0, first.WaitForExit());
        var random = new Random(19);
        for (var kill = 0; kill < 6; kill++)
        {
            using var game = wine.Start(wine.Executable, window: false, folder, ownsFolder: false, new Dictionary<string, string>(), "--headless", "--data-dir", shown);
            FieldDriver.Frames(game, FieldDriver.StudioFrames);
            FieldDriver.Tap(game, "PolicyPanelCloser.ClosePolicyPanel");
            FieldDriver.Tap(game, "MainMenuScript.OpenSettingsPanel");
            var saved = File.GetLastWriteTimeUtc(folder + SaveFiles.Music);
            FieldDriver.Tap(game, "MusicSwitch");
            Assert.NotEqual(saved, File.GetLastWriteTimeUtc(folder + SaveFiles.Music));

            // Every switch saves its file: a few hundred saves queued, and the process ended somewhere among them.
            for (var i = 0; i < 400; i++)
            {
                game.Post("{\"cmd\":\"tap\",\"target\":\"" + (i % 2 == 0 ? "MusicSwitch" : "SoundSwitch") + "\"}");
                game.Post("{\"cmd\":\"frames\",\"n\":1}");
            }

            game.Read("the first switch");
            Thread.Sleep(random.Next(20, 400));
            game.Kill();

            var records = Records(folder);
            Assert.True(records.Music is not null && records.Sound is not null && records.Energy is not null, $"kill {kill}: a file does not decode");
            Assert.False(File.Exists(folder + "/keyvalues.json.damaged"), $"kill {kill}: the key-value store was damaged");
        }
    }

    [Fact]
    public void A_fault_is_reported_in_the_log_and_to_the_driver_and_ends_the_run_with_its_code()
    {
        Needs.Wine();
        CrashCapture.Check(variables => wine.Start(window: false, variables, "--headless"), folder => Wine.WindowsPath(folder) + "/chromatch.log", "frame");
    }

    /// <summary>The menu, an endless round of three right taps, a wrong tap, the offer declined, and quit: the score and the energies left.</summary>
    private static (int Score, int Energies) PlayRound(GameProcess game)
    {
        FieldDriver.Frames(game, 150);
        FieldDriver.Tap(game, "PolicyPanelCloser.ClosePolicyPanel");
        FieldDriver.Tap(game, "ModeChoice.OpenModes");
        FieldDriver.Tap(game, "MainMenuScript.PlayEndlessMode");
        FieldDriver.Frames(game, 60);
        for (var taps = 0; taps < 3;)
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

        var state = game.State();
        var score = FieldDriver.Fields(state, "EndlessModeGameManager").GetProperty("EndlessModeCurrentScore").GetInt32();
        FieldDriver.PressAt(game, FieldDriver.Ball(state, "EndlessModeGameManager", right: false)!);
        FieldDriver.Frames(game, 2);
        Assert.True(FieldDriver.ObjectActive(game.State(), "SaveMePanel"), "no save-me offer after the wrong tap");
        FieldDriver.Tap(game, "DeclineButton");
        FieldDriver.Frames(game, 30);
        Assert.True(FieldDriver.Fields(game.State(), "CanvasControlEM").GetProperty("IsGameOver").GetBoolean());

        // The menu starts the recharge clock, which stores the moment the energies went below the full set.
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"MainMenu\"}");
        FieldDriver.Frames(game, 10);
        game.SendOk("{\"cmd\":\"quit\"}");
        Assert.Equal(0, game.WaitForExit());
        return (score, Records(game.DataFolder).Energy!.TotalEnergies);
    }

    private static (PlayerData? Energy, PlayerData? Level, PlayerData? Charges, SettingsData? Sound, SettingsData? Music, SettingsData? Notifications) Records(string folder)
    {
        using var game = new TestGame(dataFolder: folder);
        using var scope = game.Enter();
        return (SaveSystem.LoadEnergyLevel(), SaveSystem.LoadHighestLevel(), SaveSystem.LoadLiquidChargeProfile(),
            SettingsSystem.LoadSoundCondition(), SettingsSystem.LoadMusicCondition(), SettingsSystem.LoadNotificationsCondition());
    }

    /// <summary>The recharge clock's low-energy moment as the key-value store holds it.</summary>
    private static string StoredMoment(string folder)
    {
        using var game = new TestGame(dataFolder: folder);
        using var scope = game.Enter();
        return game.Services.Store.GetString(Chromatch.Energy.RechargeClock.LowEnergyMomentKey);
    }

    /// <summary>Every record the folder holds, decoded by the game's own reader, written out field by field; the recharge moment as present or not.</summary>
    private static List<string> StoredRecords(string folder)
    {
        var (energy, level, charges, sound, music, notifications) = Records(folder);
        return
        [
            .. new[] { energy, level, charges }.Select(p => p is null ? "absent" : $"{p.HighScore} {p.Level} {p.TotalEnergies} {p.IsLowEnergyDetected} {p.LiquidCharges} {p.TimeForNextLife:O} {p.LastLowEnergyTimeToString is not null}"),
            .. new[] { sound, music, notifications }.Select(s => s is null ? "absent" : $"{s.SoundCondition} {s.MusicCondition} {s.NotificationCondition}"),
            // Linux locks the folder itself, Windows a file in it.
            string.Join(' ', Directory.GetFiles(folder).Select(Path.GetFileName).Where(n => n != DataFolderLock.FileName.TrimStart('/')).Order(StringComparer.Ordinal)),
        ];
    }

    /// <summary>Every entry of the folder with its time and a digest of its bytes.</summary>
    private static string[] Snapshot(string folder) => [.. Directory.GetFileSystemEntries(folder)
        .Order(StringComparer.Ordinal)
        .Select(path => $"{path} {File.GetLastWriteTimeUtc(path):O} {Convert.ToHexString(SHA256.HashData(AtomicFile.ReadCapped(path, 1 << 24).Bytes ?? []))}")];
}
