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
