using Chromatch.Endless;
using Chromatch.Persistence;
using Chromatch.Scenes;

namespace Chromatch.Tests.Host;

/// <summary>
/// Brings a scene into the play a player sees a few seconds after arriving, for measuring steady ticks: the main
/// menu with its policy panel closed and its fade done, a round past its safe start, the learn guide walked through
/// to the practice, the profile just past a change of its ball, and the save files settled.
/// </summary>
public static class SteadyPlay
{
    /// <summary>The level the levels scene plays: one past the first few, with a full field and a target far away.</summary>
    public const int Level = 12;

    /// <summary>Stores a player who has played a while, so no scene starts by creating its files.</summary>
    public static void StorePlayer(TestGame host)
    {
        using var scope = host.Enter();
        SaveSystem.SaveEnergyLevelEB(new Energy.EnergyBar { TotalEnergies = 15 });
        SaveSystem.SaveHighScore(new EndlessModeGameManager { EndlessModeHighScore = 40 });
        SaveSystem.SaveHighestLevel(new Levels.LevelsCheck { LevelNumber = Level });
        SaveSystem.SaveLiquidChargeProfile(new Energy.LiquidCharge { LiquidCharges = 2 });
        var switches = new Menus.SettingsScript { SoundCondition = true, MusicCondition = true, NotificationCondition = true };
        SettingsSystem.SaveSoundCondition(switches);
        SettingsSystem.SaveMusicCondition(switches);
        SettingsSystem.SaveNotificationsCondition(switches);
    }

    /// <summary>Loads <paramref name="scene"/> and plays it as a player would until it runs steadily, then settles the files.</summary>
    public static void Enter(TestGame host, string scene)
    {
        // Online: the update check gets its fresh answer and, its comparison done, fetches no more (without one it
        // fetches again every few seconds of play, then every five minutes).
        host.RemoteConfig.Origin = Platform.ConfigOrigin.Remote;
        host.Load(scene);
        switch (scene)
        {
            case GameScenes.MainMenu:
                if (host.Game.Objects.OfType<Platform.Button>().Any(b => b.ActiveInHierarchy && b.Operation == "PolicyPanelCloser.ClosePolicyPanel"))
                {
                    host.PressButton("PolicyPanelCloser.ClosePolicyPanel");
                }

                // Past the presentation's fade and the update check's comparison.
                host.Ticks(200);
                break;
            case GameScenes.Learn:
                var guide = host.Find<Learn.LearnGameManager>();
                while (guide.Pointer < Learn.LearnGameManager.PracticeStep)
                {
                    host.PressButton("LearnGameManager.Next");
                    host.Ticks(1);
                }

                host.Ticks(12);
                break;
            case GameScenes.Profile:
                // Just past a change of the decorative ball: the next comes 100 ticks later.
                host.Ticks(Menus.PlayerPorfile.TicksPerBall);
                break;
            default:
                // Past the safe first second: the round in full play with a full field.
                host.Ticks(60);
                break;
        }

        Settle(host);
    }

    /// <summary>
    /// Ages the save files as a few seconds of play would and lets every reader see them once: loads trust a
    /// file's time stamp only once it is too old to be shared with a later write, and compare its bytes until then.
    /// </summary>
    public static void Settle(TestGame host)
    {
        var past = DateTime.UtcNow.AddMinutes(-1);
        foreach (var file in Directory.GetFiles(host.DataFolder, "*.savefile"))
        {
            File.SetLastWriteTimeUtc(file, past);
        }

        host.Ticks(2);
    }
}
