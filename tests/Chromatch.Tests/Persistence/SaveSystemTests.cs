/*
 * Checks which file each SaveSystem save writes and what the record in it holds. The saves and
 * loads are static and take no folder, so a test creates a TestGame with an empty scene catalogue
 * and enters it before the first call; files then land in that game's data folder. Components are
 * built by hand with just the values a save should pick up. Results are read back through the
 * loads or compared as raw bytes. The highest-level file gets the closest look, because score and
 * level saves share it and each must keep the other's value.
 */
using Chromatch.Endless;
using Chromatch.Energy;
using Chromatch.Levels;
using Chromatch.Menus;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Services;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Persistence;

/// <summary>
/// In each test the scope is declared after the host, so it is disposed first and the game is left
/// before it is torn down.
/// </summary>
public sealed class SaveSystemTests
{
    /// <summary>
    /// A constant because attribute arguments must be constants. The tests carry it as plain text
    /// and do not parse it.
    /// </summary>
    private const string Moment = "22/12/2026 11:00:00";

    /// <summary>
    /// Attributes cannot hold delegates, so the test rows name a save and look it up here. The
    /// numbers differ between fields, as with energies 11, liquid 6 and low 1, so that a value
    /// stored in the wrong field shows.
    /// </summary>
    private static readonly Dictionary<string, Action> Saves = new()
    {
        ["SaveEnergyLevelEM"] = () => SaveSystem.SaveEnergyLevelEM(new EndlessModeGameManager { TotalEnergies = 9, EndlessModeHighScore = 77 }),
        ["SaveEnergyLevelLM"] = () => SaveSystem.SaveEnergyLevelLM(new LevelsCheck { TotalEnergies = 8, LevelNumber = 12 }),
        ["SaveEnergyLevelEB"] = () => SaveSystem.SaveEnergyLevelEB(new EnergyBar { TotalEnergies = 3 }),
        ["SavePlayerEnergyLevelMainMenu"] = () => SaveSystem.SavePlayerEnergyLevelMainMenu(new MainMenuScript { TotalEnergies = 14 }),
        ["SaveEnergyThroughRefill"] = () => SaveSystem.SaveEnergyThroughRefill(new EnergyRefiller { TotalEnergies = 11, LiquidCharge = 6, IsLowEnergyDetected = 1 }),
        ["SaveEnergyThroughRewardedAdMobAD"] = () => SaveSystem.SaveEnergyThroughRewardedAdMobAD(new GoogleADs { TotalEnergies = 13 }),
        ["SaveEnergyLevelThroughChargeMM"] = () => SaveSystem.SaveEnergyLevelThroughChargeMM(new Charging { TotalEnergies = 4, IsLowEnergyDetected = 1, LastLowEnergyTimeToString = Moment }),
        ["SaveEnergyLevelThroughChargeEMGM"] = () => SaveSystem.SaveEnergyLevelThroughChargeEMGM(new ChargingEM { TotalEnergies = 4, IsLowEnergyDetected = 1, LastLowEnergyTimeToString = Moment }),
        ["SaveEnergyLevelThroughChargeLM"] = () => SaveSystem.SaveEnergyLevelThroughChargeLM(new ChargingLM { TotalEnergies = 4, IsLowEnergyDetected = 1, LastLowEnergyTimeToString = Moment }),
        ["SaveEnergyLevelThroughChargePP"] = () => SaveSystem.SaveEnergyLevelThroughChargePP(new ChargingPP { TotalEnergies = 4, IsLowEnergyDetected = 1, LastLowEnergyTimeToString = Moment }),
        ["SaveEnergyLevelThroughGameOverEM"] = () => SaveSystem.SaveEnergyLevelThroughGameOverEM(new TimerBarEM { TotalEnergies = 2 }),
        ["SaveHighScore"] = () => SaveSystem.SaveHighScore(new EndlessModeGameManager { TotalEnergies = 9, EndlessModeHighScore = 77 }),
        ["SaveHighScorePP"] = () => SaveSystem.SaveHighScorePP(new CanvasPlayerProfile { HighScore = 88 }),
        ["SaveHighestLevelPP"] = () => SaveSystem.SaveHighestLevelPP(new CanvasPlayerProfile { HighScore = 88 }),
        ["SaveHighestLevel"] = () => SaveSystem.SaveHighestLevel(new LevelsCheck { TotalEnergies = 8, LevelNumber = 12 }),
        ["SaveLiquidChargeProfile"] = () => SaveSystem.SaveLiquidChargeProfile(new LiquidCharge { LiquidCharges = 42 }),
        ["SaveLiquidChargeThroughRefill"] = () => SaveSystem.SaveLiquidChargeThroughRefill(new EnergyRefiller { TotalEnergies = 11, LiquidCharge = 6, IsLowEnergyDetected = 1 }),
    };

    /// <summary>
    /// The loads of player records, gathered so that the test of missing files can run them in a
    /// loop.
    /// </summary>
    private static readonly Dictionary<string, Func<PlayerData?>> Loads = new()
    {
        ["LoadEnergyLevel"] = SaveSystem.LoadEnergyLevel,
        ["LoadHighScore"] = SaveSystem.LoadHighScore,
        ["LoadHighestLevel"] = SaveSystem.LoadHighestLevel,
        ["LoadLiquidChargeProfile"] = SaveSystem.LoadLiquidChargeProfile,
    };

    /// <summary>Every save on an empty folder: the one file it writes, and every field of the record in it.</summary>
    [Theory]
    [InlineData("SaveEnergyLevelEM", SaveFiles.Energy, 77, 0, 9, 0, 0, null)]
    [InlineData("SaveEnergyLevelLM", SaveFiles.Energy, 0, 12, 8, 0, 0, null)]
    [InlineData("SaveEnergyLevelEB", SaveFiles.Energy, 0, 0, 3, 0, 0, null)]
    [InlineData("SavePlayerEnergyLevelMainMenu", SaveFiles.Energy, 0, 0, 14, 0, 0, null)]
    [InlineData("SaveEnergyThroughRefill", SaveFiles.Energy, 0, 0, 11, 1, 6, null)]
    [InlineData("SaveEnergyThroughRewardedAdMobAD", SaveFiles.Energy, 0, 0, 13, 0, 0, null)]
    [InlineData("SaveEnergyLevelThroughChargeMM", SaveFiles.Energy, 0, 0, 4, 1, 0, Moment)]
    [InlineData("SaveEnergyLevelThroughChargeEMGM", SaveFiles.Energy, 0, 0, 4, 1, 0, Moment)]
    [InlineData("SaveEnergyLevelThroughChargeLM", SaveFiles.Energy, 0, 0, 4, 1, 0, Moment)]
    [InlineData("SaveEnergyLevelThroughChargePP", SaveFiles.Energy, 0, 0, 4, 1, 0, Moment)]
    [InlineData("SaveEnergyLevelThroughGameOverEM", SaveFiles.Energy, 0, 0, 2, 0, 0, null)]
    [InlineData("SaveHighScore", SaveFiles.HighestLevel, 77, 0, 9, 0, 0, null)]
    [InlineData("SaveHighScorePP", SaveFiles.HighestLevel, 88, 0, 15, 0, 0, null)]
    [InlineData("SaveHighestLevelPP", SaveFiles.HighestLevel, 88, 0, 15, 0, 0, null)]
    [InlineData("SaveHighestLevel", SaveFiles.HighestLevel, 0, 12, 8, 0, 0, null)]
    [InlineData("SaveLiquidChargeProfile", SaveFiles.LiquidCharge, 0, 0, 15, 0, 42, null)]
    [InlineData("SaveLiquidChargeThroughRefill", SaveFiles.LiquidCharge, 0, 0, 11, 1, 6, null)]
    public void Each_save_writes_a_whole_record_built_from_its_component_to_its_own_file(string save, string file, int high, int level, int energies, int low, int liquid, string? text)
    {
        using var host = new TestGame(Empty);
        using var scope = host.Enter();

        Saves[save]();

        // The list must hold exactly this path, so a second save file or a leftover temporary one
        // fails the test.
        Assert.Equal([host.PathOf(file)], Directory.GetFiles(host.DataFolder));
        // Fields the component does not supply are expected too: SaveHighScorePP is given only the
        // score 88, and its row expects level 0, energies 15 and no text.
        var expected = new PlayerData(high, level, energies, low, liquid, default, text);
        // Comparing bytes covers the whole record at once, including the field passed as default,
        // which no row varies.
        Assert.Equal(RecordWriter.Write(expected), File.ReadAllBytes(host.PathOf(file)));
    }

    [Fact]
    public void The_highest_level_file_keeps_the_value_a_save_does_not_set()
    {
        using var host = new TestGame(Empty);
        using var scope = host.Enter();
        // The first save creates the file with level 3 and the second brings only a score. The
        // pair (40, 3) shows that a save reads the record on disk and changes just its own value.
        SaveSystem.SaveHighestLevel(new LevelsCheck { LevelNumber = 3 });
        SaveSystem.SaveHighScore(new EndlessModeGameManager { EndlessModeHighScore = 40 });
        Assert.Equal((40, 3), HighestLevel());

        SaveSystem.SaveHighScore(new EndlessModeGameManager { EndlessModeHighScore = 55 });
        Assert.Equal((55, 3), HighestLevel());

        SaveSystem.SaveHighestLevel(new LevelsCheck { LevelNumber = 4 });
        Assert.Equal((55, 4), HighestLevel());

        // Both of these saves store the profile's high score and keep the level, so the later 57
        // replaces 56 while level 4 stays.
        SaveSystem.SaveHighScorePP(new CanvasPlayerProfile { HighScore = 56 });
        SaveSystem.SaveHighestLevelPP(new CanvasPlayerProfile { HighScore = 57 });
        Assert.Equal((57, 4), HighestLevel());
        // Both loads read the same file, so each sees what the other kind of save wrote.
        Assert.Equal(4, SaveSystem.LoadHighestLevel()!.Level);
        Assert.Equal(57, SaveSystem.LoadHighScore()!.HighScore);
    }

    [Theory]
    [InlineData("settings_tft.bin")]
    [InlineData("")]
    [InlineData("truncated")]
    public void A_highest_level_file_that_holds_no_player_record_is_replaced_with_the_save_alone(string content)
    {
        using var host = new TestGame(Empty);
        using var scope = host.Enter();
        // The cases are a well-formed record of another type, an empty file, and a player record
        // cut after 150 bytes.
        var bytes = content switch
        {
            "" => [],
            "truncated" => Fixtures.Bytes("player_str.bin")[..150],
            _ => Fixtures.Bytes(content),
        };
        File.WriteAllBytes(host.PathOf(SaveFiles.HighestLevel), bytes);

        SaveSystem.SaveHighScore(new EndlessModeGameManager { EndlessModeHighScore = 55 });

        // With no player record to carry over, the level starts at 0 instead of stopping the save.
        Assert.Equal((55, 0), HighestLevel());
    }

    /// <summary>
    /// Null and empty text must stay apart. The accented sample needs two, three and four bytes per
    /// character in UTF-8, and the last character is a surrogate pair in a C# string.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(Moment)]
    [InlineData("é ✓ 𝄞")]
    [InlineData(300)]
    public void The_low_energy_moment_reads_back_as_it_was_written_absent_included(object? moment)
    {
        // A number stands for a text of that many sevens; 300 is a length that does not fit in one
        // byte.
        var text = moment is int length ? new string('7', length) : (string?)moment;
        using var host = new TestGame(Empty);
        using var scope = host.Enter();

        SaveSystem.SaveEnergyLevelThroughChargeMM(new Charging { TotalEnergies = 6, LastLowEnergyTimeToString = text });
        var read = SaveSystem.LoadEnergyLevel();

        Assert.NotNull(read);
        Assert.Equal(text, read.LastLowEnergyTimeToString);
        Assert.Equal(6, read.TotalEnergies);
    }

    [Fact]
    public void Loading_missing_files_twice_answers_nothing_and_creates_nothing()
    {
        using var host = new TestGame(Empty);
        using var scope = host.Enter();

        // The second round would catch a first load that left a file behind or remembered a
        // record.
        for (var round = 0; round < 2; round++)
        {
            Assert.All(Loads.Values, load => Assert.Null(load()));
            Assert.Null(SettingsSystem.LoadSoundCondition());
            Assert.Null(SettingsSystem.LoadMusicCondition());
            Assert.Null(SettingsSystem.LoadNotificationsCondition());
        }

        Assert.Empty(Directory.GetFileSystemEntries(host.DataFolder));
        // A missing file is the normal state of a new player, so it must not be logged.
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void A_save_builds_from_its_component_not_from_a_record_the_caller_loaded_and_changed()
    {
        using var host = new TestGame(Empty);
        using var scope = host.Enter();
        SaveSystem.SaveHighestLevel(new LevelsCheck { LevelNumber = 3 });

        // If a load handed out a record that later saves build on, the 999 would end up in the
        // file. The expected (55, 3) takes the score from the component and the level from disk.
        var loaded = SaveSystem.LoadHighScore()!;
        loaded.HighScore = 999;
        loaded.Level = 999;
        SaveSystem.SaveHighScore(new EndlessModeGameManager { EndlessModeHighScore = 55 });

        Assert.Equal((55, 3), HighestLevel());
    }

    private static SceneCatalogue Empty => new();

    /// <summary>
    /// Reads the score and the level back from the file in one go. A missing or unusable record
    /// throws here and so fails the test.
    /// </summary>
    private static (int HighScore, int Level) HighestLevel()
    {
        var record = SaveSystem.LoadHighestLevel()!;
        return (record.HighScore, record.Level);
    }
}
