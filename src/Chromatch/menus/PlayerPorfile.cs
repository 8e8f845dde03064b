using System.Numerics;
using Chromatch.Platform;

namespace Chromatch.Menus;

/// <summary>The profile's decorative ball: it spins and changes colour every two seconds.</summary>
// Spelt as the contract spells it: saves, the driver's state and scripts carry the name.
public class PlayerPorfile : Behaviour
{
    /// <summary>Fixed ticks each ball stays (the first one a tick less: the counter starts at 1).</summary>
    public const int TicksPerBall = 100;

    /// <summary>Degrees per second about the ball's own x axis.</summary>
    public const float TurnSpeed = -180f;

    public Template[] Balls = [];
    public SceneObject? CurrentBall;
    public int BallNumber;
    public int TimeForNextBall;
    public int TotalEnergies;

    protected internal override void OnStart()
    {
        BallNumber = 0;
        TimeForNextBall = 1;
        SpawnBall();
        Turn();
    }

    protected internal override void FixedTick()
    {
        TimeForNextBall++;
        if (TimeForNextBall >= TicksPerBall)
        {
            Game.Destroy(CurrentBall);
            ChangeSpawnBalls();
            TimeForNextBall = 0;
            SpawnBall();
        }

        Turn();
    }

    public void SpawnBall()
    {
        CurrentBall = Game.Spawn(Balls[BallNumber], Object.Position, VectorMath.Euler(90f, 0f, 0f));
        CurrentBall.LocalScale += new Vector3(2f, 2f, 2f);
    }

    /// <summary>The next colour, cycling 0 to 5; an index outside that range stays as it is.</summary>
    public void ChangeSpawnBalls()
    {
        if (BallNumber is >= 0 and < 5)
        {
            BallNumber++;
        }
        else if (BallNumber == 5)
        {
            BallNumber = 0;
        }
    }

    private void Turn() => CurrentBall?.Rotate(TurnSpeed * GameTime.FixedDeltaTime, 0f, 0f);
}
