using System.Formats.Nrbf;
using System.Globalization;
using System.Text.Json;

namespace Chromatch.Desktop.Tests;

/// <summary>A player's moves through the driver: buttons, and taps on field balls of the check colour, read from the state.</summary>
public static class FieldDriver
{
    /// <summary>Frames (of 1/60 s under the driver) for a card that has just appeared to take presses.</summary>
    public const int SettleFrames = 22;

    /// <summary>Frames (0.5 s) a wrong tap stays in view before the save-me offer covers the field; its buttons settle after them.</summary>
    public const int WrongTapHoldFrames = 30;

    /// <summary>Frames for the studio presentation, which covers the first menu of a run, to fade away.</summary>
    public const int StudioFrames = 100;

    public static void Frames(GameProcess game, int n) => game.SendOk("{\"cmd\":\"frames\",\"n\":" + n.ToString(CultureInfo.InvariantCulture) + "}");

    /// <summary>Frames of <paramref name="step"/> seconds each (a display of another refresh rate).</summary>
    public static void Frames(GameProcess game, int n, double step) =>
        game.SendOk("{\"cmd\":\"frames\",\"n\":" + n.ToString(CultureInfo.InvariantCulture) + ",\"step\":" + step.ToString("R", CultureInfo.InvariantCulture) + "}");

    /// <summary>Taps a visible button (by name or operation) once the card it is on has settled, and lets two frames run.</summary>
    public static void Tap(GameProcess game, string target)
    {
        Frames(game, SettleFrames);
        for (var guard = 0; Settling(game.State(), target); guard++)
        {
            Assert.True(guard < 60, target + " never settled");
            Frames(game, 2);
        }

        game.SendOk("{\"cmd\":\"tap\",\"target\":\"" + target + "\"}");
        Frames(game, 2);
    }

    /// <summary>Runs frames one at a time until the endless round controller's fields (its wave clock) satisfy <paramref name="done"/>.</summary>
    public static void RunWaveUntil(GameProcess game, Func<JsonElement, bool> done)
    {
        for (var guard = 0; !done(Fields(game.State(), "EndlessModeGameManager")); guard++)
        {
            Assert.True(guard < 400, "the wave clock never got there");
            Frames(game, 1);
        }
    }

    public static JsonElement Fields(JsonElement state, string type) => HeadlessProcessTests.Behaviour(state, type);

    public static string Label(JsonElement state, string name) =>
        state.GetProperty("labels").EnumerateArray().First(l => l.GetProperty("name").GetString() == name).GetProperty("text").GetString()!;

    public static bool ButtonVisible(JsonElement state, string operationOrName) =>
        state.GetProperty("buttons").EnumerateArray().Any(b => (b.GetProperty("operation").GetString() == operationOrName || b.GetProperty("name").GetString() == operationOrName) && b.GetProperty("visible").GetBoolean());

    /// <summary>Whether the visible button (by name or operation) still ignores presses, its card just shown.</summary>
    public static bool Settling(JsonElement state, string operationOrName) =>
        state.GetProperty("buttons").EnumerateArray().Any(b => (b.GetProperty("operation").GetString() == operationOrName || b.GetProperty("name").GetString() == operationOrName) && b.GetProperty("settling").GetBoolean());

    public static bool ObjectActive(JsonElement state, string name) =>
        state.GetProperty("objects").EnumerateArray().Any(o => o.GetProperty("name").GetString() == name && o.GetProperty("active").GetBoolean());

    /// <summary>
    /// Presses a field ball of the check colour that is not hit yet, and lets two frames run; false when none shows or
    /// a wave change is only a few ticks away (the press would meet the next wave's ball).
    /// </summary>
    public static bool TapRightBall(GameProcess game, string managerType)
    {
        var state = game.State();
        var manager = Fields(state, managerType);
        if (manager.GetProperty("Seconds").GetSingle() <= 1f && manager.GetProperty("MiliSeconds").GetSingle() >= 35f)
        {
            return false;
        }

        if (Ball(state, managerType, right: true) is not { } rect)
        {
            return false;
        }

        PressAt(game, rect);
        Frames(game, 2);
        return true;
    }

    /// <summary>The window rectangle of a colour ball on the field, not yet hit, of the check colour or of another; null when none shows.</summary>
    public static float[]? Ball(JsonElement state, string managerType, bool right)
    {
        var manager = Fields(state, managerType);
        var objects = state.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("id").GetInt32());
        var checkName = objects[manager.GetProperty("CheckBallSpawn").GetInt32()].GetProperty("name").GetString();
        foreach (var slot in manager.GetProperty("PositionsBallSpawn").EnumerateArray())
        {
            if (slot.ValueKind == JsonValueKind.Number && objects.TryGetValue(slot.GetInt32(), out var ball)
                && ball.GetProperty("active").GetBoolean() && !ball.TryGetProperty("hit", out _) && ball.GetProperty("tag").GetString() == "ColourBall"
                && (ball.GetProperty("name").GetString() == checkName) == right)
            {
                return [.. ball.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle())];
            }
        }

        return null;
    }

    /// <summary>A press at the centre of a window rectangle, which must land on the field.</summary>
    public static void PressAt(GameProcess game, float[] r)
    {
        var x = (r[0] + (r[2] / 2f)).ToString(CultureInfo.InvariantCulture);
        var y = (r[1] + (r[3] / 2f)).ToString(CultureInfo.InvariantCulture);
        Assert.True(game.SendOk($"{{\"cmd\":\"press\",\"x\":{x},\"y\":{y}}}").GetProperty("onField").GetBoolean());
    }

    /// <summary>A save file of the game's data folder, read the safe way.</summary>
    public static ClassRecord Record(GameProcess game, string file)
    {
        using var stream = new FileStream(Path.Combine(game.DataFolder, file), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return NrbfDecoder.DecodeClassRecord(stream);
    }
}
