using System.Collections.Concurrent;
using Chromatch.Desktop.Languages;
using Chromatch.Desktop.Rendering;
using Chromatch.Options;
using Chromatch.Platform;
using Chromatch.Replay;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Presses;

/// <summary>
/// Every text of every screen as the renderer lays it out with the language's fonts, in every language, at each
/// text size and in windows of three shapes: no two texts share pixels, and each text stays whole inside its box
/// (grown where it has room, made smaller where a translation is longer, never cut). The pseudo-language, longer
/// than any translation, shows that a text too long for its box is caught and named.
/// </summary>
public sealed class TextOverlapTests
{
    private static readonly ConcurrentDictionary<string, GlyphAdvances> Fonts = new(StringComparer.Ordinal);

    public static readonly string[] Windows = ["540x960", "400x700", "1280x800"];

    /// <summary>The Statistics table's texts: its speed button, headers, row names and cells.</summary>
    private static readonly string[] TableTexts = ["StatisticsSpeedButton", "StatisticsMode", "StatisticsRow", "StatisticsCell"];

    /// <summary>The least gap, in the layout's units (a 1080-wide screen's pixels), between two neighbouring texts of the table, so each reads on its own.</summary>
    private const float TableGap = 16f;

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var language in GameLanguages.All)
        {
            foreach (var window in Windows)
            {
                cases.Add(language.Code, window);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_two_texts_overlap_and_every_text_stays_whole_in_its_box(string code, string window)
    {
        var faults = Faults(GameLanguages.Find(code)!, window);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_language_longer_than_the_boxes_is_caught_with_the_cut_text_named()
    {
        var faults = Faults(GameLanguages.Pseudo, "540x960");
        Assert.Contains(faults, f => f.Contains("does not fit its box", StringComparison.Ordinal) && f.Contains("'[", StringComparison.Ordinal) && f.Contains("]'", StringComparison.Ordinal));
    }

    /// <summary>The windows, and a narrow one whose strip is too narrow for a long help on one line.</summary>
    public static TheoryData<string, string> StripCases()
    {
        var cases = Cases();
        foreach (var language in GameLanguages.All)
        {
            cases.Add(language.Code, "220x900");
        }

        return cases;
    }

    /// <summary>The windows whose strip's capitals are held to a least height, in pixels.</summary>
    private static readonly Dictionary<string, float> CapitalFloors = new(StringComparer.Ordinal) { ["1280x800"] = 12f, ["400x700"] = 10f };

    [Theory]
    [MemberData(nameof(StripCases))]
    public void The_replay_strip_s_words_stay_whole_and_readable(string code, string window)
    {
        var language = GameLanguages.Find(code)!;
        var font = Font(language);
        var texts = new Translator(language);
        var size = window.Split('x').Select(int.Parse).ToArray();
        var view = Letterbox.Fit(size[0], size[1]);
        var scale = Math.Min(view.Width / 1080f, view.Height / 1920f);
        var help = texts.Shown(ReplayMarks.HelpText);
        // The capitals' height is read for the languages written in Latin or Cyrillic letters.
        var heights = CapitalFloors.TryGetValue(window, out var floor) && TextHeightTests.Languages.Contains(code) ? new LetterHeights(language) : null;
        var lines = new TextLine[8];
        var faults = new List<string>();
        RectF Placed(string shown, RectF box, float own, float least)
        {
            var fitted = TextFit.Size(shown, box, own, 1f, font, lines);
            if (!TextFit.Fits(shown, box, fitted, font, lines) || fitted < least - 0.01f)
            {
                faults.Add($"{code} {window}: '{shown}' at {fitted:0.#} px does not fit the strip at {least} px or more");
            }

            if (heights?.Of(shown, fitted) is { } tall && tall < floor - 0.01f)
            {
                faults.Add($"{code} {window}: '{shown}' stands {tall:0.0} px tall, under {floor} px");
            }

            return TextFit.Bounds(shown, box, fitted, TextAlign.Left, font, lines);
        }

        foreach (var header in new[] { ReplayHeader.PlayingText, ReplayHeader.PausedText, ReplayHeader.EndText }.Select(h => texts.Shown(h.Replace("{speed}", "0.5", StringComparison.Ordinal).Replace("{tick}", "99999", StringComparison.Ordinal))))
        {
            var strip = ReplayMarks.Layout(view, scale, header, help, font, lines);
            var helpDrawn = Placed(help, strip.Help, strip.HelpSize, ReplayMarks.LeastHelpSize);
            var drawn = Placed(header, strip.Header, strip.HeaderSize, ReplayMarks.LeastHeaderSize);
            if (ScreenWalk.Overlap(drawn, helpDrawn) || drawn.YMax > strip.Strip.YMax || helpDrawn.YMax > strip.Strip.YMax)
            {
                faults.Add($"{code} {window}: '{header}' and '{help}' overlap or leave the strip");
            }

            foreach (var words in new[] { ReplayPlayback.WrongTapText, ReplayPlayback.TimeUpText }.Select(texts.Shown))
            {
                var (card, box) = ReplayMarks.Words(strip, view, scale, words, font, lines);
                var wordsDrawn = Placed(words, box, strip.HelpSize, ReplayMarks.LeastHelpSize);
                if (card.Y < strip.Strip.YMax || wordsDrawn.YMax > card.YMax)
                {
                    faults.Add($"{code} {window}: '{words}' leaves its card or covers the strip");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static List<string> Faults(Language language, string window)
    {
        var font = Font(language);
        var texts = new Translator(language);
        var size = window.Split('x').Select(int.Parse).ToArray();
        var view = Letterbox.Fit(size[0], size[1]);
        var faults = new List<string>();
        foreach (var scene in ScreenWalk.SceneNames)
        {
            foreach (var textSize in GameOptions.TextSize.Choices)
            {
                using var host = new TestGame();
                host.Game.Screen.Resize(view.Width, view.Height);
                host.Services.Options.Set(GameOptions.TextSize, textSize);
                ScreenWalk.Each(host, scene, screen => Check(host.Game, $"{language.Code} {window} {textSize} % {scene}, {screen}", textSize / 100f, font, texts, faults));
            }
        }

        return faults;
    }

    private static void Check(Game game, string screen, float grow, GlyphAdvances font, Translator translator, List<string> faults)
    {
        var lines = new TextLine[48];
        var objects = game.Objects;
        var texts = new List<(UiElement Element, string Shown, RectF Drawn)>();
        for (var i = 0; i < objects.Count; i++)
        {
            var (text, box, size, align) = objects[i] switch
            {
                Label l => (l.Text, l.ScreenRect, l.FontSize, l.Align),
                Button b => (b.Text, UiLayer.TextBox(b.ScreenRect), b.FontSize, TextAlign.Center),
                _ => (string.Empty, default, 0f, TextAlign.Center),
            };
            var e = objects[i] as UiElement;
            if (string.IsNullOrEmpty(text) || e is not { ActiveInHierarchy: true } || e.Parent?.Name == "NoticePanel" || ScreenWalk.Covered(objects, i, e))
            {
                continue;
            }

            var shown = translator.Shown(text);
            var own = size * game.UiScale;
            var fitted = TextFit.Size(shown, box, own, grow, font, lines);
            if (!TextFit.Fits(shown, box, fitted, font, lines))
            {
                faults.Add($"{screen}: '{shown}' ({e.Name}) at {fitted:0.#} px does not fit its box");
            }

            texts.Add((e, shown, TextFit.Bounds(shown, box, fitted, align, font, lines)));
        }

        // A label's words stay off every button but the one they may sit on.
        foreach (var (element, shown, drawn) in texts)
        {
            if (element is Button)
            {
                continue;
            }

            for (var i = 0; i < objects.Count; i++)
            {
                if (objects[i] is Button { ActiveInHierarchy: true } b && b.Parent == element.Parent && ScreenWalk.Overlap(b.ScreenRect, drawn) && !ScreenWalk.Covered(objects, i, b))
                {
                    faults.Add($"{screen}: '{shown}' ({element.Name}) runs onto the button {b.Name}");
                }
            }
        }

        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                if (ScreenWalk.Overlap(texts[i].Drawn, texts[j].Drawn))
                {
                    faults.Add($"{screen}: '{texts[i].Shown}' ({texts[i].Element.Name}) and '{texts[j].Shown}' ({texts[j].Element.Name})");
                }
                else if (InTable(texts[i].Element) && InTable(texts[j].Element) && Gap(texts[i].Drawn, texts[j].Drawn) is var gap && gap < TableGap * game.UiScale)
                {
                    faults.Add($"{screen}: '{texts[i].Shown}' ({texts[i].Element.Name}) and '{texts[j].Shown}' ({texts[j].Element.Name}) are {gap:0.#} px apart, under {TableGap * game.UiScale:0.#}");
                }
            }
        }
    }

    private static GlyphAdvances Font(Language language) => Fonts.GetOrAdd(language.Code, _ => GlyphAdvances.Of(FontRaster.Rasterize(64, language)));

    private static bool InTable(UiElement e) => Array.Exists(TableTexts, t => e.Name.StartsWith(t, StringComparison.Ordinal));

    /// <summary>The space between two rectangles that do not overlap: across where they share a row, down where they share a column, else the nearer of the two.</summary>
    private static float Gap(RectF a, RectF b) =>
        Math.Max(Math.Max(a.X, b.X) - Math.Min(a.X + a.Width, b.X + b.Width), Math.Max(a.Y, b.Y) - Math.Min(a.Y + a.Height, b.Y + b.Height));
}
