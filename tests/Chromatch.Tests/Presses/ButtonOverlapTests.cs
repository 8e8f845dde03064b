/*
 * Walks every listed scene through ScreenWalk and tests the visible buttons of each screen in
 * pairs. Findings are gathered in one list and asserted once at the end, so a failure names all
 * the clashing pairs of the scene and not just the first.
 */
using Chromatch.Platform;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Presses;

/// <summary>Two buttons that share pixels read as one cut in half, and a press there is a guess: no screen has any.</summary>
public sealed class ButtonOverlapTests
{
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
