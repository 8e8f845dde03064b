using System.Formats.Nrbf;
using Chromatch.Endless;
using Chromatch.Energy;
using Chromatch.Levels;
using Chromatch.Menus;
using Chromatch.Platform;
using Chromatch.Services;

namespace Chromatch.Persistence;

/// <summary>
/// Saves and loads the three player save files. A save builds a whole new record from one component and
/// replaces its file (the highest-level file keeps the one of high score and level that the save does not set);
/// a load answers the stored record, or null when the file is missing or cannot be decoded.
/// </summary>
public static class SaveSystem
{
    public static void SaveEnergyLevelEM(EndlessModeGameManager from) => WriteEnergy(new PlayerData(from));

    public static void SaveEnergyLevelLM(LevelsCheck from) => WriteEnergy(new PlayerData(from));

    public static void SaveEnergyLevelEB(EnergyBar from) => WriteEnergy(new PlayerData(from));

    public static void SavePlayerEnergyLevelMainMenu(MainMenuScript from) => WriteEnergy(new PlayerData(from));

    public static void SaveEnergyThroughRefill(EnergyRefiller from) => WriteEnergy(new PlayerData(from));

    public static void SaveEnergyThroughRewardedAdMobAD(GoogleADs from) => WriteEnergy(new PlayerData(from));

    public static void SaveEnergyLevelThroughChargeMM(Charging from) => WriteEnergy(new PlayerData(from));

    public static void SaveEnergyLevelThroughChargeEMGM(ChargingEM from) => WriteEnergy(new PlayerData(from));

    public static void SaveEnergyLevelThroughChargeLM(ChargingLM from) => WriteEnergy(new PlayerData(from));

    public static void SaveEnergyLevelThroughChargePP(ChargingPP from) => WriteEnergy(new PlayerData(from));

    public static void SaveEnergyLevelThroughGameOverEM(TimerBarEM from) => WriteEnergy(new PlayerData(from));

    public static void SaveHighScore(EndlessModeGameManager from) => WriteHighestLevel(new PlayerData(from), keepLevel: true);

    public static void SaveHighScorePP(CanvasPlayerProfile from) => WriteHighestLevel(new PlayerData(from), keepLevel: true);

    public static void SaveHighestLevelPP(CanvasPlayerProfile from) => WriteHighestLevel(new PlayerData(from), keepLevel: true);

    public static void SaveHighestLevel(LevelsCheck from) => WriteHighestLevel(new PlayerData(from), keepLevel: false);

    public static void SaveLiquidChargeProfile(LiquidCharge from) => Write(SaveFiles.LiquidCharge, new PlayerData(from));

    public static void SaveLiquidChargeThroughRefill(EnergyRefiller from) => Write(SaveFiles.LiquidCharge, new PlayerData(from));

    public static PlayerData? LoadEnergyLevel() => Read(SaveFiles.Energy);

    public static PlayerData? LoadHighScore() => Read(SaveFiles.HighestLevel);

    public static PlayerData? LoadHighestLevel() => Read(SaveFiles.HighestLevel);

    public static PlayerData? LoadLiquidChargeProfile() => Read(SaveFiles.LiquidCharge);

    private static void WriteEnergy(PlayerData record) => Write(SaveFiles.Energy, record);

    /// <summary>Keeps the stored value of the field this save does not set: the level, or the high score.</summary>
    private static void WriteHighestLevel(PlayerData record, bool keepLevel)
    {
        if (Read(SaveFiles.HighestLevel) is { } stored)
        {
            if (keepLevel)
            {
                record.Level = stored.Level;
            }
            else
            {
                record.HighScore = stored.HighScore;
            }
        }

        Write(SaveFiles.HighestLevel, record);
    }

    private static void Write(string literal, PlayerData record) => RecordFile.Write(Game.Current, literal, "PlayerData", Decode, RecordWriter.Write(record));

    private static PlayerData? Read(string literal) => RecordFile.Read(Game.Current, literal, "PlayerData", Decode);

    private static PlayerData Decode(ClassRecord r) => new(
        r.GetInt32("HighScore"),
        r.GetInt32("Level"),
        r.GetInt32("TotalEnergies"),
        r.GetInt32("IsLowEnergyDetected"),
        r.GetInt32("LiquidCharges"),
        r.GetDateTime("<TimeForNextLife>k__BackingField"),
        r.GetString("LastLowEnergyTimeToString"));
}
