using System.Text.Json;

namespace Chromatch.Desktop.Tests;

/// <summary>A player on the keyboard alone, through the driver's key command, reading the focus from the state.</summary>
public static class KeyboardPlay
{
    public const int Columns = 5;

    public static bool Key(GameProcess game, string key) =>
        game.SendOk(JsonSerializer.Serialize(new { cmd = "key", key })).GetProperty("handled").GetBoolean();

    /// <summary>A key once the card on screen has settled, then two frames.</summary>
    public static void Press(GameProcess game, string key)
    {
        FieldDriver.Frames(game, FieldDriver.SettleFrames);
        TapKey(game, key);
    }

    /// <summary>A key, then two frames: for the field, where the moment counts.</summary>
    public static void TapKey(GameProcess game, string key)
    {
        Assert.True(Key(game, key), key + " did nothing");
        FieldDriver.Frames(game, 2);
    }

    /// <summary>The focused button's name; null when none is focused.</summary>
    public static string? Focused(JsonElement state)
    {
        var focus = state.GetProperty("focus").GetProperty("button");
        return focus.ValueKind == JsonValueKind.Null ? null
            : state.GetProperty("buttons").EnumerateArray().First(b => b.GetProperty("id").GetInt32() == focus.GetInt32()).GetProperty("name").GetString();
    }

    /// <summary>Tabs until <paramref name="name"/> has the focus.</summary>
    public static void TabTo(GameProcess game, string name)
    {
        for (var guard = 0; Focused(game.State()) != name; guard++)
        {
            Assert.True(guard < 40, "Tab never reached " + name);
            Assert.True(Key(game, "Tab"));
        }
    }

    /// <summary>The highlighted cell; fails when the field is covered.</summary>
    public static int Cell(JsonElement state) => state.GetProperty("focus").GetProperty("cell").GetInt32();

    /// <summary>The cell of a live colour ball of the check colour (or of another); -1 when none, or when a wave change is only a few ticks away.</summary>
    public static int BallCell(JsonElement state, string managerType, bool right)
    {
        var manager = FieldDriver.Fields(state, managerType);
        if (manager.GetProperty("Seconds").GetSingle() <= 1f && manager.GetProperty("MiliSeconds").GetSingle() >= 35f)
        {
            return -1;
        }

        var objects = state.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("id").GetInt32());
        var checkName = objects[manager.GetProperty("CheckBallSpawn").GetInt32()].GetProperty("name").GetString();
        var cell = 0;
        foreach (var slot in manager.GetProperty("PositionsBallSpawn").EnumerateArray())
        {
            if (slot.ValueKind == JsonValueKind.Number && objects.TryGetValue(slot.GetInt32(), out var ball)
                && ball.GetProperty("active").GetBoolean() && !ball.TryGetProperty("hit", out _) && ball.GetProperty("tag").GetString() == "ColourBall"
                && (ball.GetProperty("name").GetString() == checkName) == right)
            {
                return cell;
            }

            cell++;
        }

        return -1;
    }

    /// <summary>Walks the highlight to <paramref name="cell"/> with the given keys for left, right, up and down; no frame runs.</summary>
    public static void WalkTo(GameProcess game, int cell, string left = "Left", string right = "Right", string up = "Up", string down = "Down")
    {
        var from = Cell(game.State());
        for (var c = from % Columns; c != cell % Columns; c += c < cell % Columns ? 1 : -1)
        {
            Assert.True(Key(game, c < cell % Columns ? right : left));
        }

        for (var r = from / Columns; r != cell / Columns; r += r < cell / Columns ? 1 : -1)
        {
            Assert.True(Key(game, r < cell / Columns ? up : down));
        }

        Assert.Equal(cell, Cell(game.State()));
    }

    /// <summary>Ticks until a ball of the kind asked for shows; its cell.</summary>
    public static int WaitForBall(GameProcess game, string managerType, bool right)
    {
        for (var guard = 0; ; guard++)
        {
            var cell = BallCell(game.State(), managerType, right);
            if (cell >= 0)
            {
                return cell;
            }

            Assert.True(guard < 60, "no such ball came up");
            FieldDriver.Frames(game, 10);
        }
    }
}
