using System.Text.Json;

namespace Chromatch.Desktop.Tests;

/// <summary>
/// What an advertisement covers and uncovers, through the driver (frames counted, as a player's game counts wall
/// time): a lost round shows its card before the interstitial covers it, and no press meant for an advertisement
/// lands on what it uncovers.
/// </summary>
public sealed class AdUncoverTests
{
    /// <summary>The frames a press is swallowed after an advertisement closes; the next one counts.</summary>
    private const int SettleFrames = 20;

    /// <summary>Frames the end card shows before the interstitial covers it: 0.8 s.</summary>
    private const int CardFrames = 48;

    [Theory]
    [InlineData("EndlessModeGameManager", "press")]
    [InlineData("EndlessModeGameManager", "Enter")]
    [InlineData("LevelsModeGameManager", "press")]
    [InlineData("LevelsModeGameManager", "Enter")]
    public void After_a_rewarded_ad_the_resumed_field_ignores_presses_while_it_settles_and_a_second_wrong_tap_shows_its_card_first(string manager, string close)
    {
        using var game = Round(manager);
        FieldDriver.PressAt(game, WrongBall(game, manager));
        FieldDriver.Frames(game, 2);
        FieldDriver.Tap(game, "GoogleADs.ShowRewardedADPlayMode");
        FieldDriver.Frames(game, 620);
        Assert.True(Ad(game.State()));

        Close(game, close);
        for (var frame = 1; frame <= SettleFrames; frame++)
        {
            FieldDriver.Frames(game, 1);
            var state = game.State();
            Assert.False(Ad(state));
            Assert.False(FieldDriver.ObjectActive(state, "SaveMePanel"));
            FieldDriver.PressAt(game, WrongBall(game, manager));
        }

        FieldDriver.Frames(game, 1);
        Assert.False(Over(game.State(), manager), "a press while the field settled lost the round");
        FieldDriver.PressAt(game, WrongBall(game, manager));

        // Game time starts again from a standstill with the settle's end: the first tick, which takes the press, comes in the second frame.
        FieldDriver.Frames(game, 1);
        Assert.False(Over(game.State(), manager));
        Assert.Equal(CardFrames, FramesBeforeTheInterstitial(game, manager));
    }

    [Theory]
    [InlineData("EndlessModeGameManager")]
    [InlineData("LevelsModeGameManager")]
    public void No_round_time_passes_while_the_resumed_field_settles_and_the_first_tick_after_it_takes_the_first_tap(string manager)
    {
        using var game = Round(manager);
        FieldDriver.PressAt(game, WrongBall(game, manager));
        FieldDriver.Frames(game, 2);
        FieldDriver.Tap(game, "GoogleADs.ShowRewardedADPlayMode");
        FieldDriver.Frames(game, 620);
        Close(game, "press");
        var closed = game.State();
        var (tick, clock, wave, score) = (Tick(closed), RoundClock(closed, manager), WaveClock(closed, manager), Score(closed, manager));

        // A right tap offered after every frame: the settle swallows them, and then the first tick takes one.
        for (var frame = 1; Score(game.State(), manager) == score; frame++)
        {
            Assert.True(frame < 60, "no tap was taken after the advertisement");
            var right = FieldDriver.Ball(game.State(), manager, right: true) ?? throw new InvalidOperationException("no ball of the check colour");
            var state = game.State();
            Assert.Equal(tick, Tick(state));
            Assert.Equal(clock, RoundClock(state, manager));
            Assert.Equal(wave, WaveClock(state, manager));
            FieldDriver.PressAt(game, right);
            FieldDriver.Frames(game, 1);
        }

        // The tap was taken in the first tick after the close, with the round's clock where the close left it.
        var taken = game.State();
        Assert.Equal(tick + 1, Tick(taken));
        Assert.Equal(clock - 1, RoundClock(taken, manager));
    }

    [Theory]
    [InlineData("EndlessModeGameManager", "decline", "press")]
    [InlineData("EndlessModeGameManager", "time up", "Enter")]
    [InlineData("LevelsModeGameManager", "decline", "Enter")]
    [InlineData("LevelsModeGameManager", "time up", "press")]
    public void The_end_card_shows_before_the_interstitial_and_a_press_right_after_it_closes_does_not_reach_the_card(string manager, string ending, string close)
    {
        using var game = Round(manager);
        if (ending == "decline")
        {
            FieldDriver.PressAt(game, WrongBall(game, manager));
            FieldDriver.Frames(game, 2);
            FieldDriver.Frames(game, FieldDriver.WrongTapHoldFrames + FieldDriver.SettleFrames);
            game.SendOk("{\"cmd\":\"tap\",\"target\":\"DeclineButton\"}");
        }
        else
        {
            RunOutOfTime(game, manager);
        }

        // The card's buttons have settled long before the interstitial comes: it holds them anyway. Time-up ended the
        // round inside the frame just run, which drew the card; the decline between frames, before the next.
        Assert.Equal(CardFrames, FramesBeforeTheInterstitial(game, manager, drawn: ending == "decline" ? 0 : 1, pressExitAt: 30));
        FieldDriver.Frames(game, 320);
        Close(game, close);
        for (var frame = 1; frame <= SettleFrames; frame++)
        {
            FieldDriver.Frames(game, 1);
            game.SendOk("{\"cmd\":\"tap\",\"target\":\"GameOverExitButton\"}");
        }

        Assert.True(Over(game.State(), manager));
        FieldDriver.Frames(game, 1);
        game.SendOk("{\"cmd\":\"tap\",\"target\":\"GameOverExitButton\"}");
        Assert.Equal(0, game.WaitForExit());
    }

    private static GameProcess Round(string manager)
    {
        var game = GameProcess.Start(window: false, "--headless", "--seed", "11");
        var scene = manager == "EndlessModeGameManager" ? "EndlessMode_NewVersion" : "LevelsMode_NewVersion";
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"" + scene + "\"}");

        // Past the safe start, with both advertisements loaded.
        FieldDriver.Frames(game, 100);
        Assert.True(FieldDriver.Fields(game.State(), "GoogleADs").GetProperty("IsRewardedADAvailable").GetBoolean());
        return game;
    }

    private static float[] WrongBall(GameProcess game, string manager) =>
        FieldDriver.Ball(game.State(), manager, right: false) ?? throw new InvalidOperationException("no ball of another colour on the field");

    private static bool Ad(JsonElement state) =>
        state.GetProperty("overlays").EnumerateArray().Any(o => o.GetProperty("name").GetString() == "advertisement" && o.GetProperty("visible").GetBoolean());

    private static bool Over(JsonElement state, string manager) =>
        FieldDriver.Fields(state, manager == "EndlessModeGameManager" ? "CanvasControlEM" : "CanvasControlLM").GetProperty("IsGameOver").GetBoolean();

    private static long Tick(JsonElement state) => state.GetProperty("tick").GetInt64();

    private static int Score(JsonElement state, string manager) =>
        FieldDriver.Fields(state, manager).GetProperty(manager == "EndlessModeGameManager" ? "EndlessModeCurrentScore" : "LevelsModeCurrentScore").GetInt32();

    /// <summary>The round's remaining time in ticks: its seconds and the ticks counted into the current one.</summary>
    private static double RoundClock(JsonElement state, string manager)
    {
        var endless = manager == "EndlessModeGameManager";
        var timer = FieldDriver.Fields(state, endless ? "TimerBarEM" : "TimeBarLM");
        var seconds = endless ? timer.GetProperty("TimeOfGame").GetDouble() : FieldDriver.Fields(state, "LevelsCheck").GetProperty("LevelCompleteTime").GetDouble();
        return (seconds * 50) - timer.GetProperty("FloatToIntConverter").GetInt32();
    }

    private static (float Seconds, float Ticks) WaveClock(JsonElement state, string manager)
    {
        var fields = FieldDriver.Fields(state, manager);
        return (fields.GetProperty("Seconds").GetSingle(), fields.GetProperty("MiliSeconds").GetSingle());
    }

    private static void Close(GameProcess game, string how)
    {
        if (how == "press")
        {
            game.SendOk("{\"cmd\":\"press\",\"x\":270,\"y\":480}");
        }
        else
        {
            game.SendOk("{\"cmd\":\"key\",\"key\":\"" + how + "\"}");
        }

        Assert.False(Ad(game.State()));
    }

    /// <summary>Lets the round's clock run out, the last seconds frame by frame, up to the frame that ends it.</summary>
    private static void RunOutOfTime(GameProcess game, string manager)
    {
        while (int.Parse(FieldDriver.Label(game.State(), "TimeNumberText"), System.Globalization.CultureInfo.InvariantCulture) > 2)
        {
            FieldDriver.Frames(game, 30);
        }

        while (!Over(game.State(), manager))
        {
            FieldDriver.Frames(game, 1);
        }
    }

    /// <summary>
    /// Counts the frames drawn with the end card and no advertisement over it, up to the one the interstitial covers,
    /// after <paramref name="drawn"/> already drawn; the round ends by then. Optionally taps Exit on the way.
    /// </summary>
    private static int FramesBeforeTheInterstitial(GameProcess game, string manager, int drawn = 0, int pressExitAt = -1)
    {
        var shown = drawn;
        for (var guard = 0; guard < 200; guard++)
        {
            if (shown == pressExitAt)
            {
                game.SendOk("{\"cmd\":\"tap\",\"target\":\"GameOverExitButton\"}");
            }

            FieldDriver.Frames(game, 1);
            var state = game.State();
            if (Ad(state))
            {
                return shown;
            }

            Assert.True(Over(state, manager));
            shown++;
        }

        throw new InvalidOperationException("the interstitial never showed");
    }
}
