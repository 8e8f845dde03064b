using System.Text.Json;

namespace Chromatch.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class EndlessWindowTests
{
    [WindowFact]
    public void A_round_in_the_window_scores_a_right_tap_on_screen_and_a_wrong_tap_costs_one_energy()
    {
        using var game = GameProcess.Start(window: true, "--seed", "9", "--ads-fail");
        game.SendOk("{\"cmd\":\"frames\",\"n\":3}");
        Assert.Equal(15, StoredEnergies(game));
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"EndlessMode_NewVersion\"}");
        game.SendOk("{\"cmd\":\"frames\",\"n\":10}");

        var before = game.State();
        var scoreRect = LabelRect(before, "CurrentScoreNumberText");
        var shotBefore = game.Shot("before.png");
        FieldDriver.PressAt(game, Ball(before, right: true));
        game.SendOk("{\"cmd\":\"frames\",\"n\":2}");

        var after = game.State();
        Assert.Equal(1, Manager(after).GetProperty("EndlessModeCurrentScore").GetInt32());
        Assert.Equal("1", FieldDriver.Label(after, "CurrentScoreNumberText"));
        Assert.True(Differs(shotBefore, game.Shot("after.png"), scoreRect), "the score label looks the same on screen");

        game.SendOk("{\"cmd\":\"frames\",\"n\":70}");
        FieldDriver.PressAt(game, Ball(game.State(), right: false));
        game.SendOk("{\"cmd\":\"frames\",\"n\":2}");

        var over = game.State();
        Assert.True(HeadlessProcessTests.Behaviour(over, "CanvasControlEM").GetProperty("IsGameOver").GetBoolean());
        Assert.Contains(over.GetProperty("buttons").EnumerateArray(), b => b.GetProperty("operation").GetString() == "GameOverScriptEM.PlayAgain" && b.GetProperty("visible").GetBoolean());
        Assert.Equal(14, StoredEnergies(game));

        game.SendOk("{\"cmd\":\"quit\"}");
        Assert.Equal(0, game.WaitForExit());
        Assert.Equal(14, StoredEnergies(game));
    }

    /// <summary>
    /// Press to response: right taps at six phases of the 60 Hz frames against the 50 Hz fixed ticks. Each shows (the
    /// score label changes on screen) in the first frame drawn after the fixed tick that takes it: the next frame,
    /// or the one after when the next runs no tick.
    /// </summary>
    [WindowFact]
    public void A_right_tap_shows_in_the_first_frame_drawn_after_the_tick_that_takes_it()
    {
        using var game = GameProcess.Start(window: true, "--seed", "9", "--ads-fail");
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"EndlessMode_NewVersion\"}");
        FieldDriver.Frames(game, 70);
        var waits = new List<int>();
        for (var phase = 0; phase < 6; phase++)
        {
            for (var guard = 0; FieldDriver.Ball(game.State(), "EndlessModeGameManager", right: true) is null; guard++)
            {
                Assert.True(guard < 30, "no ball of the check colour came");
                FieldDriver.Frames(game, 10);
            }

            // Every sixth frame runs no tick: press after a frame of each number modulo 6.
            var frame = game.State().GetProperty("frame").GetInt64();
            FieldDriver.Frames(game, 1 + (int)(((phase - (frame + 1)) % 6 + 6) % 6));
            var before = game.State();

            var scoreRect = LabelRect(before, "CurrentScoreNumberText");
            var picture = game.Shot("press.png");
            FieldDriver.PressAt(game, Ball(before, right: true));
            int frames = 0, tickFrame = 0;
            var tick = before.GetProperty("tick").GetInt64();
            do
            {
                FieldDriver.Frames(game, 1);
                frames++;
                if (tickFrame == 0 && game.State().GetProperty("tick").GetInt64() > tick)
                {
                    tickFrame = frames;
                }
            }
            while (!Differs(picture, game.Shot("response.png"), scoreRect) && frames < 10);

            Assert.True(tickFrame > 0 && frames == tickFrame, $"phase {phase}: the first tick after the press ran in frame {tickFrame}, its score showed in frame {frames}");
            waits.Add(frames);
        }

        Assert.Contains(1, waits);
        Assert.Contains(2, waits);
        Assert.All(waits, w => Assert.InRange(w, 1, 2));
    }

    [WindowFact]
    public void The_save_me_offer_ignores_a_press_in_its_first_moment_and_takes_one_after_it()
    {
        using var game = GameProcess.Start(window: true, "--seed", "9");
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"EndlessMode_NewVersion\"}");
        game.SendOk("{\"cmd\":\"frames\",\"n\":70}");

        // The offer needs a loaded advertisement, which the built-in network answers after a second of wall time.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!FieldDriver.Fields(game.State(), "GoogleADs").GetProperty("IsRewardedADAvailable").GetBoolean())
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "the rewarded advertisement never loaded");
            Thread.Sleep(50);
            game.SendOk("{\"cmd\":\"frames\",\"n\":1}");
        }

        FieldDriver.PressAt(game, Ball(game.State(), right: false));
        game.SendOk("{\"cmd\":\"frames\",\"n\":2}");
        var offer = game.State();
        Assert.True(FieldDriver.ObjectActive(offer, "SaveMePanel"));
        var decline = offer.GetProperty("buttons").EnumerateArray().First(b => b.GetProperty("name").GetString() == "DeclineButton");
        var rect = decline.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();

        // The finger that made the wrong tap comes down again on the field, where the offer's button now is.
        FieldDriver.PressAt(game, rect);
        game.SendOk("{\"cmd\":\"frames\",\"n\":2}");
        Assert.True(FieldDriver.ObjectActive(game.State(), "SaveMePanel"));
        Assert.Equal(15, StoredEnergies(game));

        FieldDriver.Frames(game, FieldDriver.SettleFrames);
        FieldDriver.PressAt(game, rect);
        game.SendOk("{\"cmd\":\"frames\",\"n\":2}");
        Assert.True(HeadlessProcessTests.Behaviour(game.State(), "CanvasControlEM").GetProperty("IsGameOver").GetBoolean());
        Assert.Equal(14, StoredEnergies(game));
    }

    private static JsonElement Manager(JsonElement state) => FieldDriver.Fields(state, "EndlessModeGameManager");

    private static float[] Ball(JsonElement state, bool right) =>
        FieldDriver.Ball(state, "EndlessModeGameManager", right) ?? throw new InvalidOperationException("No such ball on the field.");

    private static float[] LabelRect(JsonElement state, string name) =>
        [.. state.GetProperty("labels").EnumerateArray().First(l => l.GetProperty("name").GetString() == name).GetProperty("rect").EnumerateArray().Select(v => v.GetSingle())];

    private static bool Differs(PngImage a, PngImage b, float[] r)
    {
        for (var y = (int)r[1]; y < (int)(r[1] + r[3]); y++)
        {
            for (var x = (int)r[0]; x < (int)(r[0] + r[2]); x++)
            {
                if (a[x, y] != b[x, y])
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static int StoredEnergies(GameProcess game) => FieldDriver.Record(game, "playerEnergyLevel.savefile").GetInt32("TotalEnergies");
}
