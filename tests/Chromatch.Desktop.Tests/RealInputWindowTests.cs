using System.Text.Json;
using static Chromatch.Desktop.Tests.FieldDriver;

namespace Chromatch.Desktop.Tests;

/// <summary>
/// The game in its window driven by real X events (xdotool), as a player's mouse and keyboard reach it: the driver
/// only reads the state and runs frames. A click whose release follows its press at once must count like a slow one.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RealInputWindowTests
{
    public const int Clicks = 20;

    /// <summary>Frames, two at a time, a click is given to show its effect: far more than it takes.</summary>
    private const int LandFrames = 40;

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(80)]
    public void Every_click_on_a_menu_button_opens_it_however_short(int holdMs)
    {
        Needs.RealInput();
        using var game = GameProcess.Start(window: true);
        Assert.Equal(Clicks, MenuClicksTaken(game, holdMs));
    }

    /// <summary>Clicks the main menu's Settings <see cref="Clicks"/> times, closing it each time it opens; how many opened it.</summary>
    public static int MenuClicksTaken(GameProcess game, int holdMs)
    {
        Frames(game, StudioFrames);
        Tap(game, "PolicyPanelCloser.ClosePolicyPanel");
        var opened = 0;
        for (var i = 0; i < Clicks; i++)
        {
            Frames(game, SettleFrames);
            Click(game, ButtonRect(game.State(), "MainMenuScript.OpenSettingsPanel"), holdMs);
            if (Until(game, s => ButtonVisible(s, "MainMenuScript.CloseSettingsPanel")))
            {
                opened++;
                Tap(game, "MainMenuScript.CloseSettingsPanel");
            }
        }

        return opened;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(80)]
    public void Every_click_on_a_right_ball_scores_however_short(int holdMs)
    {
        Needs.RealInput();
        using var game = GameProcess.Start(window: true, "--seed", "4", "--ads-fail");
        game.SendOk("""{"cmd":"load","scene":"EndlessMode_NewVersion"}""");
        Frames(game, 10);
        for (var i = 0; i < Clicks; i++)
        {
            var state = NextBall(game);
            Click(game, Ball(state, "EndlessModeGameManager", right: true)!, holdMs);
            Assert.True(Until(game, s => Score(s) == i + 1), $"click {i + 1} of {Clicks} (held {holdMs} ms) did not score");
        }

        Assert.Equal(Clicks, Score(game.State()));
    }

    /// <summary>Two quick clicks on two right balls in one burst, as a touch screen can send them, score twice; two on one button open it once.</summary>
    [Fact]
    public void Two_presses_in_one_burst_count_twice_on_two_balls_and_once_on_one_button()
    {
        Needs.RealInput();
        using var game = GameProcess.Start(window: true, "--seed", "4", "--ads-fail");
        game.SendOk("""{"cmd":"load","scene":"EndlessMode_NewVersion"}""");
        Frames(game, 10);
        var state = game.State();
        var balls = RightBalls(state);
        Assert.True(balls.Count >= 2, "the first wave shows fewer than two right balls");
        RealInput.DoubleClick(Display.ForWindow(), Desktop(state, balls[0]), Desktop(state, balls[1]));
        Assert.True(Until(game, s => Score(s) == 2), "two presses in a burst did not both score");

        Assert.Contains(ClickSourceLine, File.ReadAllText(Path.Combine(game.DataFolder, "chromatch.log")), StringComparison.Ordinal);

        // The sound switch flips at each press: two in one burst on it must flip it once.
        game.SendOk("""{"cmd":"load","scene":"MainMenu"}""");
        Frames(game, StudioFrames);
        Tap(game, "MainMenuScript.OpenSettingsPanel");
        Frames(game, SettleFrames);
        var menu = game.State();
        var sound = Desktop(menu, ButtonRect(menu, "SettingsScript.SaveSoundCondition"));
        RealInput.DoubleClick(Display.ForWindow(), sound, sound);
        Assert.True(Until(game, s => Label(s, "SoundText") == "OFF"), "the double press did not switch the sound");
        Frames(game, 10);
        Assert.Equal("OFF", Label(game.State(), "SoundText"));
    }

    [Fact]
    public void A_key_tapped_and_released_at_once_moves_the_highlight()
    {
        Needs.RealInput();
        using var game = GameProcess.Start(window: true, "--seed", "4", "--ads-fail");
        game.SendOk("""{"cmd":"load","scene":"EndlessMode_NewVersion"}""");
        Frames(game, 10);
        RealInput.Tap(Display.ForWindow(), "Right");
        Assert.True(Until(game, s => Cell(s) is not null), "the highlight never showed");
        for (var i = 0; i < 6; i++)
        {
            var before = Cell(game.State());
            RealInput.Tap(Display.ForWindow(), i % 2 == 0 ? "Down" : "Up");
            Assert.True(Until(game, s => Cell(s) != before), $"tap {i + 1}: the highlight stayed on cell {before}");
        }
    }

    private const string ClickSourceLine = "Mouse presses read from the window system";

    private static int Score(JsonElement state) => Fields(state, "EndlessModeGameManager").GetProperty("EndlessModeCurrentScore").GetInt32();

    private static int? Cell(JsonElement state) =>
        state.GetProperty("focus").GetProperty("cell") is { ValueKind: JsonValueKind.Number } cell ? cell.GetInt32() : null;

    private static float[] ButtonRect(JsonElement state, string operation) =>
        [.. state.GetProperty("buttons").EnumerateArray().First(b => b.GetProperty("operation").GetString() == operation || b.GetProperty("name").GetString() == operation)
            .GetProperty("rect").EnumerateArray().Select(v => v.GetSingle())];

    /// <summary>The state once a right ball shows with time to tap it before its wave ends.</summary>
    private static JsonElement NextBall(GameProcess game)
    {
        for (var guard = 0; ; guard++)
        {
            Assert.True(guard < 400, "no right ball to tap");
            var state = game.State();
            var manager = Fields(state, "EndlessModeGameManager");
            var late = manager.GetProperty("Seconds").GetSingle() <= 1f && manager.GetProperty("MiliSeconds").GetSingle() >= 20f;
            if (!late && Ball(state, "EndlessModeGameManager", right: true) is not null)
            {
                return state;
            }

            Frames(game, 1);
        }
    }

    private static List<float[]> RightBalls(JsonElement state)
    {
        var manager = Fields(state, "EndlessModeGameManager");
        var objects = state.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("id").GetInt32());
        var checkName = objects[manager.GetProperty("CheckBallSpawn").GetInt32()].GetProperty("name").GetString();
        return [.. manager.GetProperty("PositionsBallSpawn").EnumerateArray()
            .Where(slot => slot.ValueKind == JsonValueKind.Number && objects.ContainsKey(slot.GetInt32()))
            .Select(slot => objects[slot.GetInt32()])
            .Where(ball => ball.GetProperty("active").GetBoolean() && ball.GetProperty("tag").GetString() == "ColourBall" && ball.GetProperty("name").GetString() == checkName)
            .Select(ball => ball.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray())];
    }

    /// <summary>The desktop point at the centre of a window rectangle.</summary>
    private static (int X, int Y) Desktop(JsonElement state, float[] rect)
    {
        var at = state.GetProperty("windowPosition").EnumerateArray().Select(v => v.GetInt32()).ToArray();
        return (at[0] + (int)(rect[0] + (rect[2] / 2f)), at[1] + (int)(rect[1] + (rect[3] / 2f)));
    }

    private static void Click(GameProcess game, float[] rect, int holdMs)
    {
        var (x, y) = Desktop(game.State(), rect);
        RealInput.Click(Display.ForWindow(), x, y, holdMs);
    }

    /// <summary>Runs frames, two at a time, until <paramref name="done"/> holds; false if it never does.</summary>
    private static bool Until(GameProcess game, Func<JsonElement, bool> done)
    {
        for (var i = 0; i < LandFrames; i += 2)
        {
            if (done(game.State()))
            {
                return true;
            }

            Frames(game, 2);
        }

        return done(game.State());
    }
}
