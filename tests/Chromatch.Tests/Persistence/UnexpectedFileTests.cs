/*
 * Puts awkward things where the game keeps its files and checks that they survive and that the
 * game carries on. Most tests take a description of the entries, run the game or a store under a
 * time limit, and compare the descriptions afterwards. Failures are gathered from the Failed event
 * of SaveFailures, so the tests also check what was reported and for which path. MenusLeaveAlone
 * is the shared body for the player files; the caller passes in how to make each one unreadable.
 */
using System.Runtime.Versioning;
using Chromatch.Desktop.Hosting;
using Chromatch.Desktop.RemoteConfig;
using Chromatch.Desktop.Services;
using Chromatch.Energy;
using Chromatch.Menus;
using Chromatch.Options;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Storage;
using Chromatch.Tests.Host;
using Chromatch.Tests.Menus;

namespace Chromatch.Tests.Persistence;

/// <summary>
/// What the game may find where it keeps a file. One it cannot read is not a missing one: nothing writes over
/// it, nothing hangs on it, and the game plays on from memory, reporting that it cannot save. Leftovers at a
/// temporary name and huge damaged files do not spill out of the folder either.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class UnexpectedFileTests
{
    /// <summary>
    /// Generous for a slow machine; it is there to end a read that would block for good.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private static readonly string[] PlayerFiles = [SaveFiles.Energy, SaveFiles.HighestLevel, SaveFiles.LiquidCharge];

    [Theory]
    [MemberData(nameof(DataFolderEntry.Kinds), MemberType = typeof(DataFolderEntry))]
    public void Save_files_that_cannot_be_read_are_left_alone_while_the_menus_play_on_defaults(string kind) =>
        MenusLeaveAlone(path => DataFolderEntry.Make(kind, path));

    [Fact]
    public void Save_files_without_read_permission_are_left_alone_while_the_menus_play_on_defaults()
    {
        Needs.NonRoot();
        MenusLeaveAlone(path =>
        {
            // The record itself is valid, so if it were read after all, the profile would show 77
            // instead of the expected 0.
            File.WriteAllBytes(path, RecordWriter.Write(new PlayerData(77, 9, 7, 0, 33, default, null)));
            File.SetUnixFileMode(path, UnixFileMode.None);
        });
    }

    [Theory]
    [MemberData(nameof(DataFolderEntry.Kinds), MemberType = typeof(DataFolderEntry))]
    public void The_store_the_configuration_cache_and_the_log_leave_what_they_cannot_read_alone(string kind)
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-unreadable-").FullName;
        // The names are appended as text and bring their own separator. The order matters below:
        // index 0 is the store and index 2 the log.
        string[] paths = [folder + JsonFileKeyValueStore.FileName, folder + ConfigCache.FileName, folder + FileLogSink.FileName];
        try
        {
            foreach (var path in paths)
            {
                DataFolderEntry.Make(kind, path);
            }

            var before = paths.Select(DataFolderEntry.Describe).ToArray();
            var failures = new List<SaveFailure>();
            DataFolderEntry.Within(Limit, () =>
            {
                var saveFailures = new SaveFailures();
                // Subscribed before the store is created, so that a failure met while opening is
                // caught too.
                saveFailures.Failed += failures.Add;
                using var sink = new FileLogSink(folder);
                var store = new JsonFileKeyValueStore(folder, new DebugLog(sink), saveFailures);
                store.SetInt("IsLowEnergyDetected", 1);
                // The value is served from memory although it cannot reach the file.
                Assert.Equal(1, store.GetInt("IsLowEnergyDetected"));

                var cache = new ConfigCache(folder);
                // The cache tells of trouble through its out text and a false result, not through
                // SaveFailures.
                Assert.Null(cache.Load(out var problem));
                Assert.Contains("cannot be read", problem, StringComparison.Ordinal);
                Assert.False(cache.Save("{\"WhatsInTheEvent\":\"Winter\"}"u8, out _));
                // A crash report goes to the log's path without the sink, so this second way of
                // writing has to spare the entry as well.
                CrashReport.WriteToFile(paths[2], new InvalidOperationException("a crash, reported straight to the log file"));
            });

            Assert.Equal(before, paths.Select(DataFolderEntry.Describe));
            // Of the three, the store alone reports through SaveFailures. Distinct allows for
            // repeated reports of the same path.
            Assert.Equal([paths[0]], failures.Where(f => f.Reason == SaveFailureReason.Unreadable).Select(f => f.Path).Distinct());
            // The folder must hold just the three entries, with no temporary file or damaged copy
            // beside them.
            Assert.Equal(paths.Order(StringComparer.Ordinal), Directory.GetFileSystemEntries(folder).Order(StringComparer.Ordinal));
        }
        finally
        {
            Array.ForEach(paths, DataFolderEntry.CleanUp);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_save_file_another_process_holds_locked_is_read_not_taken_for_missing()
    {
        using var game = new TestGame(MenuFiles.Scenes());
        MenuFiles.AllSwitches(game);
        MenuFiles.Energy(game, 3);
        var before = File.ReadAllBytes(game.PathOf(SaveFiles.Energy));

        // On Linux FileShare.None is an advisory lock, which holds back only those who ask for a
        // lock. The game has to read past it: 3 is the stored count, not a default.
        using (new FileStream(game.PathOf(SaveFiles.Energy), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            using var scope = game.Enter();
            game.Load(GameScenes.MainMenu);
            game.Frames(3);
            Assert.Equal(3, StoredEnergy.Count);
        }

        Assert.Equal(before, File.ReadAllBytes(game.PathOf(SaveFiles.Energy)));
    }

    [Theory]
    [InlineData("a link out of the data folder")]
    [InlineData("another writer's file, open and locked")]
    public void A_save_lands_whatever_is_at_the_old_temporary_name_and_leaves_it_alone(string what)
    {
        using var game = new TestGame(new SceneCatalogue());
        using var scope = game.Enter();
        var outside = Path.Combine(Path.GetTempPath(), "chromatch-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "not the game's");
        // One record file and the key-value store, since each is written by its own code.
        string[] saves = [game.PathOf(SaveFiles.Energy), game.DataFolder + JsonFileKeyValueStore.FileName];
        var held = new List<FileStream>();
        try
        {
            foreach (var save in saves)
            {
                if (what.StartsWith("a link", StringComparison.Ordinal))
                {
                    // A save that opened this fixed name for writing would follow the link and
                    // overwrite the file outside.
                    File.CreateSymbolicLink(save + ".tmp", outside);
                }
                else
                {
                    held.Add(new FileStream(save + ".tmp", FileMode.CreateNew, FileAccess.Write, FileShare.None));
                }
            }

            SaveSystem.SaveEnergyLevelEB(new EnergyBar { TotalEnergies = 4 });
            game.Services.Store.SetInt("IsLowEnergyDetected", 1);

            Assert.Equal("not the game's", File.ReadAllText(outside));
            // Had the link been renamed into place, the save itself would now be a link.
            Assert.All(saves, save => Assert.Null(new FileInfo(save).LinkTarget));
            Assert.All(saves, save => Assert.True(File.Exists(save + ".tmp")));
            Assert.Equal(4, SaveSystem.LoadEnergyLevel()?.TotalEnergies);
            // A new store over the same folder proves that the value is on disk and not just in
            // the running game's memory.
            Assert.Equal(1, new JsonFileKeyValueStore(game.DataFolder, new DebugLog(new CaptureLogSink())).GetInt("IsLowEnergyDetected"));
            Assert.Equal(0, game.Services.SaveFailures.Count);
        }
        finally
        {
            held.ForEach(stream => stream.Dispose());
            File.Delete(outside);
        }
    }

    [Fact]
    public void A_huge_damaged_save_is_copied_aside_only_as_far_as_a_record_can_reach()
    {
        using var game = new TestGame(new SceneCatalogue());
        using var scope = game.Enter();
        var path = game.PathOf(SaveFiles.Energy);
        using (var huge = new FileStream(path, FileMode.CreateNew))
        {
            // 64 shifted left by 20 is 64 MiB. Setting the length writes no data, so the test
            // stays quick.
            huge.SetLength(64L << 20);
        }

        SaveSystem.SaveEnergyLevelEB(new EnergyBar { TotalEnergies = 4 });

        // The copy stops at MaxBytes, so a huge file cannot double its space on disk.
        Assert.Equal(RecordFile.MaxBytes, new FileInfo(path + ".damaged").Length);
        Assert.Equal(4, SaveSystem.LoadEnergyLevel()?.TotalEnergies);
    }

    [Theory]
    [InlineData(JsonFileKeyValueStore.FileName)]
    [InlineData(GameOptions.FileName)]
    [InlineData(Chromatch.Records.StatsFile.FileName)]
    [InlineData(Chromatch.Controls.ControlsFile.FileName)]
    public void A_folder_put_where_a_file_goes_while_the_game_runs_is_told_in_the_players_words(string file)
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-inthway-").FullName;
        try
        {
            var failures = new SaveFailures();
            var told = new List<string>();
            // Attached before the stores exist, so that each notice meant for the player lands in
            // the list.
            SaveFailureNotice.Attach(failures, told.Add);
            var log = new DebugLog(new CaptureLogSink());
            // Each branch opens its file while the folder is still empty and leaves the save for
            // later.
            Action save;
            if (file == JsonFileKeyValueStore.FileName)
            {
                var store = new JsonFileKeyValueStore(folder, log, failures);
                save = () => store.SetInt("IsNewGame", 1);
            }
            else if (file == GameOptions.FileName)
            {
                var options = new GameOptions(GameOptions.File(new DataFiles(), folder, log, failures), log);
                save = () => options.Set(GameOptions.TextSize, 150);
            }
            else if (file == Chromatch.Records.StatsFile.FileName)
            {
                var stats = new Chromatch.Records.StatsFile(new DataFiles(), folder, log, failures);
                save = stats.Save;
            }
            else
            {
                var controls = new Chromatch.Controls.ControlsFile(new DataFiles(), folder, log, failures);
                save = controls.Save;
            }

            // Made only now, so the open has gone well and it is the write that meets the folder.
            Directory.CreateDirectory(folder + file);
            save();

            // One save gives one message, and its text names the cause without a path or an
            // exception.
            Assert.Equal(["Progress cannot be saved: something that is not a file, such as a folder, stands where a save file goes."], told);
            Assert.True(Directory.Exists(folder + file));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Runs the main menu and the profile over three unreadable player files. The switches are laid
    /// down beforehand, so those three stay the only trouble.
    /// </summary>
    private static void MenusLeaveAlone(Action<string> make)
    {
        using var game = new TestGame(MenuFiles.Scenes());
        MenuFiles.AllSwitches(game);
        var paths = PlayerFiles.Select(game.PathOf).ToArray();
        var failures = new List<SaveFailure>();
        // Subscribed before the scenes load, because loading is what first meets the files.
        game.Services.SaveFailures.Failed += failures.Add;
        try
        {
            Array.ForEach(paths, make);
            var before = paths.Select(DataFolderEntry.Describe).ToArray();

            DataFolderEntry.Within(Limit, () =>
            {
                using var scope = game.Enter();
                game.Load(GameScenes.MainMenu);
                game.Frames(3);
                Assert.Equal(StoredEnergy.FullSet, game.Find<MainMenuScript>().TotalEnergies);
                game.Load(GameScenes.Profile);
                game.Frames(3);
                Assert.Equal(0, game.Find<CanvasPlayerProfile>().HighScore);
            });

            Assert.Equal(before, paths.Select(DataFolderEntry.Describe));
            // Each of the three must be reported and no other path; repeats for a file are folded
            // together.
            Assert.Equal(paths.Order(StringComparer.Ordinal), failures.Select(f => f.Path).Distinct().Order(StringComparer.Ordinal));
            Assert.All(failures, f => Assert.Equal(SaveFailureReason.Unreadable, f.Reason));
            // An unreadable file is not a damaged one, so no copy is set aside and no half-written
            // save remains.
            Assert.DoesNotContain(Directory.GetFileSystemEntries(game.DataFolder), e => e.EndsWith(".damaged", StringComparison.Ordinal) || e.EndsWith(".tmp", StringComparison.Ordinal));
        }
        finally
        {
            Array.ForEach(paths, DataFolderEntry.CleanUp);
            // Gives the owner access again where a regular file remains. Links are left out
            // because setting a mode follows them and would change the target.
            foreach (var path in paths.Where(p => File.Exists(p) && new FileInfo(p).LinkTarget is null))
            {
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
        }
    }
}
