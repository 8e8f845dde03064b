/*
 * Drives the controls page and an endless round through DriverHarness, sending JSON commands for
 * taps, keys, pad buttons and frames, and reads the results from the session's objects and the
 * controls file. The usual path is OpenControls, then Rebind or RebindPad on a named slot, then a
 * look at the slot's text, the page's word and the file. Where a restart matters, the saved text
 * is written into the folder of a second harness before its session starts, and a ball is tapped
 * there to prove the binding. Commands are followed by a number of frames, since the game acts on
 * input and lets buttons be pressed only as frames run.
 */
using Chromatch.Controls;
using Chromatch.Endless;
using Chromatch.Menus;
using Chromatch.Platform;
using Chromatch.Scenes;

namespace Chromatch.Desktop.Tests;

/// <summary>Keys rebound on the controls page, through the session as the window's keys arrive: they play, they are remembered, a conflict is refused.</summary>
public sealed class ControlsSessionTests
{
    /// <summary>
    /// Slot 0 of Press holds Enter by default, so K takes its place and Enter is left without an
    /// action.
    /// </summary>
    [Fact]
    public void A_key_rebound_on_the_page_taps_in_a_round_the_key_it_replaced_does_nothing_and_a_restart_keeps_it()
    {
        string saved;
        using (var harness = new DriverHarness(GameScenes.Catalogue(), GameScenes.MainMenu))
        {
            OpenControls(harness);
            Rebind(harness, "ControlSlot_press_0", "K");
            Assert.Equal("K", Slot(harness, "ControlSlot_press_0"));
            saved = File.ReadAllText(harness.DataFolder + ControlsFile.FileName);
        }

        // The prepare callback puts the saved bindings in the folder first, so the new session
        // loads them as it starts; the first harness is already disposed.
        using var again = new DriverHarness(GameScenes.Catalogue(), GameScenes.Endless, prepare: folder => File.WriteAllText(folder + ControlsFile.FileName, saved));
        var manager = again.Session.Game.Find<EndlessModeGameManager>()!;
        again.SendOk("""{"cmd":"frames","n":70}""");
        // The highlight has to be on the matching ball before Enter is tried, or a score of 0
        // would prove nothing.
        WalkToRightBall(again, manager);
        Key(again, "Enter");
        Assert.Equal(0, manager.EndlessModeCurrentScore);
        // Nothing but the key differs from the Enter press before, so the point comes from the new
        // binding.
        Key(again, "K");
        Assert.Equal(1, manager.EndlessModeCurrentScore);
    }

    [Fact]
    public void Pad_buttons_remapped_on_the_page_play_a_round_after_a_restart_and_a_conflict_changes_nothing()
    {
        string saved;
        using (var harness = new DriverHarness(GameScenes.Catalogue(), GameScenes.MainMenu))
        {
            OpenControls(harness);
            var page = harness.Session.Game.Find<ControlsPage>()!;
            // Keyboard and pad slots exist together but only the chosen tab's are active, so the
            // pad slots cannot be tapped before the tab is.
            Assert.False(harness.Session.Game.FindObject("ControlPad_press_0")!.ActiveInHierarchy);
            harness.SendOk("""{"cmd":"tap","target":"ControlsPadTab"}""");
            Assert.False(harness.Session.Game.FindObject("ControlSlot_press_0")!.ActiveInHierarchy);
            RebindPad(harness, "ControlPad_press_0", "Y");
            RebindPad(harness, "ControlPad_press_1", "X");
            // The word under the slots tells of the last binding made, here X in Press's second
            // slot.
            Assert.Equal(("Y", "X", "Press, tap: X"), (Slot(harness, "ControlPad_press_0"), Slot(harness, "ControlPad_press_1"), page.Word.Text));
            saved = File.ReadAllText(harness.DataFolder + ControlsFile.FileName);

            // B belongs to Back and X to Press's second slot: refused in another, the file and the page stay as they were; Esc leaves a slot as it is.
            RebindPad(harness, "ControlPad_press_2", "B");
            Assert.Equal("B is already used for Back, pause.", page.Word.Text);
            RebindPad(harness, "ControlPad_press_2", "X");
            Assert.Equal("X is already used for Press, tap.", page.Word.Text);
            // The third slot is still empty after two refusals, and the owners of X and B have
            // kept them.
            Assert.Equal(["Y", "X", ControlsPage.Empty, "B"], new[] { "ControlPad_press_0", "ControlPad_press_1", "ControlPad_press_2", "ControlPad_back_0" }.Select(n => Slot(harness, n)));
            harness.SendOk("""{"cmd":"frames","n":22}""");
            // RebindPad would press a pad button here, so the slot is tapped by hand and then left
            // with a key.
            harness.SendOk("""{"cmd":"tap","target":"ControlPad_back_0"}""");
            Key(harness, "Escape");
            Assert.Equal("B", Slot(harness, "ControlPad_back_0"));
            // The text equals the one saved after the two good bindings, so neither the refusals
            // nor the cancelled slot changed the file.
            Assert.Equal(saved, File.ReadAllText(harness.DataFolder + ControlsFile.FileName));
        }

        using var again = new DriverHarness(GameScenes.Catalogue(), GameScenes.Endless, prepare: folder => File.WriteAllText(folder + ControlsFile.FileName, saved));
        var manager = again.Session.Game.Find<EndlessModeGameManager>()!;
        again.SendOk("""{"cmd":"frames","n":70}""");
        WalkToRightBall(again, manager);
        // A was Press's default button and Y replaced it, so the press is reported as not handled
        // and the score stays at 0.
        Assert.False(again.SendOk("""{"cmd":"pad","button":"A"}""").GetProperty("handled").GetBoolean());
        again.SendOk("""{"cmd":"frames","n":2}""");
        Assert.Equal(0, manager.EndlessModeCurrentScore);
        again.SendOk("""{"cmd":"pad","button":"X"}""");
        again.SendOk("""{"cmd":"frames","n":2}""");
        Assert.Equal(1, manager.EndlessModeCurrentScore);
        // The ball to find may be elsewhere after a point, so the walk is made again before the
        // other slot's button is tried.
        WalkToRightBall(again, manager);
        again.SendOk("""{"cmd":"pad","button":"Y"}""");
        again.SendOk("""{"cmd":"frames","n":2}""");
        Assert.Equal(2, manager.EndlessModeCurrentScore);
    }

    /// <summary>The prompts name the key after a key, the pad button after a pad's (as bound), nothing after the mouse.</summary>
    [Fact]
    public void The_prompts_follow_the_device_used_last_and_the_players_bindings()
    {
        using var harness = new DriverHarness(GameScenes.Catalogue(), GameScenes.Endless);
        // Gives device, press prompt and pause prompt as one string, with a dash where the state
        // holds null.
        string Prompts()
        {
            var p = harness.SendOk("""{"cmd":"state"}""").GetProperty("prompts");
            return $"{p.GetProperty("device").GetString()} {p.GetProperty("press").GetString() ?? "-"} {p.GetProperty("pause").GetString() ?? "-"}";
        }

        harness.SendOk("""{"cmd":"frames","n":60}""");
        var seen = new List<string> { Prompts() };
        Key(harness, "Up");
        seen.Add(Prompts());
        harness.SendOk("""{"cmd":"pad","button":"DpadDown"}""");
        seen.Add(Prompts());
        // Bound straight on the scheme, with no input sent, so the device stays the pad and only
        // the prompt's text may change, from A to Y.
        Assert.True(harness.Session.Game.Services.Controls.Scheme.TryBindPad(ControlAction.Press, 0, "Y", out _));
        // A keyboard binding does not show while the pad is the last device: the pause prompt
        // stays Start here and reads Q only after the next key.
        Assert.True(harness.Session.Game.Services.Controls.Scheme.TryBind(ControlAction.Back, 0, "Q", out _));
        seen.Add(Prompts());
        Key(harness, "Down");
        seen.Add(Prompts());
        harness.SendOk("""{"cmd":"press","x":5,"y":900}""");
        seen.Add(Prompts());

        Assert.Equal(["pointer - -", "keyboard Enter Esc", "pad A Start", "pad Y Start", "keyboard Enter Q", "pointer - -"], seen);
    }

    /// <summary>
    /// S is the second default key of Down, so asking for it in Up's first slot is a conflict.
    /// </summary>
    [Fact]
    public void A_key_bound_elsewhere_is_refused_with_a_word_and_changes_nothing()
    {
        using var harness = new DriverHarness(GameScenes.Catalogue(), GameScenes.MainMenu);
        OpenControls(harness);
        Rebind(harness, "ControlSlot_up_0", "S");

        var page = harness.Session.Game.Find<ControlsPage>()!;
        Assert.Equal("S is already used for Down.", page.Word.Text);
        Assert.Equal(["Up", "S"], [Slot(harness, "ControlSlot_up_0"), Slot(harness, "ControlSlot_down_1")]);
        // The file is written only when a binding is accepted, so after a lone refusal there is
        // none.
        Assert.False(File.Exists(harness.DataFolder + ControlsFile.FileName));
        var scheme = harness.Session.Game.Services.Controls.Scheme;
        // Canonical turns a bound key into the standard key of its action, so S still counting as
        // Down shows that the scheme itself was left alone.
        Assert.Equal(("Up", "Down"), (scheme.Canonical("Up"), scheme.Canonical("S")));
    }

    [Fact]
    public void Reset_to_defaults_asks_first_changes_nothing_until_confirmed_then_brings_every_key_back_and_keeps_that()
    {
        using var harness = new DriverHarness(GameScenes.Catalogue(), GameScenes.MainMenu);
        OpenControls(harness);
        // One first slot and one second slot are changed, so the reset has to restore both kinds.
        Rebind(harness, "ControlSlot_up_0", "I");
        Rebind(harness, "ControlSlot_back_1", "Q");
        var before = File.ReadAllText(harness.DataFolder + ControlsFile.FileName);
        var page = harness.Session.Game.Find<ControlsPage>()!;

        // Asked, then another press on the page: nothing changed, and the question is gone.
        harness.SendOk("""{"cmd":"frames","n":22}""");
        harness.SendOk("""{"cmd":"tap","target":"ControlsPage.ResetControls"}""");
        // The first tap only changes the button into a question; the binding and the file are
        // untouched.
        Assert.Equal((ControlsPage.ConfirmResetText, "I"), (page.ResetButton.Text, Slot(harness, "ControlSlot_up_0")));
        Assert.Equal(before, File.ReadAllText(harness.DataFolder + ControlsFile.FileName));
        Rebind(harness, "ControlSlot_up_0", "Escape");
        Assert.Equal((ControlsPage.ResetText, "I"), (page.ResetButton.Text, Slot(harness, "ControlSlot_up_0")));
        harness.SendOk("""{"cmd":"frames","n":22}""");
        harness.SendOk("""{"cmd":"tap","target":"ControlsPage.ResetControls"}""");
        Assert.Equal("I", Slot(harness, "ControlSlot_up_0"));
        harness.SendOk("""{"cmd":"frames","n":22}""");
        harness.SendOk("""{"cmd":"tap","target":"ControlsPage.ResetControls"}""");

        Assert.Equal(["Up", "Backspace"], [Slot(harness, "ControlSlot_up_0"), Slot(harness, "ControlSlot_back_1")]);
        var kept = ControlScheme.Read(File.ReadAllBytes(harness.DataFolder + ControlsFile.FileName));
        Assert.Equal(("I", "Up", "Escape"), (kept.Canonical("I"), kept.Canonical("Up"), kept.Canonical("Backspace")));
        Assert.Equal("Q", harness.Session.Game.Services.Controls.Scheme.Canonical("Q"));
    }

    [Fact]
    public void The_keys_that_repeat_when_held_follow_the_moves_bindings()
    {
        var scheme = new ControlScheme();
        var repeating = new Chromatch.Desktop.Input.RepeatingKeys(scheme);
        // The order is part of the check: both keys of Up, Down, Left and Right in turn, then Tab,
        // which is in the list without being one of the moves' keys.
        Assert.Equal(
            [Raylib_cs.KeyboardKey.Up, Raylib_cs.KeyboardKey.W, Raylib_cs.KeyboardKey.Down, Raylib_cs.KeyboardKey.S, Raylib_cs.KeyboardKey.Left, Raylib_cs.KeyboardKey.A, Raylib_cs.KeyboardKey.Right, Raylib_cs.KeyboardKey.D, Raylib_cs.KeyboardKey.Tab],
            repeating.Keys);
        // The same RepeatingKeys object is asked again after the change, so it must follow the
        // scheme and not keep the list it first gave. Slot 1 of Up held W, which therefore drops
        // out.
        Assert.True(scheme.TryBind(ControlAction.Up, 1, "I", out _));
        Assert.Contains(Raylib_cs.KeyboardKey.I, repeating.Keys);
        Assert.DoesNotContain(Raylib_cs.KeyboardKey.W, repeating.Keys);
    }

    /// <summary>
    /// Starts from a fresh main menu: the policy panel has to be closed before settings can be
    /// opened, and the controls page is reached from there. The frames between taps let each panel
    /// become ready to be pressed.
    /// </summary>
    private static void OpenControls(DriverHarness harness)
    {
        harness.SendOk("""{"cmd":"frames","n":122}""");
        harness.SendOk("""{"cmd":"tap","target":"PolicyPanelCloser.ClosePolicyPanel"}""");
        harness.SendOk("""{"cmd":"frames","n":22}""");
        harness.SendOk("""{"cmd":"tap","target":"MainMenuScript.OpenSettingsPanel"}""");
        harness.SendOk("""{"cmd":"frames","n":22}""");
        harness.SendOk("""{"cmd":"tap","target":"ControlsButton"}""");
        harness.SendOk("""{"cmd":"frames","n":22}""");
    }

    /// <summary>
    /// Does not check the outcome, because callers also use it for keys that are refused and for
    /// Escape, which cancels.
    /// </summary>
    private static void Rebind(DriverHarness harness, string slot, string key)
    {
        TurnTo(harness, slot);
        harness.SendOk("{\"cmd\":\"tap\",\"target\":\"" + slot + "\"}");
        // Makes sure that the slot is listening; otherwise the key would go to the page as
        // ordinary input.
        Assert.Equal(ControlsPage.Waiting, Slot(harness, slot));
        Key(harness, key);
    }

    /// <summary>Taps a gamepad slot (once its page can be pressed) and presses <paramref name="button"/> on a pad.</summary>
    private static void RebindPad(DriverHarness harness, string slot, string button)
    {
        TurnTo(harness, slot);
        harness.SendOk("""{"cmd":"frames","n":22}""");
        harness.SendOk("{\"cmd\":\"tap\",\"target\":\"" + slot + "\"}");
        Assert.Equal(ControlsPage.WaitingPad, Slot(harness, slot));
        harness.SendOk("{\"cmd\":\"pad\",\"button\":\"" + button + "\"}");
    }

    /// <summary>Turns the controls page, by its Previous and Next, to the page that holds <paramref name="slot"/>, and waits until it can be pressed.</summary>
    private static void TurnTo(DriverHarness harness, string slot)
    {
        var page = harness.Session.Game.Find<ControlsPage>()!;
        // The slot's parent has a name ending in a space and a page number counted from 1, while
        // PageShown counts from 0: a name ending in 2 means page 1.
        var holder = harness.Session.Game.FindObject(slot)!.Parent!.Name;
        var wanted = int.Parse(holder[(holder.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture) - 1;
        // Moves one page at a time towards the wanted one and sends nothing if it is already
        // shown.
        while (page.PageShown != wanted)
        {
            harness.SendOk("{\"cmd\":\"tap\",\"target\":\"ControlsPage." + (page.PageShown < wanted ? "NextPage" : "PreviousPage") + "\"}");
            harness.SendOk("""{"cmd":"frames","n":22}""");
        }
    }

    /// <summary>
    /// The cast throws if the name belongs to something other than a button, so a renamed slot
    /// fails loudly.
    /// </summary>
    private static string Slot(DriverHarness harness, string name) => ((Button)harness.Session.Game.FindObject(name)!).Text;

    /// <summary>
    /// The two frames let the game act on the key before the caller looks at the result.
    /// </summary>
    private static void Key(DriverHarness harness, string key)
    {
        harness.SendOk("{\"cmd\":\"key\",\"key\":\"" + key + "\"}");
        harness.SendOk("""{"cmd":"frames","n":2}""");
    }

    /// <summary>
    /// Moves the highlight by keys alone onto a ball that matches the check ball, and leaves the
    /// press to the caller. The moves must still have their default keys, as Up, Down, Left and
    /// Right are sent by name.
    /// </summary>
    private static void WalkToRightBall(DriverHarness harness, EndlessModeGameManager manager)
    {
        var navigation = harness.Session.Game.Navigation;
        // The first key brings up the highlight, without which there is no cell to start from.
        Key(harness, "Up");
        // Empty cells and balls without a collider are passed over; the first ball with the check
        // ball's name is taken, and -1 means that there is none.
        var cell = Array.FindIndex(manager.PositionsBallSpawn, b => b is { Collider: not null } && b.Name == manager.CheckBallSpawn.Name);
        Assert.True(cell >= 0 && navigation.Visible);
        // Cells are numbered in rows of five, so the remainder is the column and the quotient the
        // row, with Up leading to higher rows. From cell 7 (column 2, row 1) to 13 (column 3, row
        // 2) that is one Right, then one Up.
        while (navigation.Cell % 5 != cell % 5)
        {
            Key(harness, navigation.Cell % 5 < cell % 5 ? "Right" : "Left");
        }

        while (navigation.Cell / 5 != cell / 5)
        {
            Key(harness, navigation.Cell / 5 < cell / 5 ? "Up" : "Down");
        }
    }
}
