using Chromatch.Platform;
using Chromatch.Playfield;

namespace Chromatch.Endless;

/// <summary>The endless pace: the time scale rises by 0.25 for every 5 points scored.</summary>
public class TimeManagerEM : Behaviour
{
    public EndlessModeGameManager EMGM = null!;
    public CanvasControlEM CCEM = null!;

    /// <summary>The time scale the pause menu saved, restored on resume.</summary>
    public float TimeScaleCheck;

    /// <summary>The pace: the time scale the round runs at.</summary>
    public float TimeStandard;

    /// <summary>The score at which the pace last rose.</summary>
    public float CurrentScore;

    /// <summary>Kept in the scene; nothing uses it.</summary>
    public bool ReshiftTime;

    /// <summary>One step of the pace control.</summary>
    // Spelt as the contract spells it: saves, the driver's state and scripts carry the name.
    public void CheckFoTimeScale() => RoundPace.Check(Game, ref TimeStandard, ref CurrentScore, EMGM.EndlessModeCurrentScore);

    protected internal override void OnStart() => CheckFoTimeScale();

    protected internal override void FixedTick()
    {
        if (CCEM.IsGamePaused || CCEM.IsGameOver || CCEM.IsSafePanelActive)
        {
            return;
        }

        CheckFoTimeScale();
    }
}
