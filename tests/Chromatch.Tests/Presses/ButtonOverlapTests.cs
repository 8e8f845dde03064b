using Chromatch.Platform;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Presses;

/// <summary>Two buttons that share pixels read as one cut in half, and a press there is a guess: no screen has any.</summary>
public sealed class ButtonOverlapTests
{
    /// <summary>Reference pixels between a card's side and its buttons, so a button never reads as hanging over the edge.</summary>
    private const float SideMargin = 30f;

    public static TheoryData<string> Scenes => [.. ScreenWalk.SceneNames];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_two_visible_buttons_overlap_on_the_scene_or_on_any_of_its_panels(string scene)
    {
        using var host = new TestGame();
        var overlaps = new List<string>();
        ScreenWalk.Each(host, scene, screen => Check(host.Game, screen, overlaps));
        Assert.Empty(overlaps);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_visible_button_on_a_card_keeps_clear_of_its_sides(string scene)
    {
        using var host = new TestGame();
        var outside = new List<string>();
        ScreenWalk.Each(host, scene, screen =>
        {
            var objects = host.Game.Objects;
            for (var i = 0; i < objects.Count; i++)
            {
                if (objects[i] is Button { ActiveInHierarchy: true, Parent: Panel card } b && IsCard(card) && !ScreenWalk.Covered(objects, i, b) && !ClearOfSides(b.ScreenRect, card.ScreenRect, SideMargin * host.Game.UiScale))
                {
                    outside.Add($"{screen}: {b.Name} within {SideMargin} of a side of {card.Name}");
                }
            }
        });
        Assert.True(outside.Count == 0, string.Join("\n", outside));
    }

    /// <summary>The cards over a round (pause, save me, game over, level and practice complete), the Statistics page and every dialog's box (the settings, options and controls pages among them), whose choices sit in rows across them.</summary>
    private static bool IsCard(Panel panel) => panel is not Button && (panel.Name.EndsWith("Card", StringComparison.Ordinal) || panel.Name.EndsWith("PanelBox", StringComparison.Ordinal) || panel.Name == "StatisticsBox");

    private static bool ClearOfSides(RectF inner, RectF outer, float margin) =>
        inner.X >= outer.X + margin - 0.5f && inner.XMax <= outer.XMax - margin + 0.5f;

    private static void Check(Game game, string screen, List<string> overlaps)
    {
        var objects = game.Objects;
        var visible = new List<Button>();
        for (var i = 0; i < objects.Count; i++)
        {
            // The index is passed on because Covered looks only at objects later in the list,
            // which are drawn above this one.
            if (objects[i] is Button { ActiveInHierarchy: true } b && !ScreenWalk.Covered(objects, i, b))
            {
                visible.Add(b);
            }
        }

        for (var i = 0; i < visible.Count; i++)
        {
            // Starting at i + 1 reports a pair once and keeps a button from being compared with
            // itself. Edges that merely touch do not count, since Overlap compares strictly.
            for (var j = i + 1; j < visible.Count; j++)
            {
                if (ScreenWalk.Overlap(visible[i].ScreenRect, visible[j].ScreenRect))
                {
                    overlaps.Add($"{screen}: {visible[i].Name} and {visible[j].Name}");
                }
            }
        }
    }
}
