/*
 * Counts near-white pixels at the pause button's corner in four screenshots of one running game:
 * at the start, after a key, after a pad button and after a mouse press. The button's rectangle is
 * read once from the state and reused for the four counts. Each input is followed by two frames,
 * so that the next shot shows its effect.
 */
using System.Text.Json;

namespace Chromatch.Desktop.Tests;

/// <summary>The prompt on the pause button as the window draws it: after a key, after a pad's button, and gone after the mouse.</summary>
[Collection(WindowCollection.Name)]
public sealed class PromptWindowTests
{
    [Fact]
    public void The_pause_buttons_prompt_shows_after_a_key_or_a_pad_button_and_goes_after_the_mouse()
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true, "--seed", "9", "--ads-fail");
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"EndlessMode_NewVersion\"}");
        game.SendOk("{\"cmd\":\"frames\",\"n\":10}");
        var pause = PauseRect(game.State());

        var seen = new List<int> { CapPixels(game.Shot("pointer.png"), pause) };
        game.SendOk("{\"cmd\":\"key\",\"key\":\"Up\"}");
        game.SendOk("{\"cmd\":\"frames\",\"n\":2}");
        seen.Add(CapPixels(game.Shot("key.png"), pause));
        game.SendOk("{\"cmd\":\"pad\",\"button\":\"DpadDown\"}");
        game.SendOk("{\"cmd\":\"frames\",\"n\":2}");
        seen.Add(CapPixels(game.Shot("pad.png"), pause));
        game.SendOk("{\"cmd\":\"press\",\"x\":270,\"y\":940}");
        game.SendOk("{\"cmd\":\"frames\",\"n\":2}");
        seen.Add(CapPixels(game.Shot("mouse.png"), pause));

        // In order of the shots: pointer 0, key above 40, pad above 40, mouse 0.
        Assert.True(seen[0] == 0 && seen[3] == 0 && seen[1] > 40 && seen[2] > 40, "near-white pixels at the pause button's corner: " + string.Join(", ", seen));
    }

    private static float[] PauseRect(JsonElement state) =>
        [.. state.GetProperty("buttons").EnumerateArray().First(b => b.GetProperty("name").GetString() == "PauseButton").GetProperty("rect").EnumerateArray().Select(v => v.GetSingle())];

    /// <summary>Near-white pixels just above the button's top-right corner, where its cap sits.</summary>
    private static int CapPixels(PngImage shot, float[] r)
    {
        // The region is 38 columns by 14 rows, 532 pixels, reaching 12 rows above the button and 2
        // into it. A button nearer the top than 12 pixels gets fewer rows, since a negative row
        // would index outside the image.
        var count = 0;
        for (var y = Math.Max(0, (int)r[1] - 12); y < (int)r[1] + 2; y++)
        {
            for (var x = (int)(r[0] + r[2]) - 30; x < (int)(r[0] + r[2]) + 8; x++)
            {
                var (red, green, blue) = shot[x, y];
                count += red > 225 && green > 225 && blue > 225 ? 1 : 0;
            }
        }

        return count;
    }
}
