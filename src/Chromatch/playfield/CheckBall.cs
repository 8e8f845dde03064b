using System.Numerics;
using Chromatch.Platform;

namespace Chromatch.Playfield;

/// <summary>The check ball: a colour ball drawn at random and shown widened at its place above the field.</summary>
public static class CheckBall
{
    /// <summary>Degrees per second of game time the check ball turns about its own x axis while a round runs.</summary>
    public const float TurnDegreesPerSecond = -90f;

    /// <summary>
    /// Draws a colour (0 to 5), spawns that colour's template at <paramref name="place"/>, widens it by
    /// <paramref name="widenX"/> on x and, when <paramref name="expires"/>, schedules it to go with its wave.
    /// </summary>
    public static SceneObject Spawn(Game game, Template[] balls, SceneObject place, float widenX, bool expires, out int colour)
    {
        colour = game.Random.Range(0, BallPalette.All.Count);
        var ball = game.Spawn(balls[colour], place.Position, Quaternion.Identity);
        ball.LocalScale += new Vector3(widenX, 0f, 0f);
        if (expires)
        {
            game.Destroy(ball, FieldWave.Lifetime);
        }

        game.Presentation.Raise(PresentationEventKind.CheckBall, ball, colour);
        return ball;
    }

    /// <summary>Turns the check ball for one step of <paramref name="seconds"/> of game time.</summary>
    public static void Turn(SceneObject ball, float seconds) => ball.Rotate(TurnDegreesPerSecond * seconds, 0f, 0f);
}
