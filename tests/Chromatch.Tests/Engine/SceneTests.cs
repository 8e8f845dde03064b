/*
 * Checks the order in which a scene is built, started, ticked, left and quit, and also posted
 * events and run state. Most tests author small scenes in a SceneCatalogue, give them Probe
 * behaviours that write to one journal, and compare that journal with an exact list, so a missing,
 * extra or misplaced call fails. LoadScene only requests a change, which the running frame carries
 * out at its end, while LoadSceneNow changes the scene without waiting for a frame.
 */
using Chromatch.Platform;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Engine;

public sealed class SceneTests
{
    [Fact]
    public void A_load_requested_in_a_tick_takes_effect_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        // Has no journal of its own, so the list below holds only what scene B does.
        var old = new Probe("old") { OnTick = p => { if (p.Ticks == 1) { p.Game.LoadScene("B"); } } };
        var ball = new Template("Ball", "ball", o => o.Add(new Probe("spawned", journal)));
        var catalogue = new SceneCatalogue()
            .Add("A", g =>
            {
                g.Create("keeper").Add(old);
                g.Create("other", g.Create("parent"));
            })
            .Add("B", g =>
            {
                g.Create("first").Add(new Probe("first", journal)
                {
                    OnCreated = p => journal.Add("first sees " + (p.Game.FindObject("last") is null ? "no last" : "last")),
                });
                g.Spawn(ball, default);
                var hidden = g.Create("hidden");
                hidden.Add(new Probe("hidden", journal));
                hidden.Hide();
                g.Create("last").Add(new Probe("last", journal));
            });
        using var host = new TestGame(catalogue);
        host.Load("A");
        // Copied before the frame, to have the old objects at hand once the scene has replaced
        // them.
        var oldObjects = host.Game.Objects.ToList();

        // 0.1 s holds five ticks. The load is requested in the first, yet the other four and the
        // frame update still run in the old scene.
        host.Game.Frame(0.1);

        Assert.Equal(5, old.Ticks);
        Assert.Equal(1, old.Frames);
        Assert.Equal("B", host.Game.SceneName);
        Assert.All(oldObjects, o => Assert.True(o.IsDestroyed));
        Assert.Empty(host.Game.Objects.Intersect(oldObjects));
        Assert.Equal(["first", "Ball(Clone)", "hidden", "last"], host.Game.Objects.Select(o => o.Name));
        // Each create hook comes before the first start hook. The hidden object exists but has
        // neither, so its probe is missing here.
        Assert.Equal(
            ["first.create", "first sees last", "spawned.create", "last.create", "first.start", "spawned.start", "last.start"],
            journal);
    }

    /// <summary>The unload hook runs once per scene left, while its objects are all still there: on a load (a reload too) and after the quit hooks.</summary>
    [Fact]
    public void Leaving_a_scene_runs_each_started_behaviours_unload_hook_once_before_the_next_is_built()
    {
        var journal = new List<string>();
        var catalogue = new SceneCatalogue()
            .Add("A", g =>
            {
                g.Create("keeper").Add(new Probe("a", journal));
                var hidden = g.Create("hidden");
                // Never shown and so never started, which is why this probe leaves no unload entry
                // either.
                hidden.Add(new Probe("hidden", journal));
                hidden.Hide();
            })
            .Add("B", g => g.Create("b").Add(new Probe("b", journal)));
        using var host = new TestGame(catalogue);
        host.Load("A");
        host.Ticks(1);
        host.Game.LoadScene("A");
        host.Ticks(1);
        host.Game.LoadScene("B");
        host.Ticks(1);
        host.Game.RunQuitHooks();
        // The second call adds nothing, and the load after it does not unload B again: the journal
        // holds one b.quit and one b.unload.
        host.Game.RunQuitHooks();
        host.Game.LoadSceneNow("A");

        Assert.Equal(
            ["a.create", "a.start", "a.unload (keeper there)", "a.create", "a.start", "a.unload (keeper there)", "b.create", "b.start", "b.quit", "b.unload", "a.create", "a.start"],
            journal);
    }

    /// <summary>
    /// The probe's object is hidden only through its parent. Once the panel is shown, a single tick
    /// covers create, start and the first fixed tick.
    /// </summary>
    [Fact]
    public void An_object_that_starts_hidden_is_created_and_started_when_first_shown()
    {
        var journal = new List<string>();
        var late = new Probe("late", journal);
        using var host = new TestGame(new SceneCatalogue().Add("S", g =>
        {
            var panel = g.Create("panel");
            g.Create("late", panel).Add(late);
            panel.Hide();
        }));
        host.Load("S");
        host.Ticks(10);
        Assert.Empty(journal);
        Assert.Equal(0, late.Ticks);

        host.Game.FindObject("panel")!.Show();
        host.Ticks(1);

        Assert.Equal(["late.create", "late.start"], journal);
        Assert.Equal(1, late.Ticks);
    }

    /// <summary>
    /// The order is that of the Add calls, not of names or of the object tree: "zeta 2" sits on the
    /// first object but was added last, so it runs after "mid". A spawned behaviour joins at the
    /// end.
    /// </summary>
    [Fact]
    public void Behaviours_run_in_authoring_order()
    {
        var journal = new List<string>();
        void Tick(Probe p) => journal.Add(p.Name);
        var template = new Template("Effect", "fx", o => o.Add(new Probe("spawned") { OnTick = Tick }));
        using var host = new TestGame(new SceneCatalogue().Add("S", g =>
        {
            var zeta = g.Create("zeta");
            zeta.Add(new Probe("zeta 1") { OnTick = Tick });
            var alpha = g.Create("alpha", zeta);
            alpha.Add(new Probe("alpha") { OnTick = Tick });
            g.Create("mid").Add(new Probe("mid") { OnTick = Tick });
            zeta.Add(new Probe("zeta 2") { OnTick = Tick });
        }));
        host.Load("S");
        host.Ticks(1);
        Assert.Equal(["zeta 1", "alpha", "mid", "zeta 2"], journal);

        journal.Clear();
        host.Game.Spawn(template, default);
        host.Ticks(2);

        Assert.Equal(["zeta 1", "alpha", "mid", "zeta 2", "spawned", "zeta 1", "alpha", "mid", "zeta 2", "spawned"], journal);
    }

    [Fact]
    public void Quit_hooks_run_once_and_then_the_unload_hooks()
    {
        var journal = new List<string>();
        using var host = new TestGame(new SceneCatalogue().Add("S", g =>
        {
            g.Create("a").Add(new Probe("a", journal));
            g.Create("b").Add(new Probe("b", journal));
        }));
        host.Load("S");
        // Drops the create and start entries, so only the leaving remains to compare.
        journal.Clear();

        // All quit hooks come before the first unload hook, and the two calls that follow repeat
        // neither.
        host.Game.Quit();
        host.Game.RunQuitHooks();
        host.Game.Quit();

        Assert.Equal(["a.quit", "b.quit", "a.unload", "b.unload"], journal);
        Assert.True(host.Device.QuitRequested);
    }

    [Fact]
    public void Posted_events_run_on_the_next_frame_with_the_game_current()
    {
        var ran = new List<string>();
        using var host = new TestGame(new SceneCatalogue().Add("S", _ => { }));
        host.Load("S");
        var dispatcher = host.Services.Dispatcher;

        var serviceThread = new Thread(() => dispatcher.Post(() =>
        {
            ran.Add(Game.Current == host.Game ? "on the game" : "elsewhere");
            // Posted during the drain, so it waits for the next frame. An event that posts itself
            // again therefore cannot keep one frame from ending.
            dispatcher.Post(() => ran.Add("posted while draining"));
        }));
        serviceThread.Start();
        // After the join the event has surely been posted, so the empty list shows that posting
        // does not run it on the service thread.
        serviceThread.Join();
        Assert.Empty(ran);

        host.Frames(1);
        Assert.Equal(["on the game"], ran);
        host.Frames(1);
        Assert.Equal(["on the game", "posted while draining"], ran);
    }

    /// <summary>
    /// Both games share one catalogue, so the separate flags must come from the games themselves.
    /// The state survives a change of scene, and the second game gets a fresh object on its first
    /// request.
    /// </summary>
    [Fact]
    public void Run_state_lives_for_the_run_of_one_game_only()
    {
        var catalogue = new SceneCatalogue().Add("A", _ => { }).Add("B", _ => { });
        using var first = new TestGame(catalogue);
        using var second = new TestGame(catalogue);
        first.Load("A");
        first.Game.RunState<Flags>().Opened = true;

        first.Load("B");

        Assert.True(first.Game.RunState<Flags>().Opened);
        Assert.Same(first.Game.RunState<Flags>(), first.Game.RunState<Flags>());
        Assert.False(second.Game.RunState<Flags>().Opened);
    }

    [Fact]
    public void An_unknown_scene_name_is_refused_and_the_scene_stays()
    {
        using var host = new TestGame(new SceneCatalogue().Add("A", g => g.Create("a")));
        host.Load("A");

        // The refusal comes with the request itself. The two frames after it would reveal a load
        // that had been queued all the same.
        Assert.Throws<ArgumentException>(() => host.Game.LoadScene("Nowhere"));
        host.Frames(2);

        Assert.Equal("A", host.Game.SceneName);
        Assert.NotNull(host.Game.FindObject("a"));
    }

    private sealed class Flags
    {
        public bool Opened { get; set; }
    }
}
