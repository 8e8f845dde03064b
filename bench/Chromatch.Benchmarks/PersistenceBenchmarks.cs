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

/// <summary>
/// The cost of every save and load operation. A save replaces its file atomically (flushed to disk); a load of a
/// settled file checks its time stamp and answers the cached record; a load right after a save decodes.
/// </summary>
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

        // A load that has to decode: the energy file was just rewritten.
        ["SaveEnergyLevelEB+LoadEnergyLevel"] = () =>
        {
            SaveSystem.SaveEnergyLevelEB(new EnergyBar());
            SaveSystem.LoadEnergyLevel();
        },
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

        // As after a few seconds of play: a load trusts a file's time stamp only once it is too old to be shared
        // with a later write, and compares the file's bytes until then.
        var past = DateTime.UtcNow.AddMinutes(-1);
        foreach (var file in Directory.GetFiles(host.DataFolder, "*.savefile"))
        {
            File.SetLastWriteTimeUtc(file, past);
        }

        foreach (var load in Operations.Where(o => o.Key.StartsWith("Load", StringComparison.Ordinal)))
        {
            load.Value();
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
}
