using System.Numerics;
using Chromatch.Platform;

namespace Chromatch.Controls;

/// <summary>
/// Play without a pointer: a highlight over the field's cells and a focus over the buttons a press could reach
/// (visible, interactable, not covered by a panel above them). Every press it makes is a pointer press at the
/// centre of the cell or button, through <see cref="Game.Press"/>, so the round's rules and whatever guards
/// presses hold for keys alike. Arrows move the highlight while the field shows and takes presses and no
/// button is focused; otherwise they move the focus to the nearest button that way. A focus found by itself
/// (a dialog just opened) goes to the first button that does not back out, never to a deliberate one (it starts an
/// advertisement or quits): a dialog of only such buttons waits for an arrow or Tab. A key while the highlight is hidden
/// only brings it back, so no tap lands on a cell the player could not see.
/// </summary>
public sealed class Navigation
{
    private const int MaxHistory = 8;

    private readonly Game game;
    private readonly List<Button> backButtons = new(16);
    private readonly List<Button> reachable = new(64);
    private readonly List<Button> history = new(MaxHistory);
    private SceneObject[]? cells;
    private int columns = 1;

    internal Navigation(Game game) => this.game = game;

    /// <summary>The focused button, or null (then the highlighted cell takes presses).</summary>
    public Button? Focused { get; private set; }

    /// <summary>The highlighted cell's index, row by row from the bottom left; -1 in a scene without a field.</summary>
    public int Cell { get; private set; } = -1;

    /// <summary>Whether the highlight and the focus show: from the first key until the pointer is used.</summary>
    public bool Visible { get; internal set; }

    /// <summary>Whether the highlighted cell shows and a press there would reach the field (no panel lies over it).</summary>
    public bool FieldOpen => cells is not null && game.UiAt(CellPoint(Cell)) is null && !UnderCard(CellPoint(Cell));

    /// <summary>The cells the highlight walks, <paramref name="columnCount"/> to a row, row by row from the bottom left.</summary>
    public void SetField(SceneObject[] fieldCells, int columnCount)
    {
        cells = fieldCells;
        columns = columnCount;
        var rows = fieldCells.Length / columnCount;
        Cell = ((rows - 1) / 2 * columnCount) + (columnCount / 2);
    }

    /// <summary>A button that <see cref="NavigationCommand.Back"/> presses while a press could reach it.</summary>
    public void AddBackButton(Button button) => backButtons.Add(button);

    /// <summary>The pointer was used: the highlight and the focus hide until the next key.</summary>
    public void HideForPointer() => Visible = false;

    /// <summary>The screen point of a cell's centre.</summary>
    public Vector2 CellPoint(int cell) => game.Camera.WorldToScreen(cells![cell].Position);

    /// <summary>Carries out a command (while hidden, only Back; the others bring the highlight back); false when it found nothing to do.</summary>
    public bool Handle(NavigationCommand command)
    {
        using var scope = game.Enter();
        Refresh();
        if (!Show() && command != NavigationCommand.Back)
        {
            return true;
        }

        switch (command)
        {
            case NavigationCommand.Press:
                return Press();
            case NavigationCommand.Back:
                return Back();
            case NavigationCommand.Next:
            case NavigationCommand.Previous:
                return Cycle(command == NavigationCommand.Next ? 1 : -1);
            default:
                return Move(command);
        }
    }

    /// <summary>Taps column <paramref name="column"/> (0 on the left) of the highlighted row, when the field takes presses.</summary>
    public bool TapColumn(int column)
    {
        using var scope = game.Enter();
        if (cells is null || column < 0 || column >= columns || !FieldOpen)
        {
            return false;
        }

        if (!Show())
        {
            return true;
        }

        Cell = (Cell / columns * columns) + column;
        Focused = null;
        game.Press(CellPoint(Cell));
        return true;
    }

    /// <summary>
    /// Drops a focus that a press could no longer reach (its panel closed or another covers it) and finds the
    /// next: a button focused before, once it can be reached again, else the field, else the first button.
    /// </summary>
    public void Refresh()
    {
        using var scope = game.Enter();
        if (Focused is not null && Reachable(Focused))
        {
            return;
        }

        if (Focused is { ActiveInHierarchy: true } covered)
        {
            Remember(covered);
        }

        Focused = Restore();
        if (Focused is null && !FieldOpen)
        {
            Collect();
            Focused = FirstAction();
        }
    }

    internal void Clear()
    {
        backButtons.Clear();
        reachable.Clear();
        history.Clear();
        cells = null;
        Cell = -1;
        Focused = null;
    }

    private static Vector2 Centre(UiElement e)
    {
        var r = e.ScreenRect;
        return new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
    }

    /// <summary>Shows the highlight; false when it was hidden until now.</summary>
    private bool Show()
    {
        var shown = Visible;
        Visible = true;
        return shown;
    }

    /// <summary>The first reachable button that does something other than back out (a dialog's first choice), else the first; never a deliberate one.</summary>
    private Button? FirstAction()
    {
        Button? way = null;
        foreach (var b in reachable)
        {
            if (b.Deliberate)
            {
                continue;
            }

            if (!backButtons.Contains(b))
            {
                return b;
            }

            way ??= b;
        }

        return way;
    }

    /// <summary>Whether a visible card (a panel that takes no press, such as a hint) is drawn over a point.</summary>
    private bool UnderCard(Vector2 point)
    {
        var objects = game.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i] is Panel { Color.A: > 0f } p and not Button && p.ActiveInHierarchy && p.ScreenRect.Contains(point.X, point.Y))
            {
                return true;
            }
        }

        return false;
    }

    private bool Reachable(Button b) => b.ActiveInHierarchy && b.Interactable && game.UiAt(Centre(b)) == b;

    private bool Press()
    {
        if (Focused is not null)
        {
            game.Press(Centre(Focused));
            return true;
        }

        if (FieldOpen)
        {
            game.Press(CellPoint(Cell));
            return true;
        }

        return false;
    }

    /// <summary>Presses the back button a press could reach: those of panels below the top one are covered by it.</summary>
    private bool Back()
    {
        foreach (var b in backButtons)
        {
            if (!b.IsDestroyed && Reachable(b))
            {
                game.Press(Centre(b));
                return true;
            }
        }

        return false;
    }

    private bool Cycle(int step)
    {
        Collect();
        if (reachable.Count == 0)
        {
            return false;
        }

        var at = Focused is null ? -1 : reachable.IndexOf(Focused);
        var next = at < 0 ? (step > 0 ? 0 : reachable.Count - 1) : (at + step + reachable.Count) % reachable.Count;
        Focused = reachable[next];
        return true;
    }

    private bool Move(NavigationCommand command)
    {
        var (dx, dy) = command switch
        {
            NavigationCommand.Up => (0, 1),
            NavigationCommand.Down => (0, -1),
            NavigationCommand.Left => (-1, 0),
            _ => (1, 0),
        };

        if (FieldOpen)
        {
            Focused = null;
            return MoveCell(dx, dy);
        }

        return MoveFocus(new Vector2(dx, dy));
    }

    private bool MoveCell(int dx, int dy)
    {
        var rows = cells!.Length / columns;
        var column = Math.Clamp((Cell % columns) + dx, 0, columns - 1);
        var row = Math.Clamp((Cell / columns) + dy, 0, rows - 1);
        var moved = (row * columns) + column != Cell;
        Cell = (row * columns) + column;
        return moved;
    }

    /// <summary>The nearest reachable button in a direction, favouring those straight ahead over those off to a side.</summary>
    private bool MoveFocus(Vector2 direction)
    {
        Collect();
        if (Focused is null)
        {
            Focused = reachable.Count > 0 ? reachable[0] : null;
            return Focused is not null;
        }

        var from = Centre(Focused);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in reachable)
        {
            var offset = Centre(b) - from;
            var ahead = Vector2.Dot(offset, direction);
            if (b == Focused || ahead < 1f)
            {
                continue;
            }

            var aside = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var score = ahead + (2f * aside);
            if (score < bestScore)
            {
                best = b;
                bestScore = score;
            }
        }

        if (best is null)
        {
            return false;
        }

        Focused = best;
        return true;
    }

    /// <summary>The buttons a press could reach now, in reading order: top to bottom, then left to right.</summary>
    private void Collect()
    {
        reachable.Clear();
        var objects = game.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i] is Button b && !b.IsDestroyed && Reachable(b))
            {
                reachable.Add(b);
            }
        }

        reachable.Sort(ReadingOrder);
    }

    private static int ReadingOrder(Button a, Button b)
    {
        var (ca, cb) = (Centre(a), Centre(b));
        var rows = MathF.Round(cb.Y).CompareTo(MathF.Round(ca.Y));
        return rows != 0 ? rows : ca.X.CompareTo(cb.X);
    }

    private void Remember(Button button)
    {
        history.Remove(button);
        if (history.Count == MaxHistory)
        {
            history.RemoveAt(0);
        }

        history.Add(button);
    }

    /// <summary>The latest remembered button that can be reached again; those gone for good are forgotten.</summary>
    private Button? Restore()
    {
        for (var i = history.Count - 1; i >= 0; i--)
        {
            var b = history[i];
            if (b.IsDestroyed || !b.ActiveInHierarchy)
            {
                history.RemoveAt(i);
                continue;
            }

            if (Reachable(b))
            {
                history.RemoveAt(i);
                return b;
            }
        }

        return null;
    }
}
