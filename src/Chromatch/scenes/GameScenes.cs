/*
 * Names the game's scenes and pairs each name with the method that builds it; Opening is a second
 * name for one of them, not a further scene.
 */
using Chromatch.Platform;

namespace Chromatch.Scenes;

/// <summary>The five scenes of the game, by name.</summary>
public static class GameScenes
{
    public const string MainMenu = "MainMenu";
    public const string Endless = "EndlessMode_NewVersion";
    public const string Levels = "LevelsMode_NewVersion";
    public const string Learn = "LearnGame";
    public const string Profile = "PlayerProfile";

    /// <summary>The scene the game opens with.</summary>
    public const string Opening = MainMenu;

    /// <summary>
    /// Hands over the Build methods without calling them. A scene constant added above also needs
    /// its line here.
    /// </summary>
    public static SceneCatalogue Catalogue() => new SceneCatalogue()
        .Add(MainMenu, MainMenuScene.Build)
        .Add(Endless, EndlessScene.Build)
        .Add(Levels, LevelsScene.Build)
        .Add(Learn, LearnScene.Build)
        .Add(Profile, ProfileScene.Build);
}
