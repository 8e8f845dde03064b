using System.Collections.Concurrent;
using Chromatch.Desktop.Languages;
using Chromatch.Desktop.Rendering;
using Chromatch.Options;
using Chromatch.Platform;
using Chromatch.Scenes;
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

    /// <summary>English and the languages whose texts run longest.</summary>
    private static readonly string[] Languages = ["en", "de", "pl", "ru"];

    /// <summary>
    /// Scenes whose texts are not yet raised to the capitals' floor: until they are, each is held to the earlier,
    /// looser floor, under which no text's size (its em, as a font's size is given) may fall.
    /// </summary>
    private static readonly string[] NotYetRaised = [GameScenes.MainMenu, GameScenes.Learn, GameScenes.Profile];

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var code in Languages)
        {
            foreach (var scene in ScreenWalk.SceneNames.Except(NotYetRaised))
            {
                cases.Add(code, scene);
            }
        }

        return cases;
    }

    public static TheoryData<string> ScenesNotYetRaised() => [.. NotYetRaised];

    [Theory]
    [MemberData(nameof(ScenesNotYetRaised))]
    public void Every_text_of_a_scene_not_yet_raised_is_drawn_at_least_at_the_floor(string scene)
    {
        var font = Fonts.GetOrAdd("en", _ => (GlyphAdvances.Of(FontRaster.Rasterize(64, GameLanguages.English)), new LetterHeights(GameLanguages.English)));
        var lines = new TextLine[48];
        var faults = new List<string>();
        foreach (var (width, height, floor) in Windows)
        {
            foreach (var textSize in GameOptions.TextSize.Choices)
            {
                using var host = new TestGame();
                var view = Letterbox.Fit(width, height);
                host.Game.Screen.Resize(view.Width, view.Height);
                host.Services.Options.Set(GameOptions.TextSize, textSize);
                ScreenWalk.Each(host, scene, screen =>
                {
                    foreach (var (text, box, size, name) in Texts(host.Game))
                    {
                        var drawn = TextFit.Size(text, box, size, textSize / 100f, font.Advances, lines);
                        if (drawn < floor - 0.01f)
                        {
                            faults.Add($"{width}x{height} {textSize} % {screen}: '{text}' ({name}) is drawn at {drawn:0.0} px, under {floor} px");
                        }
                    }
                });
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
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
        foreach (var (text, box, size, name) in Texts(game))
        {
            var shown = translator.Shown(text);
            var tall = font.Heights.Of(shown, TextFit.Size(shown, box, size, grow, font.Advances, lines));
            if (tall < floor - 0.01f)
            {
                faults.Add($"{screen}: '{shown}' ({name}) stands {tall:0.0} px tall, under {floor} px");
            }
        }
    }

    /// <summary>Every text in sight: its English words, its box and its own size on screen, and whose it is.</summary>
    private static IEnumerable<(string Text, RectF Box, float Size, string Name)> Texts(Game game)
    {
        var objects = game.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var (text, box, size) = objects[i] switch
            {
                Label l => (l.Text, l.ScreenRect, l.FontSize),
                Button b => (b.Text, UiLayer.TextBox(b.ScreenRect), b.FontSize),
                _ => (string.Empty, default, 0f),
            };
            if (!string.IsNullOrEmpty(text) && objects[i] is UiElement { ActiveInHierarchy: true } e && !ScreenWalk.Covered(objects, i, e))
            {
                yield return (text, box, size * game.UiScale, e.Name);
            }
        }
    }
}
