using Chromatch.Desktop.Rendering;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Presses;

/// <summary>
/// Short messages never cover the top-most card: on every screen of every scene, in windows of two shapes, a full
/// stack of messages goes on below the card where it would meet it, and what finds no room waits.
/// </summary>
public sealed class MessagePlaceTests
{
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var scene in ScreenWalk.SceneNames)
        {
            cases.Add(scene, "540x960");
            cases.Add(scene, "1280x800");
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_message_covers_the_top_most_card_on_any_screen(string scene, string window)
    {
        var size = window.Split('x').Select(int.Parse).ToArray();
        var view = Letterbox.Fit(size[0], size[1]);
        using var host = new TestGame();
        host.Game.Screen.Resize(view.Width, view.Height);
        var toasts = new ToastBoard();
        for (var i = 0; i < ToastBoard.MaxShown; i++)
        {
            toasts.Show("message " + i);
        }

        var stack = new MessageStack();
        var faults = new List<string>();
        var cards = 0;
        ScreenWalk.Each(host, scene, screen =>
        {
            stack.Layout(host.Game, toasts, view);
            if (MessageStack.TopCard(host.Game, view) is not { } card)
            {
                return;
            }

            cards++;
            for (var i = 0; i < stack.Count; i++)
            {
                if (ScreenWalk.Overlap(stack[i].Rect, card))
                {
                    faults.Add($"{screen}: '{stack[i].Text}' at {stack[i].Rect} over the card at {card}");
                }
            }
        });

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(cards > 0, "no screen of the scene showed a card");
    }

    [Fact]
    public void Over_the_refill_panel_three_messages_keep_clear_of_its_title()
    {
        var view = Letterbox.Fit(540, 960);
        using var host = MenuAfterPolicy(view);
        host.PressButton("MainMenuScript.OpenEnergyRefillPanel");
        var toasts = new ToastBoard();
        toasts.Show("This link is not set up yet");
        toasts.Show("This link is not set up yet");
        toasts.Show("No liquid charges left");
        var stack = new MessageStack();
        stack.Layout(host.Game, toasts, view);

        var title = host.Game.Objects.OfType<Label>().Single(l => l.Name == "EnergyRefillPanelTitle" && l.ActiveInHierarchy);
        Assert.Equal(2, stack.Count);
        Assert.All(Enumerable.Range(0, stack.Count), i => Assert.False(ScreenWalk.Overlap(stack[i].Rect, view.ToWindow(title.ScreenRect))));
    }

    [Fact]
    public void A_message_with_no_room_under_a_tall_card_waits_and_is_then_seen_for_its_full_time()
    {
        var view = Letterbox.Fit(540, 960);
        using var host = MenuAfterPolicy(view);
        host.PressButton("MainMenuScript.OpenSettingsPanel");
        host.PressButton("OptionsScript.OpenOptionsPanel");
        var toasts = new ToastBoard();
        var stack = new MessageStack();
        var shownFor = new Dictionary<string, double>();

        void Step(double seconds)
        {
            for (var f = 0; f < seconds * 60; f++)
            {
                host.Frames(1);
                toasts.Update(1 / 60.0);
                stack.Layout(host.Game, toasts, view);
                for (var i = 0; i < stack.Count; i++)
                {
                    shownFor[stack[i].Text] = shownFor.GetValueOrDefault(stack[i].Text) + (1 / 60.0);
                }
            }
        }

        stack.Layout(host.Game, toasts, view);
        toasts.Show("a toast under the options");
        host.Game.Find<Notice>()!.Show("a notice under the options");
        Step(ToastBoard.ShowSeconds * 2);
        Assert.Empty(shownFor);

        host.PressButton("OptionsScript.CloseOptionsPanel");
        Step(ToastBoard.ShowSeconds * 2);
        var toast = MessageTime.Seconds("a toast under the options", ToastBoard.ShowSeconds);
        Assert.InRange(shownFor["a toast under the options"], toast - 0.05, toast + 0.05);
        var notice = MessageTime.Seconds("a notice under the options");
        Assert.InRange(shownFor["a notice under the options"], notice - 0.1, notice + 0.1);
    }

    /// <summary>The main menu in a window of <paramref name="view"/>'s size, the policy card accepted.</summary>
    private static TestGame MenuAfterPolicy(Letterbox view)
    {
        var host = new TestGame();
        host.Game.Screen.Resize(view.Width, view.Height);
        host.Load(GameScenes.MainMenu);
        host.Frames(150);
        host.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        return host;
    }
}
