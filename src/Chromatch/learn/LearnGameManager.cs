using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Playfield;

namespace Chromatch.Learn;

/// <summary>
/// The practice: eight guide steps, each showing one hint and switching three groups of the screen; from step 6 the
/// field fills in waves, and from step 8 taps count until ten right ones complete the practice.
/// </summary>
public class LearnGameManager : Behaviour
{
    /// <summary>The first step of the practice itself, after the eight hints.</summary>
    public const int PracticeStep = 8;

    /// <summary>Right taps that complete the practice.</summary>
    public const int TargetScore = 10;

    private const int FieldStep = 6;
    private const int PracticeSeconds = 75;

    public SoundSource CompleteSFX = null!;
    public SoundSource WrongClick = null!;
    public TimeBarLG TBLG = null!;

    /// <summary>The 30 cells; only their positions are used.</summary>
    public SceneObject[] Positions = [];

    /// <summary>0 to 5 the colour balls, the only ones the practice uses.</summary>
    public Template[] Balls = [];

    /// <summary>The check ball; before the scene starts, the marker of its place.</summary>
    public SceneObject CheckBallSpawn = null!;

    /// <summary>Slot i holds the ball the latest wave spawned at cell i.</summary>
    public SceneObject?[] PositionsBallSpawn = new SceneObject?[30];
    public SceneObject UpperPanel = null!;
    public SceneObject LowerPanel = null!;
    public Panel PracticeCompletePanel = null!;
    public Button NextButton = null!;
    public Template ExplosionEffect = null!;
    public float RandomBall;
    public float RandomCheckBall;
    public SceneObject TileCollection = null!;

    /// <summary>The hints of steps 0 to 7.</summary>
    public SceneObject[] Pointers = [];
    public SoundSource Score = null!;
    public int CurrentScore;
    public float Seconds;
    // Spelt as the contract spells it: saves, the driver's state and scripts carry the name.
    public float MiliSeconds;

    /// <summary>Set from step 6 on; the wave timer runs while it is set.</summary>
    public bool ActivateTimer;
    public Label HighScoreText = null!;

    /// <summary>The current guide step.</summary>
    public float Pointer;

    /// <summary>Advances the guide one step.</summary>
    public void Next()
    {
        Pointer += 1f;
        if (Pointer >= PracticeStep)
        {
            UpperPanel.Show();
            ShowHint(-1);
            NextButton.Hide();
            return;
        }

        if (Pointer < 0f || Pointer != MathF.Floor(Pointer))
        {
            return;
        }

        var step = (int)Pointer;
        var groups = GuideStep.All[step];
        TileCollection.SetActive(groups.TileCollection);
        UpperPanel.SetActive(groups.UpperPanel);
        LowerPanel.SetActive(groups.LowerPanel);
        ShowHint(step);
        if (step == FieldStep)
        {
            TBLG.MilisecondsLeft = LoopingBar.Ticks;
            TBLG.TimeOfGame = PracticeSeconds;

            // The clock sits on a bar kept hidden until now, so it cannot run out (and stop time for good) during the guide.
            TBLG.Object.Show();
        }

        if (step >= FieldStep)
        {
            SpawnBalls();
        }
    }

    /// <summary>The guide goes forward only.</summary>
    public void Previous()
    {
    }

    public void SpawnBalls() => RandomBall = FieldWave.Spawn(Game, Positions, Balls, PositionsBallSpawn, BallBands.ColoursOnly);

    /// <summary>Draws the practice's one check ball; it stays for the whole scene unless the guide starts at step -1.</summary>
    public void SpawnCheckBall()
    {
        CheckBallSpawn = CheckBall.Spawn(Game, Balls, CheckBallSpawn, 40f, expires: Pointer == -1f, out var colour);
        RandomCheckBall = colour;
    }

    public void DetectTap()
    {
        if (Pointer < PracticeStep)
        {
            return;
        }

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
            else
            {
                // A wrong tap only tells the player so; the practice goes on and costs nothing.
                Game.Presentation.Raise(PresentationEventKind.WrongTap, hit, (int)RandomCheckBall);
                Game.Device.Vibrate();
                StoredSwitches.PlayEffect(WrongClick);
            }
        }
    }

    protected internal override void OnStart()
    {
        TileCollection.Hide();
        UpperPanel.Hide();
        LowerPanel.Hide();
        Pointers[0].Show();
        SpawnCheckBall();
        if (SaveSystem.LoadHighScore() is { } record)
        {
            HighScoreText.SetNumber(record.HighScore);
        }
    }

    protected internal override void FixedTick()
    {
        if (Pointer >= FieldStep)
        {
            ActivateTimer = true;
            DetectTap();
        }

        if (ActivateTimer)
        {
            RoundCounters.CountTick(ref MiliSeconds, ref Seconds);
            if (Seconds <= 0f)
            {
                SpawnBalls();
                Seconds = FieldWave.Lifetime;
            }
        }
    }

    private void RightTap(SceneObject hit)
    {
        // The practice's sounds follow the sound switch like every other effect.
        StoredSwitches.PlayEffect(Score);
        CurrentScore++;
        if (CurrentScore >= TargetScore)
        {
            PracticeCompletePanel.Show();
            StoredSwitches.PlayEffect(CompleteSFX);
            Game.Time.TimeScale = 0f;
        }

        FieldTap.MarkRightHit(Game, hit, ExplosionEffect);
    }

    /// <summary>Shows hint <paramref name="step"/> and hides the other seven (all eight for -1).</summary>
    private void ShowHint(int step)
    {
        for (var i = 0; i < Pointers.Length; i++)
        {
            Pointers[i].SetActive(i == step);
        }
    }
}
