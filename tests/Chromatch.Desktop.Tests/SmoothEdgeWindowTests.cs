using System.Text.Json;

namespace Chromatch.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class SmoothEdgeWindowTests
{
    /// <summary>
    /// The Play button's top-left corner, where its curve meets the menu's background: drawn smooth, the pixels the
    /// edge crosses are mixes of the two colours; drawn hard, every pixel is one or the other.
    /// </summary>
    [Fact]
    public void A_rounded_button_corner_blends_into_the_background()
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true, "--seed", "3", "--reduce-motion");
        FieldDriver.Frames(game, FieldDriver.StudioFrames);
        FieldDriver.Tap(game, "PolicyPanelCloser.ClosePolicyPanel");
        FieldDriver.Frames(game, 30);
        var button = game.State().GetProperty("buttons").EnumerateArray().First(b => b.GetProperty("name").GetString() == "PlayButton")
            .GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        var path = Path.Combine(game.DataFolder, "corner.png");
        game.SendOk(JsonSerializer.Serialize(new { cmd = "shot", path }));
        var shot = PngImage.Load(path);

        var (x0, y0) = ((int)button[0], (int)button[1]);
        var side = (int)(Math.Min(button[2], button[3]) / 4f);
        var background = shot[x0, y0];
        var fill = shot[x0 + side, y0 + side];
        var blended = 0;
        for (var y = y0; y < y0 + side; y++)
        {
            for (var x = x0; x < x0 + side; x++)
            {
                blended += Between(shot[x, y], background, fill) ? 1 : 0;
            }
        }

        Assert.True(blended >= side / 2, $"{blended} blended pixels in the {side}-pixel corner between {background} and {fill}");
    }

    /// <summary>Whether the colour lies on the way from one colour to the other, clear of both ends.</summary>
    private static bool Between((byte R, byte G, byte B) p, (byte R, byte G, byte B) from, (byte R, byte G, byte B) to)
    {
        double dr = to.R - from.R, dg = to.G - from.G, db = to.B - from.B;
        double pr = p.R - from.R, pg = p.G - from.G, pb = p.B - from.B;
        var length = (dr * dr) + (dg * dg) + (db * db);
        var t = ((pr * dr) + (pg * dg) + (pb * db)) / length;
        var off = Math.Sqrt(Math.Pow(pr - (t * dr), 2) + Math.Pow(pg - (t * dg), 2) + Math.Pow(pb - (t * db), 2));
        return t is > 0.1 and < 0.9 && off < 16;
    }
}
