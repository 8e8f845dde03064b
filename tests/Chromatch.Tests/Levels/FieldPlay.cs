using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Levels;

/// <summary>A player's moves on a round's field: find a ball of the check colour (or another colour) and tap its cell.</summary>
public sealed class FieldPlay(TestGame host, Func<SceneObject[]> cells, Func<SceneObject?[]> slots, Func<SceneObject> checkBall)
{
    /// <summary>The first cell whose ball of this wave is live and satisfies <paramref name="match"/>; -1 when none.</summary>
    public int CellWhere(Func<SceneObject, bool> match)
    {
        var balls = slots();
        for (var i = 0; i < balls.Length; i++)
        {
            if (balls[i] is { IsDestroyed: false, Collider: not null } ball && match(ball))
            {
                return i;
            }
        }

        return -1;
    }

    public int RightCell() => CellWhere(b => b.Name == checkBall().Name);

    public int WrongCell() => CellWhere(b => b.Tag == PlayfieldAuthoring.ColourBallTag && b.Name != checkBall().Name);

    /// <summary>Presses the screen over cell <paramref name="cell"/>; the press reaches the next tick, which this runs.</summary>
    public void TapCell(int cell)
    {
        Assert.InRange(cell, 0, PlayfieldAuthoring.CellCount - 1);
        host.PressWorld(cells()[cell].Position);
        host.Ticks(1);
    }

    /// <summary>Ticks until the field shows a ball <paramref name="match"/> accepts, away from a wave change; returns its cell.</summary>
    public int WaitForCell(Func<SceneObject, bool> match, int maxTicks = 2000)
    {
        for (var t = 0; t < maxTicks; t++)
        {
            var cell = CellWhere(match);
            if (cell >= 0)
            {
                return cell;
            }

            host.Ticks(1);
        }

        throw new InvalidOperationException("No such ball came up.");
    }

    public void TapRight() => TapCell(WaitForCell(b => b.Name == checkBall().Name));

    public void TapWrong() => TapCell(WaitForCell(b => b.Tag == PlayfieldAuthoring.ColourBallTag && b.Name != checkBall().Name));
}
