/*
 * Fills the profile labels once at start from the saved records, first creating the high-score and
 * level records if they are missing; after that only the energy label is refreshed, on each fixed
 * tick.
 */
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;

namespace Chromatch.Menus;

/// <summary>The profile screen's labels (high score, highest level, energies, liquid charges) and its way back.</summary>
public class CanvasPlayerProfile : Behaviour
{
    public Label HighScoreTextNumber = null!;
    public Label HighestLevelTextNumber = null!;
    public Label AvailableEnergies = null!;
    public Label AvailableLiquidCharges = null!;
    public SoundSource Click = null!;
    public int TotalLiquidCharges;
    public int HighScore;
    public int Level;

    protected internal override void OnStart()
    {
        if (SaveSystem.LoadHighScore() is null)
        {
            SaveSystem.SaveHighScorePP(this);
            HighScore = SaveSystem.LoadHighScore()?.HighScore ?? HighScore;
            Game.Log.Write(HighScore);
        }

        // If the record still can't be loaded after this save, the fallback keeps the field's own
        // value.
        if (SaveSystem.LoadHighestLevel() is null)
        {
            SaveSystem.SaveHighestLevelPP(this);
            Level = SaveSystem.LoadHighestLevel()?.Level ?? Level;
        }

        HighScore = SaveSystem.LoadHighScore()?.HighScore ?? HighScore;
        HighScoreTextNumber.SetNumber(HighScore);
        // The stored level is the next one to play: completing level 3 stores 4, so 4 shows here.
        HighestLevelTextNumber.SetNumber(SaveSystem.LoadHighestLevel()?.Level ?? Level);
        AvailableEnergies.SetNumber(StoredEnergy.Count);
        // A missing charge record shows as 0 and, unlike the two above, is not created here.
        TotalLiquidCharges = SaveSystem.LoadLiquidChargeProfile()?.LiquidCharges ?? 0;
        AvailableLiquidCharges.SetNumber(TotalLiquidCharges);
    }

    protected internal override void FixedTick() => AvailableEnergies.SetNumber(StoredEnergy.Count);

    public void GoToMainMenu()
    {
        StoredSwitches.PlayEffect(Click);
        Game.LoadScene(GameScenes.MainMenu);
    }
}
