using Chromatch.Platform;
using Chromatch.Playfield;

namespace Chromatch.Levels;

/// <summary>
/// The levels pace: on every frame it sets the time scale from the pace, and raises the pace by 0.25 for every
/// 5 points. Running on frames, not ticks, it is what starts time again after a pause or a save-me reward.
/// </summary>
public class TimeManagerLM : Behaviour
{
    public LevelsModeGameManager LMGM = null!;
    public CanvasControlLM CCLM = null!;

    /// <summary>The pace: the time scale the round runs at; 0 under the save-me offer and once the level is complete.</summary>
    public float TimeStandard;

    /// <summary>The score at which the pace last rose.</summary>
    public float CurrentScore;

    // Spelt as the contract spells it: saves, the driver's state and scripts carry the name.
    public void CheckFoTimeScale() => RoundPace.Check(Game, ref TimeStandard, ref CurrentScore, LMGM.LevelsModeCurrentScore);

    protected internal override void OnStart() => CheckFoTimeScale();

    protected internal override void FrameUpdate()
    {
        if (CCLM.IsGamePaused || CCLM.IsSafePanelActive || CCLM.IsGameOver || CCLM.IsGameComplete)
        {
            return;
        }

        CheckFoTimeScale();
    }
}
