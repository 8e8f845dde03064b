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
}
