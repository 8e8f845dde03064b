using Chromatch.Daily;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Presses;

/// <summary>Every screen of a scene: the scene as it starts, then each of its panels shown in turn (with the panels it lies on).</summary>
internal static class ScreenWalk
{
    /// <summary>The endless scene built as the daily round, with its own game-over card.</summary>
    public const string DailyRound = GameScenes.Endless + " (daily)";

    public static readonly string[] SceneNames = [GameScenes.MainMenu, GameScenes.Endless, DailyRound, GameScenes.Levels, GameScenes.Learn, GameScenes.Profile];

    public static void Each(TestGame host, string scene, Action<string> check)
    {
        host.Game.RunState<DailyRun>().Requested = scene == DailyRound;
        host.Load(scene == DailyRound ? GameScenes.Endless : scene);

        // Past the studio presentation, which covers the whole menu while it fades.
        host.Frames(120);
        check("the scene as it starts");

        // The policy shown on a first start covers the whole menu: closed, as a player does, so the panels under it are seen.
        host.Game.Find<Chromatch.Menus.PolicyPanelCloser>()?.Panel.Hide();
        foreach (var panel in host.Game.Objects.OfType<Panel>().Where(p => p is not Button && !p.ActiveInHierarchy).ToList())
        {
            var shown = new List<SceneObject>();

            // The steps beside the panel, and beside each panel it lies on that is shown with it, hidden meanwhile.
            var steps = new List<SceneObject>();
            for (SceneObject? o = panel; o is not null; o = o.Parent)
            {
                if (o == panel || !o.ActiveSelf)
                {
                    steps.AddRange(OtherSteps(o));
                }
            }

            foreach (var step in steps)
            {
                step.Hide();
            }

            for (SceneObject? o = panel; o is not null; o = o.Parent)
            {
                if (!o.ActiveSelf)
                {
                    o.Show();
                    shown.Add(o);
                }
            }

            // A frame, so what a panel's components fill in when they first come to life (a page's words) is there.
            host.Frames(1);
            check(panel.Name);
            foreach (var o in shown)
            {
                o.Hide();
            }

            foreach (var step in steps)
            {
                step.Show();
            }
        }
    }

    /// <summary>Numbered panels beside one another ("Pointer 1", "Pointer 2") are steps shown one at a time: the others shown now.</summary>
    private static List<SceneObject> OtherSteps(SceneObject panel)
    {
        var space = panel.Name.LastIndexOf(' ');
        if (space < 0 || !int.TryParse(panel.Name.AsSpan(space + 1), out _) || panel.Parent is null)
        {
            return [];
        }

        var stem = panel.Name[..(space + 1)];
        return [.. panel.Parent.Children.Where(c => c != panel && c.ActiveSelf && c.Name.StartsWith(stem, StringComparison.Ordinal))];
    }

    /// <summary>Whether a modal element drawn above it (another panel's shield or card) covers <paramref name="element"/>.</summary>
    public static bool Covered(IReadOnlyList<SceneObject> objects, int index, UiElement element)
    {
        var r = element.ScreenRect;
        for (var i = index + 1; i < objects.Count; i++)
        {
            if (objects[i] is UiElement { Modal: true, ActiveInHierarchy: true } e && e is not Button && !IsAncestor(e, element))
            {
                var c = e.ScreenRect;
                if (Overlap(c, r))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    public static bool IsAncestor(SceneObject candidate, SceneObject o)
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
