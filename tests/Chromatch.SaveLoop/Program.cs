using Chromatch.Energy;
using Chromatch.Levels;
using Chromatch.Menus;
using Chromatch.Persistence;
using Chromatch.Tests.Host;

// Saves every save file, settings file and the key-value store over and over until killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Chromatch.SaveLoop DATA_FOLDER");
    return 2;
}

using var game = new TestGame(dataFolder: args[0]);
using var scope = game.Enter();
Console.Out.WriteLine("ready");
Console.Out.Flush();
for (var i = 0; ; i++)
{
    SaveSystem.SaveEnergyLevelThroughChargeEMGM(new ChargingEM { TotalEnergies = i % 16, IsLowEnergyDetected = i % 2, LastLowEnergyTimeToString = "moment " + i });
    SaveSystem.SaveLiquidChargeProfile(new LiquidCharge { LiquidCharges = i });
    SaveSystem.SaveHighestLevel(new LevelsCheck { LevelNumber = i, TotalEnergies = 15 });
    SettingsSystem.SaveSoundCondition(new SettingsScript { SoundCondition = i % 2 == 0, MusicCondition = true, NotificationCondition = i % 3 == 0 });
    game.Services.Store.SetInt("IsLowEnergyDetected", i % 2);
    game.Services.Store.SetString("LastLowEnergyTimeToString", "moment " + i);
}
