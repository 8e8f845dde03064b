using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;

namespace Chromatch.Levels;

/// <summary>The level-complete panel: the next level, the main menu, or quit.</summary>
public class LevelCompleteLMUI : Behaviour
{
    public SoundSource Click = null!;

    /// <summary>Loads the scene again, which plays the level just stored; completing cost nothing, so no energy test.</summary>
    public void PlayNextLevel()
    {
        StoredSwitches.PlayEffect(Click);
        Game.LoadScene(GameScenes.Levels);
    }

    public void OpenMainMenu()
    {
        StoredSwitches.PlayEffect(Click);
        Game.LoadScene(GameScenes.MainMenu);
    }

    public void QuitGame()
    {
        StoredSwitches.PlayEffect(Click);
        Game.Quit();
    }
}
