/*
 * Drives the main menu in a real window. One test walks through the settings, the store and
 * endless mode by taps, checking both the labels and the saved records. The other takes a
 * screenshot every three frames of the studio presentation and works out from the title's pixels
 * how far the menu shows through. From that share it predicts the pixels where the studio's name
 * stands, and any clear difference means the name was drawn over the menu.
 */
using System.Text.Json;
using static Chromatch.Desktop.Tests.FieldDriver;

namespace Chromatch.Desktop.Tests;

/// <summary>The main menu in the real window, from a first start on an empty data folder.</summary>
[Collection(WindowCollection.Name)]
public sealed class MainMenuWindowTests
{
    [Fact]
    public void AFirstStartShowsFullEnergiesAndTheSettingsStoreAndEndlessModeWorkThroughTheMenu()
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true);
        Frames(game, StudioFrames);
        var state = game.State();
        Assert.Equal("MainMenu", state.GetProperty("scene").GetString());
        Assert.Equal("15", Label(state, "AvailableEnergies"));

        Tap(game, "PolicyPanelCloser.ClosePolicyPanel");
        Tap(game, "MainMenuScript.OpenSettingsPanel");
        Tap(game, "SettingsScript.SaveSoundCondition");
        Assert.Equal("OFF", Label(game.State(), "SoundText"));
        // The record is read while the panel is still open, so the setting must be stored by the
        // tap itself and not on closing.
        Assert.False(Record(game, "TheSoundSetting.savefile").GetBoolean("SoundCondition"));
        Tap(game, "MainMenuScript.CloseSettingsPanel");

        Tap(game, "StoreScript.GoToStore");
        Tap(game, "StoreScript.Take5XPack");
        Assert.Equal("5 Liquid Charges", Label(game.State(), "ReceivedRewardText"));
        Assert.Equal(5, Record(game, "playerLiquidCharge.savefile").GetInt32("LiquidCharges"));
        Tap(game, "StoreScript.CloseRewardPanel");
        Tap(game, "StoreScript.GoBackFromStore");

        Tap(game, "ModeChoice.OpenModes");
        Tap(game, "MainMenuScript.PlayEndlessMode");
        Assert.Equal("EndlessMode_NewVersion", game.State().GetProperty("scene").GetString());
        game.SendOk("""{"cmd":"frames","n":30}""");
        game.SendOk("""{"cmd":"key","key":"Escape"}""");
        Tap(game, "PauseMainMenuButton");
        state = game.State();
        Assert.Equal("MainMenu", state.GetProperty("scene").GetString());
        // The policy panel was closed at the start and must not come back when the menu is loaded
        // again.
        Assert.False(Button(state, "PolicyCloseButton").GetProperty("visible").GetBoolean());
    }

    /// <summary>
    /// The first start, less motion so nothing but the studio presentation changes: whenever the menu's title shows
    /// through the fading presentation, the studio's name is not drawn; the pixels where it stands are exactly the
    /// menu seen through the backdrop. (Its name had faded with the backdrop, over the menu's title and energies.)
    /// </summary>
    [Fact]
    public void TheStudioPresentationNeverDrawsOverTheMenu()
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true, "--reduce-motion");
        // Both regions are read now, while the presentation's labels still exist.
        var state = game.State();
        var studio = Region(state, "StudioName");
        var title = Region(state, "Title");
        var frames = new List<(int Frame, PngImage Shot)>();
        for (var frame = 3; frame <= StudioFrames; frame += 3)
        {
            Frames(game, 3);
            frames.Add((frame, game.Shot($"studio-{frame}.png")));
        }

        Assert.False(ObjectActive(game.State(), "CompanyPresentation"), "the presentation is still there");
        // The reference for the finished fade; with less motion the menu behind it looks the same
        // in each earlier shot.
        var menu = game.Shot("menu.png");
        // A corner pixel of the first shot, where the backdrop is still opaque, gives its plain
        // colour.
        var backdrop = frames[0].Shot[2, 2];
        // Title pixels that stand out from the backdrop by more than 60, and only those above the
        // studio's name, so the name cannot disturb the measurement.
        var titleInk = Pixels(title).Where(p => p.Y < studio.Y0 && Far(menu[p.X, p.Y], backdrop) > 60).ToList();
        Assert.NotEmpty(titleInk);
        var seenThrough = 0;
        foreach (var (frame, shot) in frames)
        {
            // How far the menu shows through: 0 under the opaque backdrop, 1 once it has gone.
            var shows = titleInk.Select(p => Through(shot[p.X, p.Y], menu[p.X, p.Y], backdrop)).Order().ElementAt(titleInk.Count / 2);
            // The share is the median over the title's pixels, so a few odd ones do not decide it.
            // Below 3% the menu counts as hidden, and the name may be drawn.
            if (shows < 0.03)
            {
                continue;
            }

            // Counts the frames caught in mid-fade, from 3% to under 80%; without one the test
            // would have proved nothing.
            seenThrough += shows < 0.8 ? 1 : 0;
            // Each pixel should be the backdrop and the menu mixed by the measured share; a
            // difference of up to 30 is allowed.
            var drawn = Pixels(studio).Count(p => Far(shot[p.X, p.Y], Blend(backdrop, menu[p.X, p.Y], shows)) > 30);
            Assert.True(drawn == 0, $"frame {frame}: the menu shows through at {shows:P0} and {drawn} pixels of the studio's name are drawn over it");
        }

        Assert.True(seenThrough > 0, "no frame showed the menu through the fading presentation");
    }

    /// <summary>
    /// Turns a rectangle of x, y, width and height into its edges, cut to whole pixels.
    /// </summary>
    private static (int X0, int Y0, int X1, int Y1) Region(JsonElement state, string label)
    {
        var r = state.GetProperty("labels").EnumerateArray().First(l => l.GetProperty("name").GetString() == label).GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        return ((int)r[0], (int)r[1], (int)(r[0] + r[2]), (int)(r[1] + r[3]));
    }

    /// <summary>
    /// The right and bottom edges are left out: (10, 20, 12, 22) gives four pixels.
    /// </summary>
    private static IEnumerable<(int X, int Y)> Pixels((int X0, int Y0, int X1, int Y1) r) =>
        from y in Enumerable.Range(r.Y0, r.Y1 - r.Y0) from x in Enumerable.Range(r.X0, r.X1 - r.X0) select (x, y);

    /// <summary>
    /// The largest difference in any one channel: (10, 20, 30) and (15, 60, 25) are 40 apart.
    /// </summary>
    private static int Far((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    /// <summary>
    /// Gives 0 where the shot has the backdrop's colour and 1 where it has the menu's: backdrop 40,
    /// menu 240 and shot 90 give 0.25. The menu and backdrop must differ, or the division has no
    /// meaning; the caller passes only pixels more than 60 apart.
    /// </summary>
    private static double Through((byte R, byte G, byte B) shot, (byte R, byte G, byte B) menu, (byte R, byte G, byte B) backdrop)
    {
        // Along the channel where the menu differs most from the backdrop.
        var (s, m, b) = Math.Abs(menu.R - backdrop.R) >= Math.Max(Math.Abs(menu.G - backdrop.G), Math.Abs(menu.B - backdrop.B)) ? (shot.R, menu.R, backdrop.R)
            : Math.Abs(menu.G - backdrop.G) >= Math.Abs(menu.B - backdrop.B) ? (shot.G, menu.G, backdrop.G) : (shot.B, menu.B, backdrop.B);
        // The cast keeps the fraction, which integer division would drop.
        return (s - b) / (double)(m - b);
    }

    /// <summary>
    /// The reverse of Through: from 40 to 240 at 0.25 gives 90 again.
    /// </summary>
    private static (byte R, byte G, byte B) Blend((byte R, byte G, byte B) from, (byte R, byte G, byte B) to, double t) =>
        ((byte)Math.Round(from.R + ((to.R - from.R) * t)), (byte)Math.Round(from.G + ((to.G - from.G) * t)), (byte)Math.Round(from.B + ((to.B - from.B) * t)));

    /// <summary>
    /// First throws when no button has the name, so a missing button fails the test instead of
    /// passing as hidden.
    /// </summary>
    private static JsonElement Button(JsonElement state, string name) =>
        state.GetProperty("buttons").EnumerateArray().First(b => b.GetProperty("name").GetString() == name);
}
