using System.Formats.Nrbf;
using System.Globalization;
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
        var shotBefore = Shoot(game, "before.png");
        Press(game, Ball(before, right: true));
        game.SendOk("{\"cmd\":\"frames\",\"n\":2}");

        var after = game.State();
        Assert.Equal(1, Manager(after).GetProperty("EndlessModeCurrentScore").GetInt32());
        Assert.Equal("1", Label(after, "CurrentScoreNumberText"));
        Assert.True(Differs(shotBefore, Shoot(game, "after.png"), scoreRect), "the score label looks the same on screen");

        game.SendOk("{\"cmd\":\"frames\",\"n\":70}");
        Press(game, Ball(game.State(), right: false));
        game.SendOk("{\"cmd\":\"frames\",\"n\":2}");

        var over = game.State();
        Assert.True(HeadlessProcessTests.Behaviour(over, "CanvasControlEM").GetProperty("IsGameOver").GetBoolean());
        Assert.Contains(over.GetProperty("buttons").EnumerateArray(), b => b.GetProperty("operation").GetString() == "GameOverScriptEM.PlayAgain" && b.GetProperty("visible").GetBoolean());
        Assert.Equal(14, StoredEnergies(game));

        game.SendOk("{\"cmd\":\"quit\"}");
        Assert.Equal(0, game.WaitForExit());
        Assert.Equal(14, StoredEnergies(game));
    }

    private static JsonElement Manager(JsonElement state) => HeadlessProcessTests.Behaviour(state, "EndlessModeGameManager");

    /// <summary>A field ball of the check colour (not yet hit), or one of another colour.</summary>
    private static float[] Ball(JsonElement state, bool right)
    {
        var manager = Manager(state);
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

        throw new InvalidOperationException("No such ball on the field.");
    }

    private static string Label(JsonElement state, string name) =>
        state.GetProperty("labels").EnumerateArray().First(l => l.GetProperty("name").GetString() == name).GetProperty("text").GetString()!;

    private static float[] LabelRect(JsonElement state, string name) =>
        [.. state.GetProperty("labels").EnumerateArray().First(l => l.GetProperty("name").GetString() == name).GetProperty("rect").EnumerateArray().Select(v => v.GetSingle())];

    private static void Press(GameProcess game, float[] r)
    {
        var x = (r[0] + (r[2] / 2f)).ToString(CultureInfo.InvariantCulture);
        var y = (r[1] + (r[3] / 2f)).ToString(CultureInfo.InvariantCulture);
        Assert.True(game.SendOk($"{{\"cmd\":\"press\",\"x\":{x},\"y\":{y}}}").GetProperty("onField").GetBoolean());
    }

    private static PngImage Shoot(GameProcess game, string name)
    {
        var path = Path.Combine(game.DataFolder, name);
        game.SendOk(JsonSerializer.Serialize(new { cmd = "shot", path }));
        return PngImage.Load(path);
    }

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

    /// <summary>The energy count of the energy file, read the safe way.</summary>
    private static int StoredEnergies(GameProcess game)
    {
        using var stream = new FileStream(game.DataFolder + "/playerEnergyLevel.savefile", FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return NrbfDecoder.DecodeClassRecord(stream).GetInt32("TotalEnergies");
    }
}
