using Chromatch.Energy;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;

namespace Chromatch.Endless;

/// <summary>The endless game-over panel: play again, main menu, exit, and the round's score.</summary>
public class GameOverScriptEM : Behaviour
{
    public SoundSource Click = null!;
    public ChargingEM CEM = null!;
    public EndlessModeGameManager EMGM = null!;
    public Label GameOverScore = null!;

    public void PlayAgain()
    {
        StoredSwitches.PlayEffect(Click);

        // The clock's copy still holds the energy the lost round just spent; the file holds the truth.
        if (StoredEnergy.Count >= 1)
        {
            Game.LoadScene(GameScenes.Endless);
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

    protected internal override void OnStart() => GameOverScore.SetNumber(EMGM.EndlessModeCurrentScore);

    protected internal override void FixedTick() => GameOverScore.SetNumber(EMGM.EndlessModeCurrentScore);
}
