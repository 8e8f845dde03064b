/*
 * Prepares save and settings files for menu tests and reads back what the game left in them. The
 * writers serialize a whole record straight into the test game's data folder, so they can run
 * before a scene is loaded. The readers go through the game's own load methods inside the scope
 * that game.Enter() opens. The remaining helpers find scene objects by name, so they need a scene
 * that holds them.
 */
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Menus;

/// <summary>Sets up and reads back the save and settings files around the menu scenes.</summary>
internal static class MenuFiles
{
    /// <summary>The game's scenes, with an empty stand-in for each scene the catalogue does not have yet.</summary>
    public static SceneCatalogue Scenes()
    {
        var catalogue = GameScenes.Catalogue();
        // Copied before the loop, so adding scenes does not affect the check. A name already
        // present keeps its real scene.
        var known = catalogue.Names.ToHashSet();
        foreach (var name in new[] { GameScenes.MainMenu, GameScenes.Endless, GameScenes.Levels, GameScenes.Learn, GameScenes.Profile })
        {
            if (!known.Contains(name))
            {
                catalogue.Add(name, _ => { });
            }
        }

        return catalogue;
    }

    /// <summary>
    /// Writes a full record, replacing the file. Values not passed are zero, except energies at 15:
    /// Energy(game, 9) stores score 0, level 0, energies 9, liquid 0.
    /// </summary>
    public static void Player(TestGame game, string literal, int highScore = 0, int level = 0, int energies = 15, int liquid = 0) =>
        File.WriteAllBytes(game.PathOf(literal), RecordWriter.Write(new PlayerData(highScore, level, energies, 0, liquid, default, null)));

    public static void Energy(TestGame game, int count) => Player(game, SaveFiles.Energy, energies: count);

    public static void Stock(TestGame game, int liquid) => Player(game, SaveFiles.LiquidCharge, liquid: liquid);

    public static void Switches(TestGame game, string literal, bool sound, bool music, bool notification) =>
        File.WriteAllBytes(game.PathOf(literal), RecordWriter.Write(new SettingsData(sound, music, notification)));

    /// <summary>All three settings files with the same switches, as a player who has been through the menu has them.</summary>
    public static void AllSwitches(TestGame game, bool sound = true, bool music = true, bool notification = true)
    {
        foreach (var literal in new[] { SaveFiles.Sound, SaveFiles.Music, SaveFiles.Notifications })
        {
            Switches(game, literal, sound, music, notification);
        }
    }

    /// <summary>
    /// Every literal other than the liquid and energy files is read by LoadHighScore, including
    /// HighestLevel.
    /// </summary>
    public static PlayerData? Read(TestGame game, string literal)
    {
        using var scope = game.Enter();
        return literal == SaveFiles.LiquidCharge ? SaveSystem.LoadLiquidChargeProfile() : literal == SaveFiles.Energy ? SaveSystem.LoadEnergyLevel() : SaveSystem.LoadHighScore();
    }

    /// <summary>
    /// A literal other than Sound or Music falls through to the notifications file. A null record
    /// stays null instead of becoming three false switches.
    /// </summary>
    public static (bool Sound, bool Music, bool Notification)? ReadSwitches(TestGame game, string literal)
    {
        using var scope = game.Enter();
        var record = literal switch
        {
            SaveFiles.Sound => SettingsSystem.LoadSoundCondition(),
            SaveFiles.Music => SettingsSystem.LoadMusicCondition(),
            _ => SettingsSystem.LoadNotificationsCondition(),
        };
        return record is null ? null : (record.SoundCondition, record.MusicCondition, record.NotificationCondition);
    }

    /// <summary>
    /// Fails with the scene's name when the object is missing, and by the cast when it has another
    /// type.
    /// </summary>
    public static T Object<T>(TestGame game, string name)
        where T : SceneObject => (T)(game.Game.FindObject(name) ?? throw new InvalidOperationException($"No object '{name}' in '{game.Game.SceneName}'."));

    public static string Text(TestGame game, string label) => Object<Label>(game, label).Text;

    public static bool Shown(TestGame game, string name) => Object<SceneObject>(game, name).ActiveInHierarchy;
}
