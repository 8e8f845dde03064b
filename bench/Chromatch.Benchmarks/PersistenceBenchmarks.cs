using BenchmarkDotNet.Attributes;
using Chromatch.Endless;
using Chromatch.Energy;
using Chromatch.Levels;
using Chromatch.Menus;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Services;
using Chromatch.Tests.Host;

namespace Chromatch.Benchmarks;

/// <summary>The cost of every save and load operation (a load right after a save decodes; a repeated load hits the cache).</summary>
[MemoryDiagnoser]
public class PersistenceBenchmarks
{
    private static readonly Dictionary<string, Action> Operations = new()
    {
        ["SaveEnergyLevelEM"] = () => SaveSystem.SaveEnergyLevelEM(new EndlessModeGameManager()),
        ["SaveEnergyLevelLM"] = () => SaveSystem.SaveEnergyLevelLM(new LevelsCheck()),
        ["SaveEnergyLevelEB"] = () => SaveSystem.SaveEnergyLevelEB(new EnergyBar()),
        ["SavePlayerEnergyLevelMainMenu"] = () => SaveSystem.SavePlayerEnergyLevelMainMenu(new MainMenuScript()),
        ["SaveEnergyThroughRefill"] = () => SaveSystem.SaveEnergyThroughRefill(new EnergyRefiller()),
        ["SaveEnergyThroughRewardedAdMobAD"] = () => SaveSystem.SaveEnergyThroughRewardedAdMobAD(new GoogleADs()),
        ["SaveEnergyLevelThroughChargeMM"] = () => SaveSystem.SaveEnergyLevelThroughChargeMM(new Charging()),
        ["SaveEnergyLevelThroughChargeEMGM"] = () => SaveSystem.SaveEnergyLevelThroughChargeEMGM(new ChargingEM()),
        ["SaveEnergyLevelThroughChargeLM"] = () => SaveSystem.SaveEnergyLevelThroughChargeLM(new ChargingLM()),
        ["SaveEnergyLevelThroughChargePP"] = () => SaveSystem.SaveEnergyLevelThroughChargePP(new ChargingPP()),
        ["SaveEnergyLevelThroughGameOverEM"] = () => SaveSystem.SaveEnergyLevelThroughGameOverEM(new TimerBarEM()),
        ["SaveHighScore"] = () => SaveSystem.SaveHighScore(new EndlessModeGameManager()),
        ["SaveHighScorePP"] = () => SaveSystem.SaveHighScorePP(new CanvasPlayerProfile()),
        ["SaveHighestLevelPP"] = () => SaveSystem.SaveHighestLevelPP(new CanvasPlayerProfile()),
        ["SaveHighestLevel"] = () => SaveSystem.SaveHighestLevel(new LevelsCheck()),
        ["SaveLiquidChargeProfile"] = () => SaveSystem.SaveLiquidChargeProfile(new LiquidCharge()),
        ["SaveLiquidChargeThroughRefill"] = () => SaveSystem.SaveLiquidChargeThroughRefill(new EnergyRefiller()),
        ["SaveSoundCondition"] = () => SettingsSystem.SaveSoundCondition(new SettingsScript()),
        ["SaveMusicCondition"] = () => SettingsSystem.SaveMusicCondition(new SettingsScript()),
        ["SaveNotificationsCondition"] = () => SettingsSystem.SaveNotificationsCondition(new SettingsScript()),
        ["LoadEnergyLevel"] = () => SaveSystem.LoadEnergyLevel(),
        ["LoadHighScore"] = () => SaveSystem.LoadHighScore(),
        ["LoadHighestLevel"] = () => SaveSystem.LoadHighestLevel(),
        ["LoadLiquidChargeProfile"] = () => SaveSystem.LoadLiquidChargeProfile(),
        ["LoadSoundCondition"] = () => SettingsSystem.LoadSoundCondition(),
        ["LoadMusicCondition"] = () => SettingsSystem.LoadMusicCondition(),
        ["LoadNotificationsCondition"] = () => SettingsSystem.LoadNotificationsCondition(),
    };

    private TestGame host = null!;
    private Game.Scope scope;
    private Action operation = null!;

    public static IEnumerable<string> OperationNames => Operations.Keys;

    [ParamsSource(nameof(OperationNames))]
    public string Operation { get; set; } = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestGame();
        scope = host.Enter();
        foreach (var save in Operations.Where(o => o.Key.StartsWith("Save", StringComparison.Ordinal)))
        {
            save.Value();
        }

        operation = Operations[Operation];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scope.Dispose();
        host.Dispose();
    }

    [Benchmark]
    public void Run() => operation();

    /// <summary>A load that has to decode: the energy file was just rewritten.</summary>
    [Benchmark]
    public PlayerData? LoadAfterSave()
    {
        SaveSystem.SaveEnergyLevelEB(new EnergyBar());
        return SaveSystem.LoadEnergyLevel();
    }
}
