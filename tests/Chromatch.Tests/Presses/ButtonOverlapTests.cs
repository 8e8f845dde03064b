using Chromatch.Daily;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Presses;

/// <summary>Two buttons that share pixels read as one cut in half, and a press there is a guess: no screen has any.</summary>
public sealed class ButtonOverlapTests
{
    /// <summary>Every scene, and the endless scene built as the daily round (its own game-over card).</summary>
    public static TheoryData<string, bool> Scenes => new()
    {
        { GameScenes.MainMenu, false },
        { GameScenes.Endless, false },
        { GameScenes.Endless, true },
        { GameScenes.Levels, false },
        { GameScenes.Learn, false },
        { GameScenes.Profile, false },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_two_visible_buttons_overlap_on_the_scene_or_on_any_of_its_panels(string scene, bool daily)
    {
        using var host = new TestGame();
        host.Game.RunState<DailyRun>().Requested = daily;
        host.Load(scene);

        // Past the studio presentation, which covers the whole menu while it fades.
        host.Frames(120);
        var overlaps = new List<string>();
        Check(host.Game, "the scene as it starts", overlaps);
        foreach (var panel in host.Game.Objects.OfType<Panel>().Where(p => p is not Button && !p.ActiveInHierarchy).ToList())
        {
            var shown = new List<SceneObject>();
            for (SceneObject? o = panel; o is not null; o = o.Parent)
            {
                if (!o.ActiveSelf)
                {
                    o.Show();
                    shown.Add(o);
                }
            }

            Check(host.Game, panel.Name, overlaps);
            foreach (var o in shown)
            {
                o.Hide();
            }
        }

        Assert.Empty(overlaps);
    }

    /// <summary>The visible buttons: active, and not under a modal element drawn above them (another panel's shield or card).</summary>
    private static void Check(Game game, string screen, List<string> overlaps)
    {
        var objects = game.Objects;
        var visible = new List<Button>();
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i] is Button { ActiveInHierarchy: true } b && !Covered(objects, i, b))
            {
                visible.Add(b);
            }
        }

        for (var i = 0; i < visible.Count; i++)
        {
            for (var j = i + 1; j < visible.Count; j++)
            {
                var a = visible[i].ScreenRect;
                var b = visible[j].ScreenRect;
                if (a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax)
                {
                    overlaps.Add($"{screen}: {visible[i].Name} and {visible[j].Name}");
                }
            }
        }
    }

    private static bool Covered(IReadOnlyList<SceneObject> objects, int index, Button button)
    {
        var r = button.ScreenRect;
        for (var i = index + 1; i < objects.Count; i++)
        {
            if (objects[i] is UiElement { Modal: true, ActiveInHierarchy: true } e && e is not Button && !IsAncestor(e, button))
            {
                var c = e.ScreenRect;
                if (c.X < r.XMax && r.X < c.XMax && c.Y < r.YMax && r.Y < c.YMax)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool IsAncestor(SceneObject candidate, SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (p == candidate)
            {
                return true;
            }
        }

        return false;
    }
}
