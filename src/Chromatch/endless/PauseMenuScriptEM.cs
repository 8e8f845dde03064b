/*
 * Handles the buttons of the endless pause panel and keeps its score label in step with the round.
 * ResumeGame undoes what CanvasControlEM.OpenPauseMenu did, so it relies on that method having run
 * first.
 */
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;

namespace Chromatch.Endless;

/// <summary>The endless pause menu: resume, main menu, exit, and the round's score.</summary>
public class PauseMenuScriptEM : Behaviour
{
    public SoundSource Click = null!;
    public TimeManagerEM TMEM = null!;
    public CanvasControlEM CCEM = null!;
    public EndlessModeGameManager EMGM = null!;
    public Label PauseMenuScore = null!;

    public void ResumeGame()
    {
        StoredSwitches.PlayEffect(Click);
        CCEM.PauseMenuPanel.Hide();
        // OpenPauseMenu stored this scale before setting it to 0, so a round paused at 1.5 resumes
        // at 1.5, not 1.
        Game.Time.TimeScale = TMEM.TimeScaleCheck;
        CCEM.IsGamePaused = false;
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

    protected internal override void OnStart() => PauseMenuScore.SetNumber(EMGM.EndlessModeCurrentScore);

    protected internal override void FixedTick() => PauseMenuScore.SetNumber(EMGM.EndlessModeCurrentScore);
}
