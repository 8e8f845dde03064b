using Chromatch.Desktop.Languages;
using Chromatch.Desktop.Rendering;
using Chromatch.Options;
using Chromatch.Platform;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Presses;

/// <summary>
/// Every text of every screen as the renderer draws it with the game's font, on a handheld's screen and on a small
/// window, at each text size: none is drawn at a size (its em, as a font's size is given) under the floor there.
/// It names the first that is.
/// </summary>
public sealed class TextHeightTests
{
    private static readonly Lazy<GlyphAdvances> Font = new(() => GlyphAdvances.Of(FontRaster.Rasterize(64, GameLanguages.English)));

    /// <summary>The windows and the least size, in pixels, text may be drawn at in each.</summary>
    private static readonly (int Width, int Height, float Floor)[] Windows = [(1280, 800, 12f), (400, 700, 10f)];

    public static TheoryData<string, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var scene in ScreenWalk.SceneNames)
        {
            for (var w = 0; w < Windows.Length; w++)
            {
                foreach (var size in GameOptions.TextSize.Choices)
                {
                    cases.Add(scene, w, size);
                }
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_is_drawn_at_least_as_tall_as_the_floor(string scene, int window, int textSize)
    {
        var (width, height, floor) = Windows[window];
        using var host = new TestGame();
        var view = Letterbox.Fit(width, height);
        host.Game.Screen.Resize(view.Width, view.Height);
        host.Services.Options.Set(GameOptions.TextSize, textSize);
        string? first = null;
        ScreenWalk.Each(host, scene, screen => first ??= Shortest(host.Game, screen, textSize / 100f, floor));
        Assert.True(first is null, $"At {width}x{height}, {textSize} % text: {first}");
    }

    /// <summary>The first text on the screen drawn shorter than the floor, in words; null when none is.</summary>
    private static string? Shortest(Game game, string screen, float grow, float floor)
    {
        var lines = new TextLine[48];
        var objects = game.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var (text, box, size) = objects[i] switch
            {
                Label l => (l.Text, l.ScreenRect, l.FontSize),
                Button b => (b.Text, UiLayer.TextBox(b.ScreenRect), b.FontSize),
                _ => (string.Empty, default, 0f),
            };
            var e = objects[i] as UiElement;
            if (string.IsNullOrEmpty(text) || e is not { ActiveInHierarchy: true } || ScreenWalk.Covered(objects, i, e))
            {
                continue;
            }

            var drawn = TextFit.Size(text, box, size * game.UiScale, grow, Font.Value, lines);
            if (drawn < floor - 0.01f)
            {
                return $"{screen}: '{text}' ({e.Name}) is drawn at {drawn:0.0} px, under {floor} px";
            }
        }

        return null;
    }
}
