using Chromatch.Platform;

namespace Chromatch.Playfield;

/// <summary>Turns its object steadily about its own x, y and z axes, 90 degrees per second of game time each.</summary>
public sealed class RotationOfBalls : Behaviour
{
    private const float DegreesPerSecond = 90f;

    protected internal override void OnCreate() => Turn(Game.Time.DeltaTime);

    protected internal override void FixedTick() => Turn(GameTime.FixedDeltaTime);

    private void Turn(float seconds)
    {
        var degrees = DegreesPerSecond * seconds;
        Object.Rotate(degrees, degrees, degrees);
    }
}
