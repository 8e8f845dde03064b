using System.Text.Json;

namespace Chromatch.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class PanelMotionWindowTests
{
    /// <summary>
    /// Frames 1, 4 and 8 after the pause menu opens (the round's time stands still, so only the card can change):
    /// with motion the card fades in and grows, so its region changes from one to the next; with less motion it
    /// is there whole from the first frame. Frames 1 and 5 after it closes: fading out, or gone at once.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_panel_comes_in_and_goes_unless_motion_is_reduced(bool reduced)
    {
        Needs.Window();
        using var game = reduced ? GameProcess.Start(window: true, "--seed", "5", "--reduce-motion") : GameProcess.Start(window: true, "--seed", "5");
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"EndlessMode_NewVersion\"}");
        FieldDriver.Frames(game, 30);
        game.SendOk("{\"cmd\":\"key\",\"key\":\"Escape\"}");
        FieldDriver.Frames(game, 1);
        var card = Rect(game.State(), "PauseMenuPanelCard");
        var first = game.Shot("open-1.png");
        FieldDriver.Frames(game, 3);
        var fourth = game.Shot("open-4.png");
        FieldDriver.Frames(game, 4);
        var eighth = game.Shot("open-8.png");

        var changes = new[] { first.ShareChanged(fourth, card), fourth.ShareChanged(eighth, card) };
        var shown = string.Join(", ", changes.Select(c => c.ToString("P1", System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(reduced ? changes.All(c => c == 0) : changes.All(c => c > 0.2), "changed between frames: " + shown);

        // Closed again, it goes the same way; the round runs on beneath it, so with less motion only the field's
        // glints change there.
        FieldDriver.Frames(game, 30);
        game.SendOk("{\"cmd\":\"key\",\"key\":\"Escape\"}");
        FieldDriver.Frames(game, 1);
        var closing = game.Shot("close-1.png");
        FieldDriver.Frames(game, 4);
        var closed = game.Shot("close-5.png");
        var change = closing.ShareChanged(closed, card);
        Assert.True(reduced ? change < 0.06 : change > 0.2, "changed while closing: " + change.ToString("P1", System.Globalization.CultureInfo.InvariantCulture));
    }

    private static (int X0, int Y0, int X1, int Y1) Rect(JsonElement state, string name)
    {
        var r = state.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == name)
            .GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        return ((int)r[0], (int)r[1], (int)(r[0] + r[2]), (int)(r[1] + r[3]));
    }
}
