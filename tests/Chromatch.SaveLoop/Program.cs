using Chromatch.Energy;
using Chromatch.Levels;
using Chromatch.Menus;
using Chromatch.Persistence;
using Chromatch.Records;
using Chromatch.Tests.Host;

// Saves every save file, settings file, the key-value store and the statistics over and over until killed. The stock of
// charges counts up from the given start, so a check can tell a stock some save wrote from one that was lost.
if (args.Length is not (1 or 2) || (args.Length == 2 && !int.TryParse(args[1], out _)))
{
    Console.Error.WriteLine("usage: Chromatch.SaveLoop DATA_FOLDER [FIRST_STOCK]");
    return 2;
}

var firstStock = args.Length == 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0;

using var game = new TestGame(dataFolder: args[0]);
using var scope = game.Enter();

// Every save that did not reach its file, for the check to see: a second writer must not make saves fail.
game.Services.SaveFailures.Failed += failure =>
{
    Console.Out.WriteLine($"failed: {failure.Path} ({failure.Reason}: {failure.Detail})");
    Console.Out.Flush();
};
Console.Out.WriteLine("ready");
Console.Out.Flush();
for (var i = 0; ; i++)
{
    SaveSystem.SaveEnergyLevelThroughChargeEMGM(new ChargingEM { TotalEnergies = i % 16, IsLowEnergyDetected = i % 2, LastLowEnergyTimeToString = "moment " + i });
    SaveSystem.SaveLiquidChargeProfile(new LiquidCharge { LiquidCharges = firstStock + i });
    SaveSystem.SaveHighestLevel(new LevelsCheck { LevelNumber = i, TotalEnergies = 15 });
    SettingsSystem.SaveSoundCondition(new SettingsScript { SoundCondition = i % 2 == 0, MusicCondition = true, NotificationCondition = i % 3 == 0 });
    game.Services.Store.SetInt("IsLowEnergyDetected", i % 2);
    game.Services.Store.SetString("LastLowEnergyTimeToString", "moment " + i);
    game.Services.Stats.Stats.AddRound(RecordedModes.All[i % 4], RoundEnd.TimeUp, i, new RoundTally { RightTaps = i }, DateOnly.FromDayNumber(i));
    game.Services.Stats.Save();
}
