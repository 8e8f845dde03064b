using Chromatch.Energy;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;

namespace Chromatch.Levels;

/// <summary>The levels game-over panel: play again, main menu, exit, and the round's score.</summary>
public class GameOverScriptLM : Behaviour
{
    public SoundSource Click = null!;

    /// <summary>The scene's recharge clock.</summary>
    public ChargingLM CLM = null!;
    public LevelsModeGameManager LMGM = null!;
    public Label GameOverScore = null!;

    public void PlayAgain()
    {
        StoredSwitches.PlayEffect(Click);

        // The clock's copy still holds the energy the lost round just spent (no tick ran since); the file holds the truth.
        if (StoredEnergy.Count > 0)
        {
            Game.LoadScene(GameScenes.Levels);
        }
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

    protected internal override void OnCreate() => GameOverScore.SetNumber(LMGM.LevelsModeCurrentScore);

    protected internal override void FixedTick() => GameOverScore.SetNumber(LMGM.LevelsModeCurrentScore);
}
