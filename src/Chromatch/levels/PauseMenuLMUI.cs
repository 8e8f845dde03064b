using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;

namespace Chromatch.Levels;

/// <summary>The levels pause menu: resume, main menu, exit, and the score at the moment of pausing.</summary>
public class PauseMenuLMUI : Behaviour
{
    public SoundSource Click = null!;

    /// <summary>The pace control; the menu leaves time to it.</summary>
    public TimeManagerLM TMLM = null!;
    public CanvasControlLM CCLM = null!;
    public LevelsModeGameManager LMGM = null!;
    public Label PauseMenuScore = null!;

    /// <summary>Closes the menu; the pace control starts time again on the next frame.</summary>
    public void ResumeGame()
    {
        StoredSwitches.PlayEffect(Click);
        CCLM.PauseMenuPanel.Hide();
        CCLM.IsGamePaused = false;
    }

    public void MainMenu()
    {
        StoredSwitches.PlayEffect(Click);
        Game.LoadScene(GameScenes.MainMenu);
    }

    public void ExitGame()
    {
        StoredSwitches.PlayEffect(Click);
        Game.Quit();
    }

    protected internal override void OnCreate() => PauseMenuScore.SetNumber(LMGM.LevelsModeCurrentScore);

    protected internal override void FixedTick() => PauseMenuScore.SetNumber(LMGM.LevelsModeCurrentScore);
}
