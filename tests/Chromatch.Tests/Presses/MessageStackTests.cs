/*
 * Drives a headless game, a toast board and a message stack frame by frame, and checks how
 * on-screen messages share their space, time out and get dismissed. Notices come from the game
 * itself, by opening the energy refill panel and asking for a refill; toasts are put on a board
 * the test owns. The stack has no clock of its own here: game and board are advanced first, then
 * Layout reads both into the list the assertions index. Time is counted in steps of a sixtieth of
 * a second, so the checks on durations allow a few frames of slack.
 */
using Chromatch.Desktop.Languages;
using Chromatch.Desktop.Rendering;
using Chromatch.Energy;
using Chromatch.Options;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Host;
using Chromatch.Tests.Menus;

namespace Chromatch.Tests.Presses;

/// <summary>The scene's notice and the desktop's toasts share one stack: never over one another, newest on top, each for its own time.</summary>
public sealed class MessageStackTests
{
    [Fact]
    public void Notices_and_toasts_never_overlap_the_newest_is_on_top_and_each_keeps_its_time()
    {
        using var game = new TestGame(MenuFiles.Scenes());
        MenuFiles.AllSwitches(game);
        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        var toasts = new ToastBoard();
        var stack = new MessageStack();
        var view = Letterbox.Fit(540, 960);
        game.Game.Screen.Resize(view.Width, view.Height);
        var seen = new List<string>();
        var shownFor = new Dictionary<string, double>();

        // Advances the game and the toasts by the same sixtieth, then lays out, so each check sees
        // both kinds of message at the same moment. What it gathers in seen and shownFor carries
        // over from one call to the next.
        void Step(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                game.Frames(1);
                toasts.Update(1 / 60.0);
                stack.Layout(game.Game, toasts, view);
                for (var i = 0; i < stack.Count; i++)
                {
                    // Time is summed per text, starting from 0 for a text not met before; two
                    // messages with the same words would be added together, so the texts used here
                    // differ.
                    shownFor[stack[i].Text] = shownFor.GetValueOrDefault(stack[i].Text) + (1 / 60.0);
                    var a = stack[i].Rect;
                    Assert.True(a.Y >= view.Y && a.YMax <= view.Y + view.Height, $"{stack[i].Text} leaves the view");
                    for (var j = i + 1; j < stack.Count; j++)
                    {
                        var b = stack[j].Rect;
                        // The comparisons are strict, so two messages whose edges just touch do
                        // not count as overlapping.
                        Assert.False(a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax, $"frame {game.Game.Time.FrameCount}: '{stack[i].Text}' over '{stack[j].Text}'");
                        // Index 0 is the newest message and Y grows downwards: a higher index must
                        // be at least as old and sit lower.
                        Assert.True(stack[i].Age <= stack[j].Age && a.Y < b.Y, "an older message above a newer one");
                    }
                }

                seen.Add(string.Join(" | ", Enumerable.Range(0, stack.Count).Select(i => stack[i].Text)));
            }
        }

        toasts.Show("first toast");
        Step(30);
        game.PressButton("MainMenuScript.OpenEnergyRefillPanel");
        game.PressButton("EnergyRefiller.RefillEnergy");
        Step(30);
        toasts.Show("second toast", 2.0);
        Step(10);

        Assert.Equal($"second toast | {EnergyWords.NoLiquidCharge} | first toast", seen[^1]);
        // Six seconds outlast all three messages. Joining an empty stack gives an empty string,
        // which the next assertion expects.
        Step(60 * 6);
        Assert.Equal(string.Empty, seen[^1]);
        Assert.InRange(shownFor["first toast"], ToastBoard.ShowSeconds - 0.05, ToastBoard.ShowSeconds + 0.05);

        // Asked for 2 s, it stays the floor and the time to read its two words.
        Assert.InRange(shownFor["second toast"], MessageTime.MinimumSeconds + (2 * MessageTime.SecondsPerWord) - 0.05, MessageTime.MinimumSeconds + (2 * MessageTime.SecondsPerWord) + 0.05);
        var notice = MessageTime.Seconds(EnergyWords.NoLiquidCharge);
        Assert.InRange(shownFor[EnergyWords.NoLiquidCharge], notice - 0.1, notice + 0.1);
    }

    [Fact]
    public void After_a_scene_change_the_stack_shows_the_new_scenes_notice()
    {
        using var game = new TestGame(MenuFiles.Scenes());
        MenuFiles.AllSwitches(game);
        var stack = new MessageStack();
        var view = Letterbox.Fit(540, 960);
        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        // Laying out once before the reload lets the stack meet the first scene's objects; if it
        // held on to them, the second scene's notice would be missed below.
        stack.Layout(game.Game, new ToastBoard(), view);

        game.Load(GameScenes.MainMenu);
        game.PressButton("MainMenuScript.OpenEnergyRefillPanel");
        game.PressButton("EnergyRefiller.RefillEnergy");
        game.Frames(1);
        stack.Layout(game.Game, new ToastBoard(), view);

        Assert.Equal(1, stack.Count);
        Assert.Equal(EnergyWords.NoLiquidCharge, stack[0].Text);
    }

    /// <summary>With "Messages stay until dismissed" the notice stays until the next press or key, whatever the time; then it fades.</summary>
    [Theory]
    [InlineData("press")]
    [InlineData("key")]
    public void A_notice_that_waits_stays_until_the_next_press_or_key(string how)
    {
        using var game = new TestGame(MenuFiles.Scenes());
        MenuFiles.AllSwitches(game);
        game.Services.Options.Set(GameOptions.MessagesWait, true);
        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        game.PressButton("MainMenuScript.OpenEnergyRefillPanel");
        game.PressButton("EnergyRefiller.RefillEnergy");
        var panel = game.Game.FindObject("NoticePanel")!;

        // A full minute of frames, to show that time alone does not remove the notice.
        game.Frames(60 * 60);
        Assert.True(panel.ActiveInHierarchy);
        if (how == "press")
        {
            game.Game.Press(new System.Numerics.Vector2(1, 1));
        }
        else
        {
            game.Game.PressKey("F12");
        }

        // Stops three frames before the fade ends, and the six frames after that end three past
        // it, so both sides of the limit are checked.
        game.Frames((int)(MessageTime.FadeSeconds * 60) - 3);
        Assert.True(panel.ActiveInHierarchy);
        game.Frames(6);
        Assert.False(panel.ActiveInHierarchy);
    }

    [Fact]
    public void A_toast_that_waits_goes_at_the_next_press_and_one_shown_after_it_waits_for_another()
    {
        // The board asks through the lambda, so changing this local later changes its answer.
        var waits = true;
        var toasts = new ToastBoard(() => waits);
        toasts.Show("before");
        toasts.Update(600);
        Assert.Equal(1, toasts.Count);

        toasts.Dismiss();
        toasts.Show("after");
        toasts.Update(MessageTime.FadeSeconds - 0.01);
        // The board lists its oldest toast first, unlike the stack. The dismissed one still counts
        // while it fades.
        Assert.Equal((2, "before"), (toasts.Count, toasts[0]));
        toasts.Update(0.02);
        Assert.Equal((1, "after"), (toasts.Count, toasts[0]));

        waits = false;
        toasts.Show("timed");
        // "timed" was shown with waiting off and runs out, while "after", shown with waiting on,
        // stays: switching the option does not release a toast already waiting.
        toasts.Update(ToastBoard.ShowSeconds + 0.01);
        Assert.Equal((1, "after"), (toasts.Count, toasts[0]));
    }

    /// <summary>The stack is laid out every frame, and larger text fitted every frame: neither allocates.</summary>
    [Fact]
    public void Laying_out_the_stack_and_fitting_larger_text_allocate_nothing()
    {
        using var game = new TestGame(MenuFiles.Scenes());
        MenuFiles.AllSwitches(game);
        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        game.PressButton("MainMenuScript.OpenEnergyRefillPanel");
        game.PressButton("EnergyRefiller.RefillEnergy");
        var toasts = new ToastBoard();
        toasts.Show("This link is not set up yet: there is no page to open.");
        var stack = new MessageStack();
        var view = Letterbox.Fit(540, 960);
        var font = GlyphAdvances.Of(FontRaster.Rasterize(32, GameLanguages.English));
        var lines = new TextLine[48];
        // This first layout runs before the measurement, so whatever is set up once is not
        // counted.
        stack.Layout(game.Game, toasts, view);
        var fitted = 0f;

        // The counter covers the current thread only, so tests running in parallel do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            toasts.Update(1 / 60.0);
            stack.Layout(game.Game, toasts, view);
            fitted += TextFit.Size(stack[0].Text, stack[0].Rect, 19f, 1.5f, font, lines);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Both the toast and the notice are still up, so the loop measured a stack with real work
        // to do.
        Assert.Equal(2, stack.Count);
        // A hundred fits at the plain size of 19 would add up to 1900; a larger sum shows the text
        // was really enlarged.
        Assert.True(fitted > 100 * 19f, "the text did not grow");
    }
}
