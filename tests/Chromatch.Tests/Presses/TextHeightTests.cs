using System.Collections.Concurrent;
using Chromatch.Desktop.Languages;
using Chromatch.Desktop.Rendering;
using Chromatch.Options;
using Chromatch.Platform;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Presses;

/// <summary>
/// Every text of every screen as the renderer draws it with the language's fonts, on a handheld's screen and on a
/// small window, at each text size: none stands shorter on screen than the floor there, measured as the height of
/// its capital letters (the cap height of the font that draws it, at the size it is drawn). It names each that does.
/// </summary>
public sealed class TextHeightTests
{
    private static readonly ConcurrentDictionary<string, (GlyphAdvances Advances, LetterHeights Heights)> Fonts = new(StringComparer.Ordinal);

    /// <summary>The windows and the least height, in pixels, of the capitals of any text drawn in each.</summary>
    private static readonly (int Width, int Height, float Floor)[] Windows = [(1280, 800, 12f), (400, 700, 10f)];

    /// <summary>
    /// Every language written in Latin or Cyrillic letters, the longest (German, Polish, Russian) among them. Chinese,
    /// Japanese and Korean are drawn by fonts whose ideographs stand taller than their capitals, which this measure reads.
    /// </summary>
    internal static readonly string[] Languages = ["en", "de", "es", "fr", "it", "pt-BR", "pl", "ru"];

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var code in Languages)
        {
            foreach (var scene in ScreenWalk.SceneNames)
            {
                cases.Add(code, scene);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_stands_at_least_as_tall_as_the_floor(string code, string scene)
    {
        var language = GameLanguages.Find(code)!;
        var font = Fonts.GetOrAdd(code, _ => (GlyphAdvances.Of(FontRaster.Rasterize(64, language)), new LetterHeights(language)));
        var translator = new Translator(language);
        var faults = new List<string>();
        foreach (var (width, height, floor) in Windows)
        {
            foreach (var textSize in GameOptions.TextSize.Choices)
            {
                using var host = new TestGame();
                var view = Letterbox.Fit(width, height);
                host.Game.Screen.Resize(view.Width, view.Height);
                host.Services.Options.Set(GameOptions.TextSize, textSize);
                ScreenWalk.Each(host, scene, screen => Short(host.Game, $"{code} {width}x{height} {textSize} % {screen}", textSize / 100f, floor, font, translator, faults));
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Adds each text on the screen whose capitals stand shorter than the floor, in words.</summary>
    private static void Short(Game game, string screen, float grow, float floor, (GlyphAdvances Advances, LetterHeights Heights) font, Translator translator, List<string> faults)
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
            if (string.IsNullOrEmpty(text) || objects[i] is not UiElement { ActiveInHierarchy: true } e || ScreenWalk.Covered(objects, i, e))
            {
                continue;
            }

            var shown = translator.Shown(text);
            var tall = font.Heights.Of(shown, TextFit.Size(shown, box, size * game.UiScale, grow, font.Advances, lines));
            if (tall < floor - 0.01f)
            {
                faults.Add($"{screen}: '{shown}' ({e.Name}) stands {tall:0.0} px tall, under {floor} px");
            }
        }
    }
}
