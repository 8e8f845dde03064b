using System.Numerics;
using Chromatch.Desktop.Rendering;
using Chromatch.Desktop.Rendering.Motion;

namespace Chromatch.Desktop.Tests;

/// <summary>The keyboard's ring reaches the cell it marks within two frames, however quickly the arrows come.</summary>
public sealed class FocusGlideTests
{
    private static readonly Vector2 Extent = new(100f);

    /// <summary>Cells moved to between frames: each entry is the cells the arrows went through before that frame was drawn.</summary>
    public static TheoryData<int[][], double> Moves() => new()
    {
        { [[1]], 1.0 / 60 },
        { [[1], [2], [3]], 1.0 / 60 },
        { [[1, 2, 3]], 1.0 / 60 },
        { [[1], [2], [3]], 1.0 / 144 },
        { [[4], [], [1], [2]], 1.0 / 30 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_ring_is_drawn_on_its_cell_two_frames_after_the_last_arrow_and_most_of_the_way_after_one(int[][] moves, double frame)
    {
        var motion = new Animation();
        var glide = new FocusGlide();
        glide.Aim(null, 0, Cell(0), Extent, motion);
        var cell = 0;
        foreach (var arrows in moves)
        {
            var before = glide.Centre(motion.WallNow);
            motion.Advance(frame);
            cell = arrows.Length > 0 ? arrows[^1] : cell;
            glide.Aim(null, cell, Cell(cell), Extent, motion);
            if (arrows.Length > 0 && frame >= (1.0 / 60) - 1e-9)
            {
                // At 60 Hz or slower the first frame after an arrow already shows the ring far nearer its new cell than where it was.
                var drawn = glide.Centre(motion.WallNow);
                Assert.True(Vector2.Distance(drawn, Cell(cell)) < 0.25f * Vector2.Distance(before, Cell(cell)), $"drawn at {drawn} on the way to {Cell(cell)}");
            }
        }

        // The second frame at 60 Hz or slower; as long a time at higher rates.
        var until = motion.WallNow - frame + Math.Max(2 * frame, 2.0 / 60);
        while (motion.WallNow < until - 1e-9)
        {
            motion.Advance(frame);
            glide.Aim(null, cell, Cell(cell), Extent, motion);
        }

        Assert.Equal(Cell(cell), glide.Centre(motion.WallNow));
    }

    private static Vector2 Cell(int index) => new(100f + (index * 120f), 500f);
}
