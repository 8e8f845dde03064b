using Chromatch.Energy;
using Chromatch.Menus;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Persistence;

public sealed class UnwritableDataFolderTests
{
    [Fact]
    public void A_data_folder_that_cannot_exist_loses_saves_with_a_clear_line_and_loads_answer_nothing()
    {
        var blocker = Path.GetTempFileName();
        try
        {
            var folder = Path.Combine(blocker, "chromatch");
            using var host = new TestGame(new SceneCatalogue(), dataFolder: folder);
            using var scope = host.Enter();
            var settings = new SettingsScript { SoundCondition = true };
            var saves = new Action[]
            {
                () => SaveSystem.SaveEnergyLevelEB(new EnergyBar { TotalEnergies = 3 }),
                () => SaveSystem.SaveHighScorePP(new CanvasPlayerProfile { HighScore = 9 }),
                () => SaveSystem.SaveLiquidChargeProfile(new LiquidCharge { LiquidCharges = 4 }),
                () => SettingsSystem.SaveSoundCondition(settings),
                () => SettingsSystem.SaveMusicCondition(settings),
                () => SettingsSystem.SaveNotificationsCondition(settings),
                () => host.Services.Store.SetInt("IsLowEnergyDetected", 1),
            };

            foreach (var save in saves)
            {
                save();
            }

            Assert.Equal(saves.Length, host.Log.Lines.Count);
            Assert.All(host.Log.Lines, line => Assert.Contains(folder, line, StringComparison.Ordinal));
            Assert.All(host.Log.Lines, line => Assert.Contains("could not", line, StringComparison.OrdinalIgnoreCase));
            Assert.Null(SaveSystem.LoadEnergyLevel());
            Assert.Null(SaveSystem.LoadHighestLevel());
            Assert.Null(SaveSystem.LoadLiquidChargeProfile());
            Assert.Null(SettingsSystem.LoadSoundCondition());
            Assert.Equal(1, host.Services.Store.GetInt("IsLowEnergyDetected"));
            Assert.Equal(0, new FileInfo(blocker).Length);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void A_pack_taken_after_the_data_folder_went_away_is_reported_as_not_kept()
    {
        using var game = StoreOpen();
        Directory.Delete(game.DataFolder, recursive: true);

        TakeFivePack(game, out var failures);

        Assert.Equal(SaveFiles.LiquidCharge, Path.DirectorySeparatorChar + Path.GetFileName(Assert.Single(failures.DistinctBy(f => f.Path)).Path));
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_pack_taken_after_the_data_folder_became_read_only_is_reported_as_not_kept()
    {
        Needs.NonRoot();
        using var game = StoreOpen();
        var folder = new DirectoryInfo(game.DataFolder);
        var before = File.ReadAllBytes(game.PathOf(SaveFiles.LiquidCharge));
        folder.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserExecute;
        try
        {
            TakeFivePack(game, out var failures);

            Assert.Contains(failures, f => f.Path == game.PathOf(SaveFiles.LiquidCharge) && f.Reason == SaveFailureReason.ReadOnly);
            Assert.Equal(before, File.ReadAllBytes(game.PathOf(SaveFiles.LiquidCharge)));
        }
        finally
        {
            folder.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        }
    }

    private static TestGame StoreOpen()
    {
        var game = new TestGame(Chromatch.Tests.Menus.MenuFiles.Scenes());
        Chromatch.Tests.Menus.MenuFiles.AllSwitches(game);
        Chromatch.Tests.Menus.MenuFiles.Stock(game, 2);
        game.Load(Chromatch.Scenes.GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        game.PressButton("StoreScript.GoToStore");
        game.Ticks(1);
        return game;
    }

    /// <summary>Takes the 5 pack; the store still says what was taken, and every save that did not reach its file is reported.</summary>
    private static void TakeFivePack(TestGame game, out List<SaveFailure> failures)
    {
        var reported = new List<SaveFailure>();
        game.Services.SaveFailures.Failed += reported.Add;
        game.PressButton("StoreScript.Take5XPack");
        game.Services.SaveFailures.Failed -= reported.Add;
        Assert.Equal("5 Liquid Charges", Chromatch.Tests.Menus.MenuFiles.Text(game, "ReceivedRewardText"));
        Assert.NotEmpty(reported);
        failures = reported;
    }
}
