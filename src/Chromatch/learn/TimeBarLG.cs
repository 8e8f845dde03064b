using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Playfield;

namespace Chromatch.Learn;

/// <summary>The practice clock: counts the practice's seconds down and stops time when they run out; it also runs the wave bar.</summary>
public class TimeBarLG : Behaviour
{
    /// <summary>The wave bar: the fill image this component sits on.</summary>
    public FillImage? TimeBarImage;
    // Spelt as the contract spells it: saves, the driver's state and scripts carry the name.
    public float MilisecondsLeft;
    public int TimeOfGame;
    public int FloatToIntConverter;

    /// <summary>Declared; nothing uses it.</summary>
    public bool TimesUp;

    /// <summary>The energy count when the clock started; the practice spends nothing.</summary>
    public int TotalEnergies;
    public Label TimeNumberText = null!;

    protected internal override void OnStart()
    {
        TotalEnergies = StoredEnergy.Count;
        FloatToIntConverter += 1;
        TimeBarImage = Object as FillImage;
        LoopingBar.Show(TimeBarImage, MilisecondsLeft);
        TimeNumberText.SetNumber(TimeOfGame);
    }

    protected internal override void FixedTick()
    {
        RoundCounters.CountClockTick(Game, ref FloatToIntConverter, ref TimeOfGame, TimeNumberText);
        if (TimeOfGame <= 0)
        {
            Game.Time.TimeScale = 0f;
        }

        TimeNumberText.SetNumber(TimeOfGame);
        LoopingBar.Step(TimeBarImage, ref MilisecondsLeft);
    }
}
