using Chromatch.Platform;
using Chromatch.Services;

namespace Chromatch.Playfield;

/// <summary>
/// The flow the endless and level rounds share: the field's cells and balls, the wave and safe-start counters, each
/// tick's order (counters, a due wave, the tap, the labels, the check ball's turn) and the wrong tap up to the
/// choice between the save-me offer and the lost round. What differs (the tiles, the target, the loss's own order
/// of side effects) stays with each mode.
/// </summary>
public abstract class FieldRound : Behaviour
{
    /// <summary>The 30 cells; only their positions are used.</summary>
    public SceneObject[] Positions = [];

    /// <summary>0 to 5 the colour balls, then the mode's special tiles.</summary>
    public Template[] Balls = [];

    /// <summary>The current check ball; before the first wave, the marker of its place.</summary>
    public SceneObject CheckBallSpawn = null!;

    /// <summary>Slot i holds the ball the latest wave spawned at cell i.</summary>
    public SceneObject?[] PositionsBallSpawn = new SceneObject?[30];
    public Template ExplosionEffect = null!;

    // Spelt as the contract spells it: saves, the driver's state and scripts carry the name.
    public float MiliSeconds;
    public float Seconds;
    public float SafeSeconds;
    public bool SafeMode;
    public int RandomCheckBall;
    public float RandomBall;

    /// <summary>Paused, over, or (in a level) complete: no tick of the round runs.</summary>
    protected abstract bool Stopped { get; }

    protected abstract BallBands Bands { get; }

    protected abstract GoogleADs Ads { get; }

    protected abstract SoundSource Music { get; }

    protected abstract SoundSource Die { get; }

    public void SpawnBalls() => RandomBall = FieldWave.Spawn(Game, Positions, Balls, PositionsBallSpawn, Bands);

    public void SpawnCheckBall() => CheckBallSpawn = CheckBall.Spawn(Game, Balls, CheckBallSpawn, 1.5f, expires: true, out RandomCheckBall);

    public void DetectObjects()
    {
        var hit = FieldTap.Hit(Game);
        if (hit is null)
        {
            return;
        }

        for (var cell = FieldTap.NextCell(Positions, hit, 0); cell >= 0; cell = FieldTap.NextCell(Positions, hit, cell + 1))
        {
            if (FieldTap.MatchesCheckBall(hit, CheckBallSpawn))
            {
                RightTap(hit);
            }
            else if (!TakeTile(hit) && !SafeMode)
            {
                WrongTap(hit);
            }
        }
    }

    /// <summary>The round is lost: each mode keeps its own order of the panel, the energy, the advertisement and time.</summary>
    public abstract void SavePlayerEnergyAfterNotWatchingAd();

    protected internal override void FixedTick()
    {
        if (Stopped)
        {
            return;
        }

        RoundCounters.CountTick(ref MiliSeconds, ref Seconds);
        RoundCounters.CountSafeStart(ref SafeSeconds, ref SafeMode);
        if (Seconds <= 0f)
        {
            SpawnBalls();
            SpawnCheckBall();
            Seconds = FieldWave.Lifetime;
        }

        DetectObjects();
        ShowLabels();
        if (!Stopped)
        {
            CheckBall.Turn(CheckBallSpawn, GameTime.FixedDeltaTime);
        }
    }

    /// <summary>The round's first wave, under the safe first second.</summary>
    protected void BeginRound()
    {
        SafeMode = true;
        MiliSeconds += 1f;
        SafeSeconds += 1f;
        SpawnBalls();
        SpawnCheckBall();
        Game.Presentation.Raise(PresentationEventKind.RoundStart);
        ShowLabels();
    }

    protected abstract void RightTap(SceneObject hit);

    /// <summary>Takes <paramref name="hit"/> when it is one of the mode's special tiles.</summary>
    protected virtual bool TakeTile(SceneObject hit) => false;

    /// <summary>The save-me offer stops the round until it is answered.</summary>
    protected abstract void OfferSecondChance();

    /// <summary>What a mode does after a wrong tap's offer or loss.</summary>
    protected virtual void AfterWrongTap()
    {
    }

    protected abstract void ShowLabels();

    private void WrongTap(SceneObject hit)
    {
        Game.Presentation.Raise(PresentationEventKind.WrongTap, hit, RandomCheckBall);
        Game.Device.Vibrate();
        RoundSounds.Lost(Music, Die);
        if (Ads.IsRewardedADAvailable && !Ads.IsRewardedADShown)
        {
            OfferSecondChance();
        }
        else
        {
            SavePlayerEnergyAfterNotWatchingAd();
        }

        AfterWrongTap();
    }
}
