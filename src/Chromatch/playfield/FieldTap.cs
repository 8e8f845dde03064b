using System.Numerics;
using Chromatch.Platform;

namespace Chromatch.Playfield;

/// <summary>
/// The tap test the rounds share: what this tick's press hit, which cells it sits on (a ball counts only while
/// the object the ray cast reports lies exactly at its cell), and what a right hit does to the ball.
/// </summary>
public static class FieldTap
{
    /// <summary>The animation flag a right hit sets.</summary>
    public const string HitFlag = "IsHit";

    /// <summary>The object under the press delivered to this tick; null without a press or when it hit nothing.</summary>
    public static SceneObject? Hit(Game game) => game.Pointer.PressedThisTick ? game.Raycast(game.Pointer.Position) : null;

    /// <summary>The first cell from <paramref name="from"/> on whose position is the hit object's; -1 when none is.</summary>
    public static int NextCell(SceneObject[] cells, SceneObject hit, int from)
    {
        for (var i = from; i < cells.Length; i++)
        {
            if (VectorMath.Same(hit.Position, cells[i].Position))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Whether the hit object is a ball of the check ball's colour (instances of one template share a name).</summary>
    public static bool MatchesCheckBall(SceneObject hit, SceneObject checkBall) => hit.Name == checkBall.Name;

    /// <summary>A right hit: the hit flag set, the collider gone so it cannot be hit again, a burst where it sits.</summary>
    public static void MarkRightHit(Game game, SceneObject hit, Template explosion)
    {
        hit.SetFlag(HitFlag, true);
        hit.RemoveCollider();
        Burst(game, hit, explosion);
        game.Presentation.Raise(PresentationEventKind.RightTap, hit);
    }

    /// <summary>A tile taken: it goes at once with a burst where it sat.</summary>
    public static void TakeTile(Game game, SceneObject hit, Template explosion, PresentationEventKind kind, int value = 0)
    {
        game.Destroy(hit);
        Burst(game, hit, explosion);
        game.Presentation.Raise(kind, hit, value: value);
    }

    /// <summary>Spawns the hit burst at the hit object's position.</summary>
    public static void Burst(Game game, SceneObject hit, Template explosion) => game.Spawn(explosion, hit.Position, Quaternion.Identity);
}
