/*
 * Checks where a press on the screen ends up. A visible button under it runs its operation at
 * once; otherwise the press waits for the next fixed tick, and one tick alone sees it. Field
 * builds a scene in which the same Probe records the ticks that saw a press and counts the
 * button's operations, so a test can tell which way the press went. The tests dispose the host
 * that Field returns.
 */
using System.Numerics;
using Chromatch.Platform;
using Chromatch.Tests.Host;
using static Chromatch.Platform.Placement;

namespace Chromatch.Tests.Engine;

public sealed class PointerTests
{
    /// <summary>
    /// Has to miss the button that Field places, or the press would run the operation and no tick
    /// would see it.
    /// </summary>
    private static readonly Vector2 FieldPoint = new(540f, 400f);

    /// <summary>
    /// The pairs reach from frames with several ticks (30 a second at scale 3 is 0.1 s, five ticks)
    /// to frames much shorter than one tick (1000 a second).
    /// </summary>
    public static TheoryData<int, float> RatesAndScales()
    {
        var data = new TheoryData<int, float>();
        foreach (var fps in new[] { 30, 60, 144, 1000 })
        {
            foreach (var scale in new[] { 1f, 1.5f, 3f })
            {
                data.Add(fps, scale);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RatesAndScales))]
    public void A_press_reaches_exactly_one_tick_the_first_that_runs_after_it(int fps, float timeScale)
    {
        var (host, probe) = Field();
        using var _ = host;
        host.Game.Time.TimeScale = timeScale;
        // Runs for a while first, so the press does not arrive at tick zero.
        host.Frames(fps / 3, fps);
        var ticksBefore = host.Game.Time.TickCount;
        host.Game.Press(FieldPoint);
        host.Frames(fps, fps);

        Assert.Equal([ticksBefore + 1], probe.PressedAt);
        Assert.False(host.Game.Pointer.PressedThisTick);
    }

    [Fact]
    public void A_press_waits_through_frames_that_run_no_tick()
    {
        var (host, probe) = Field();
        using var _ = host;
        // Ten frames of 1 ms are half a tick of 20 ms. Five more reach 15 ms, still without a
        // tick, and the twenty after that cross the boundary.
        host.Frames(10, 1000);
        var ticksBefore = host.Game.Time.TickCount;

        host.Game.Press(FieldPoint);
        host.Frames(5, 1000);
        Assert.Equal(ticksBefore, host.Game.Time.TickCount);
        Assert.Empty(probe.PressedAt);

        host.Frames(20, 1000);
        Assert.Equal([ticksBefore + 1], probe.PressedAt);
    }

    [Fact]
    public void A_press_while_time_stands_still_is_dropped_and_not_replayed_later()
    {
        var (host, probe) = Field();
        using var _ = host;
        host.Game.Time.TimeScale = 0f;

        host.Game.Press(FieldPoint);
        host.Frames(30, 60);
        host.Game.Time.TimeScale = 1f;
        host.Frames(60, 60);

        Assert.Empty(probe.PressedAt);
        // Only the second run of 60 frames ticks. The 30 frames at scale 0 run none and also use
        // up the press.
        Assert.Equal(50, probe.Ticks);
    }

    [Fact]
    public void Two_presses_reach_two_ticks()
    {
        var (host, probe) = Field();
        using var _ = host;

        // Both presses arrive before any frame and are not merged: the first tick takes one and
        // the second tick the other.
        host.Game.Press(FieldPoint);
        host.Game.Press(FieldPoint);
        host.Frames(10, 30);

        Assert.Equal([1L, 2L], probe.PressedAt);
    }

    [Fact]
    public void A_press_on_a_visible_button_runs_its_operation_and_never_reaches_a_tick()
    {
        var (host, probe) = Field();
        using var _ = host;
        var button = host.Game.Objects.OfType<Button>().Single();

        host.Press(button);
        Assert.Equal(1, probe.Operations);
        host.Ticks(10);

        Assert.Empty(probe.PressedAt);
        Assert.Equal("Probe.Operate", button.Operation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hidden_button_is_not_pressed_and_the_press_goes_to_the_field(bool hideTheButtonItself)
    {
        var (host, probe) = Field();
        using var _ = host;
        var button = host.Game.Objects.OfType<Button>().Single();
        // The rectangle is read before hiding, so the press still aims at the place where the
        // button was.
        var centre = button.ScreenRect;
        (hideTheButtonItself ? button : button.Parent!).Hide();

        host.Game.Press(new Vector2(centre.X + (centre.Width / 2f), centre.Y + (centre.Height / 2f)));
        host.Ticks(1);

        Assert.Equal(0, probe.Operations);
        Assert.Equal([1L], probe.PressedAt);
    }

    /// <summary>A field probe that counts presses and a panel holding one button bound to the probe.</summary>
    private static (TestGame Host, Probe Probe) Field()
    {
        var probe = new Probe("field");
        var host = new TestGame(new SceneCatalogue().Add("S", g =>
        {
            g.Create("controller").Add(probe);
            var panel = g.Create(new Panel("panel"));
            panel.Stretch();
            var button = g.Create(new Button("button", "Go"), panel);
            button.Place(At(0.5f, 0.8f).Sized(400f, 150f));
            button.Bind(probe.Operate);
        }));
        host.Load("S");
        return (host, probe);
    }
}
