/*
 * Plays a losing round in a real game window, opens its replay from the game-over card and checks
 * the marks drawn on it by reading pixels from a screenshot. The driver's state says where each
 * ring should be, and OnRing samples the picture there, so reported state and drawn picture have
 * to agree. Escape must then lead back to the same card.
 */
using System.Text.Json;

namespace Chromatch.Desktop.Tests;

/// <summary>
/// Tests that share a collection do not run in parallel with each other.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests
{
    [Fact]
    public void Watch_again_on_the_game_over_card_shows_the_round_with_its_marks_and_comes_back_to_the_card()
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true, "--seed", "9", "--ads-fail");
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"EndlessMode_NewVersion\"}");
        FieldDriver.Frames(game, 70);
        // Only a tap that reports success counts, so the loop goes on until four right balls were
        // hit, with ten frames after each try.
        for (var taps = 0; taps < 4;)
        {
            taps += FieldDriver.TapRightBall(game, "EndlessModeGameManager") ? 1 : 0;
            FieldDriver.Frames(game, 10);
        }

        // Pressing a ball that is not the right one ends the round and brings up the game-over
        // card.
        FieldDriver.PressAt(game, FieldDriver.Ball(game.State(), "EndlessModeGameManager", right: false)!);
        FieldDriver.Frames(game, 2);
        Assert.True(FieldDriver.ButtonVisible(game.State(), "GameOverWatchAgainButton"));
        FieldDriver.Tap(game, "GameOverWatchAgainButton");

        var pressesSeen = 0;
        JsonElement replay;
        // Advances one frame per pass so that the state is read at each step up to the hold at the
        // wrong tap. The highest press count is kept because marks seen earlier may be gone by
        // then. After 400 frames the guard fails the test.
        for (var guard = 0; !(replay = game.State().GetProperty("replay")).GetProperty("holding").GetBoolean(); guard++)
        {
            Assert.True(guard < 400, "the replay never reached the wrong tap");
            pressesSeen = Math.Max(pressesSeen, replay.GetProperty("presses").GetInt32());
            FieldDriver.Frames(game, 1);
        }

        Assert.True(pressesSeen > 0, "no press was marked");
        var shot = game.Shot("loss.png");
        var held = game.State().GetProperty("replay");
        // A ring is an array of centre x, centre y and radius, in the screenshot's pixels.
        Assert.True(OnRing(shot, held.GetProperty("tapped"), c => c.R > 230 && c.G < 120 && c.B < 120), $"the ball tapped is not ringed in red: {held.GetProperty("tapped")} {Around(shot, held.GetProperty("tapped"))} in a {shot.Width}x{shot.Height} shot");
        var rings = held.GetProperty("rings").EnumerateArray().ToList();
        Assert.Equal(held.GetProperty("wanted").GetInt32(), rings.Count);
        Assert.All(rings, ring => Assert.True(OnRing(shot, ring, c => c.R > 235 && c.G is > 190 and < 235 && c.B < 110), "a ball of the wanted colour is not ringed in yellow"));

        game.SendOk("{\"cmd\":\"key\",\"key\":\"Escape\"}");
        FieldDriver.Frames(game, 2);
        var back = game.State();
        Assert.False(back.TryGetProperty("replay", out _));
        Assert.Equal("EndlessMode_NewVersion", back.GetProperty("scene").GetString());
        Assert.True(FieldDriver.ButtonVisible(back, "GameOverScriptEM.PlayAgain"));
        game.SendOk("{\"cmd\":\"quit\"}");
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>
    /// Lists the colours at the same eight points that OnRing samples, in the same order, for the
    /// failure message.
    /// </summary>
    private static string Around(PngImage shot, JsonElement ring) => string.Join(" ", Enumerable.Range(0, 8).Select(i => shot[(int)Math.Round(ring[0].GetSingle() + (ring[2].GetSingle() * Math.Cos(i * Math.PI / 4))), (int)Math.Round(ring[1].GetSingle() + (ring[2].GetSingle() * Math.Sin(i * Math.PI / 4)))]));

    /// <summary>Whether at least six of eight points round the ring's middle have the ring's colour.</summary>
    private static bool OnRing(PngImage shot, JsonElement ring, Func<(byte R, byte G, byte B), bool> colour)
    {
        // The points lie 45 degrees apart: i = 0 is (x + r, y) and i = 2 is (x, y + r), below the
        // centre. Asking for six of eight lets two points be covered by something else.
        var (x, y, r) = (ring[0].GetSingle(), ring[1].GetSingle(), ring[2].GetSingle());
        var hits = 0;
        for (var i = 0; i < 8; i++)
        {
            var angle = i * Math.PI / 4;
            hits += colour(shot[(int)Math.Round(x + (r * Math.Cos(angle))), (int)Math.Round(y + (r * Math.Sin(angle)))]) ? 1 : 0;
        }

        return hits >= 6;
    }
}
