using System.Numerics;
using Chromatch.Platform;

namespace Chromatch.Playfield;

/// <summary>Fills the 30 cells of a field with a new wave of balls, each living one wave.</summary>
public static class FieldWave
{
    /// <summary>Seconds of game time a wave's balls (and its check ball) live.</summary>
    public const float Lifetime = 4f;

    /// <summary>
    /// For each cell in order: draw, spawn the picked template at the cell into its slot (a draw in no band keeps
    /// the slot's old ball), then schedule the slot's ball to go after <see cref="Lifetime"/>. Returns the last draw.
    /// A ball that a new one replaces goes at once: its 4 seconds end a tick after the next wave comes, and for that
    /// tick the ray cast would report it instead of the new ball the player sees and taps.
    /// </summary>
    public static float Spawn(Game game, SceneObject[] cells, Template[] balls, SceneObject?[] slots, BallBands bands)
    {
        var draw = 0f;
        for (var i = 0; i < cells.Length; i++)
        {
            draw = game.Random.Range(0f, bands.Max);
            var pick = bands.Pick(draw);
            if (pick >= 0)
            {
                game.Destroy(slots[i]);
                slots[i] = game.Spawn(balls[pick], cells[i].Position, Quaternion.Identity);
            }

            game.Destroy(slots[i], Lifetime);
        }

        game.Presentation.Raise(PresentationEventKind.Wave);
        return draw;
    }
}
