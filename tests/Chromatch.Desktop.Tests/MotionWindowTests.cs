using System.Text.Json;

namespace Chromatch.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class MotionWindowTests
{
    /// <summary>
    /// Frames 0, 3 and 6 after a wave swap, and two in the last half second before it: with motion the new balls pop
    /// in and the old ones warn, so about half the field's pixels change from one to the next; with less motion the
    /// swap is a plain cut and only the glints' wobble (about 3 %) changes them.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wave_swap_animates_unless_motion_is_reduced(bool reduced)
    {
        Needs.Window();
        using var game = reduced ? GameProcess.Start(window: true, "--seed", "21", "--reduce-motion") : GameProcess.Start(window: true, "--seed", "21");
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"EndlessMode_NewVersion\"}");
        FieldDriver.Frames(game, 80);

        FieldDriver.RunWaveUntil(game, m => m.GetProperty("Seconds").GetSingle() <= 1f && m.GetProperty("MiliSeconds").GetSingle() >= 26f);
        var field = Field(game.State());
        var warnEarly = game.Shot("warn-a.png");
        FieldDriver.Frames(game, 9);
        var warnLate = game.Shot("warn-b.png");
        FieldDriver.RunWaveUntil(game, m => m.GetProperty("Seconds").GetSingle() >= 4f && m.GetProperty("MiliSeconds").GetSingle() == 0f);
        var swap = game.Shot("swap-0.png");
        FieldDriver.Frames(game, 3);
        var swap3 = game.Shot("swap-3.png");
        FieldDriver.Frames(game, 3);
        var swap6 = game.Shot("swap-6.png");

        var changes = new[] { warnEarly.ShareChanged(warnLate, field), swap.ShareChanged(swap3, field), swap3.ShareChanged(swap6, field) };
        var shown = string.Join(", ", changes.Select(c => c.ToString("P1", System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(reduced ? changes.All(c => c < 0.06) : changes.All(c => c > 0.2), "changed between frames: " + shown);
    }

    /// <summary>
    /// The round's first second drawn at 60 and at 144 frames a second: the "Ready", the first wave's pop, the glints'
    /// walk and the wave bar are sampled at each drawn frame's own time, so no frame repeats the one before (on whole
    /// fixed ticks of 1/50 s every sixth frame at 60 did, and most frames at 144).
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void Every_drawn_frame_of_a_rounds_opening_moves(int hertz)
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true, "--seed", "9");
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"EndlessMode_NewVersion\"}");
        var repeats = new List<int>();
        PngImage? previous = null;
        for (var frame = 1; frame <= hertz; frame++)
        {
            FieldDriver.Frames(game, 1, 1.0 / hertz);
            var shot = game.Shot(frame % 2 == 0 ? "even.png" : "odd.png");
            if (previous is not null && shot.Pixels.SequenceEqual(previous.Pixels))
            {
                repeats.Add(frame);
            }

            previous = shot;
        }

        Assert.True(repeats.Count == 0, "frames that repeat the one before: " + string.Join(", ", repeats));
    }

    [Fact]
    public void A_wrong_tap_rings_the_tapped_ball_in_red_while_the_round_stands_still()
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true, "--seed", "9", "--ads-fail");
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"EndlessMode_NewVersion\"}");
        FieldDriver.Frames(game, 70);
        var state = game.State();
        var ball = WrongBallAtTheSide(state);
        var before = game.Shot("before.png");

        FieldDriver.PressAt(game, ball);
        FieldDriver.Frames(game, 40);
        var after = game.Shot("after.png");

        // Just outside the ball on its left, where the ring runs: nothing red before, red once the shake has settled.
        var (x, y) = ((int)(ball[0] - (0.06f * ball[2])), (int)(ball[1] + (ball[3] / 2f)));
        Assert.False(Red(before[x, y]), $"red at ({x},{y}) before the tap: {before[x, y]}");
        Assert.True(Red(after[x, y]), $"no red ring at ({x},{y}): {after[x, y]}");
    }

    /// <summary>
    /// Frames 12, 14 and 16 after a wrong tap (the save-me card is in by then), over the HUD at the top (the round
    /// stands still there): the view's shake
    /// moves it; with less motion asked for on the command line, or shaking turned off, not one pixel changes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("--reduce-motion")]
    [InlineData("screenShake")]
    public void A_wrong_tap_shakes_the_view_unless_motion_is_reduced_or_shaking_is_off(string less)
    {
        Needs.Window();
        using var game = less.StartsWith("--", StringComparison.Ordinal)
            ? GameProcess.Start(window: true, "--seed", "9", "--ads-fail", less)
            : GameProcess.Start(window: true, "--seed", "9", "--ads-fail");
        if (less == "screenShake")
        {
            game.SendOk("{\"cmd\":\"option\",\"name\":\"screenShake\",\"value\":false}");
        }

        game.SendOk("{\"cmd\":\"load\",\"scene\":\"EndlessMode_NewVersion\"}");
        FieldDriver.Frames(game, 70);
        var ball = WrongBallAtTheSide(game.State());
        FieldDriver.PressAt(game, ball);
        FieldDriver.Frames(game, 12);
        var shots = new List<PngImage> { game.Shot("shake-12.png") };
        FieldDriver.Frames(game, 2);
        shots.Add(game.Shot("shake-14.png"));
        FieldDriver.Frames(game, 2);
        shots.Add(game.Shot("shake-16.png"));

        var hud = (0, 0, shots[0].Width, shots[0].Height / 9);
        var changes = new[] { shots[0].ShareChanged(shots[1], hud), shots[1].ShareChanged(shots[2], hud) };
        var shown = string.Join(", ", changes.Select(c => c.ToString("P2", System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(less == string.Empty ? changes.All(c => c > 0.01) : changes.All(c => c == 0), "HUD pixels changed between frames: " + shown);
    }

    private static bool Red((byte R, byte G, byte B) c) => c.R > 2 * c.G && c.R > 2 * c.B && c.R > 60;

    /// <summary>A field ball not of the check colour in the leftmost column, whose left side no card covers.</summary>
    private static float[] WrongBallAtTheSide(JsonElement state)
    {
        var manager = FieldDriver.Fields(state, "EndlessModeGameManager");
        var objects = state.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("id").GetInt32());
        var check = objects[manager.GetProperty("CheckBallSpawn").GetInt32()].GetProperty("name").GetString();
        return manager.GetProperty("PositionsBallSpawn").EnumerateArray()
            .Where(slot => slot.ValueKind == JsonValueKind.Number && objects.ContainsKey(slot.GetInt32()))
            .Select(slot => objects[slot.GetInt32()])
            .Where(o => o.GetProperty("tag").GetString() == "ColourBall" && o.GetProperty("name").GetString() != check)
            .Select(o => o.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray())
            .OrderBy(r => r[0]).ThenByDescending(r => r[1])
            .First();
    }


    /// <summary>The window rectangle that holds every cell's ball.</summary>
    private static (int X0, int Y0, int X1, int Y1) Field(JsonElement state)
    {
        var objects = state.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("id").GetInt32());
        var rects = FieldDriver.Fields(state, "EndlessModeGameManager").GetProperty("PositionsBallSpawn").EnumerateArray()
            .Where(slot => slot.ValueKind == JsonValueKind.Number && objects.ContainsKey(slot.GetInt32()))
            .Select(slot => objects[slot.GetInt32()].GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray())
            .ToList();
        return ((int)rects.Min(r => r[0]), (int)rects.Min(r => r[1]), (int)rects.Max(r => r[0] + r[2]), (int)rects.Max(r => r[1] + r[3]));
    }
}
