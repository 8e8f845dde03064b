using Chromatch.Desktop.Languages;
using Chromatch.Desktop.Rendering;
using Chromatch.Options;
using Chromatch.Platform;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Presses;

/// <summary>
/// Every text of every screen as the renderer lays it out with the game's font, at each text size: no two texts
/// share pixels, and text grown past its own size stays whole inside its box.
/// </summary>
public sealed class TextOverlapTests
{
    private static readonly Lazy<GlyphAdvances> Font = new(() => GlyphAdvances.Of(FontRaster.Rasterize(64, GameLanguages.English)));

    public static TheoryData<string, int> Cases()
    {
        var cases = new TheoryData<string, int>();
        foreach (var scene in ScreenWalk.SceneNames)
        {
            foreach (var size in GameOptions.TextSize.Choices)
            {
                cases.Add(scene, size);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_two_texts_overlap_and_larger_text_stays_in_its_box(string scene, int textSize)
    {
        using var host = new TestGame();
        host.Services.Options.Set(GameOptions.TextSize, textSize);
        var faults = new List<string>();
        ScreenWalk.Each(host, scene, screen => Check(host.Game, screen, textSize / 100f, faults));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static void Check(Game game, string screen, float grow, List<string> faults)
    {
        var lines = new TextLine[48];
        var objects = game.Objects;
        var texts = new List<(UiElement Element, RectF Drawn)>();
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

            var own = size * game.UiScale;
            var fitted = TextFit.Size(text, box, own, grow, Font.Value, lines);
            if (fitted > own && !TextFit.Fits(text, box, fitted, Font.Value, lines))
            {
                faults.Add($"{screen}: '{text}' grown to {fitted:0.#} px does not fit its box");
            }

            texts.Add((e, TextFit.Bounds(text, box, fitted, align, Font.Value, lines)));
        }

        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                if (ScreenWalk.Overlap(texts[i].Drawn, texts[j].Drawn))
                {
                    faults.Add($"{screen}: '{Text(texts[i].Element)}' ({texts[i].Element.Name}) and '{Text(texts[j].Element)}' ({texts[j].Element.Name})");
                }
            }
        }
    }

    private static string Text(UiElement e) => e is Label l ? l.Text : ((Button)e).Text;
}
