/*
 * Exercises the key and pad bindings through ControlScheme alone and through the controls page of
 * a loaded main menu. The scheme tests bind, write the scheme to JSON with Written, read it back
 * with ControlScheme.Read and ask what a key or button now stands for. Canonical and PadKey answer
 * with the name of the game's key for that action, such as "Enter" for Press, or with an empty
 * string when nothing is bound. The page tests need a TestGame and work inside its Enter scope,
 * where they open the page and look at its texts, its tabs or the file.
 */
using Chromatch.Controls;
using Chromatch.Menus;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Controls;

/// <summary>The key bindings' file: what it keeps, and a file the game cannot use, which it plays around and never writes over.</summary>
public sealed class ControlsFileTests
{
    /// <summary>
    /// The first column is only a label for the failure message. The rows tell "pad", which takes
    /// one name per action, from "pads", which takes a list, so a list under "pad" and a bare name
    /// under "pads" are both unusable.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "not JSON", "{\"version\": 1, \"keys\": {" },
        { "another version", "{\"version\": 7, \"keys\": {}}" },
        { "one key for two actions", "{\"version\": 1, \"keys\": {\"up\": [\"K\"], \"press\": [\"K\"]}}" },
        { "a key the game keeps", "{\"version\": 1, \"keys\": {\"up\": [\"F11\"]}}" },
        { "more keys than slots", "{\"version\": 1, \"keys\": {\"up\": [\"I\", \"J\", \"K\", \"L\"]}}" },
        { "a number for a key", "{\"version\": 1, \"keys\": {\"up\": [38]}}" },
        { "one pad button for two actions", "{\"version\": 1, \"pad\": {\"up\": \"X\", \"press\": \"X\"}}" },
        { "a pad button no pad has", "{\"version\": 1, \"pad\": {\"up\": \"Z9\"}}" },
        { "a list for a pad button", "{\"version\": 1, \"pad\": {\"up\": [\"X\"]}}" },
        { "one pad button in two slots", "{\"version\": 1, \"pads\": {\"press\": [\"X\", \"X\"]}}" },
        { "more pad buttons than slots", "{\"version\": 1, \"pads\": {\"up\": [\"X\", \"Y\", \"LB\", \"RB\"]}}" },
        { "a name for a list of pad buttons", "{\"version\": 1, \"pads\": {\"up\": \"X\"}}" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_the_game_cannot_use_leaves_every_key_as_by_default_and_a_rebinding_does_not_write_over_it(string what, string content)
    {
        using var host = new TestGame();
        var path = host.PathOf(ControlsFile.FileName);
        // Written before the main menu loads, so that the game meets the damaged file as it
        // starts.
        File.WriteAllText(path, content);
        host.Load(GameScenes.MainMenu);
        using var scope = host.Enter();
        var page = host.Find<ControlsPage>();
        page.OpenControls();
        page.Listen(0);
        // CaptureKey returning true shows that the page, put into listening by the call before,
        // took the key as a binding.
        Assert.True(host.Game.CaptureKey("I"));

        Assert.Equal("Up", host.Services.Controls.Scheme.Canonical("I"));
        Assert.Equal("Down", host.Services.Controls.Scheme.Canonical("S"));
        // Compares the whole text, and uses Assert.True so that the message can name the damaged
        // case.
        Assert.True(content == File.ReadAllText(path), $"The file with {what} was written over.");
        // One log line must hold both the path and the word "defaults", so that a player can find
        // the file.
        Assert.Contains(host.Log.Lines, l => l.Contains(path, StringComparison.Ordinal) && l.Contains("defaults", StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_moved_from_one_action_to_another_reads_back_as_it_was_left()
    {
        var scheme = new ControlScheme();
        Assert.True(scheme.TryBind(ControlAction.Up, 1, "I", out _));
        // W takes slot 0 of Press and pushes Enter out, so after reading back Enter gives an empty
        // string, while Space in another slot still gives "Enter".
        Assert.True(scheme.TryBind(ControlAction.Press, 0, "W", out _));
        var read = ControlScheme.Read(Written(scheme));
        Assert.Equal(["Up", "Up", "Enter", "Enter", string.Empty], new[] { "Up", "I", "W", "Space", "Enter" }.Select(read.Canonical));
        Assert.Equal("Shift+Up", read.Canonical("Shift+I"));
    }

    [Fact]
    public void A_key_moved_to_an_action_listed_before_its_old_one_reads_back_too()
    {
        // Space goes from "Press" to "Up", which the file lists first: its old place must not refuse it.
        var scheme = new ControlScheme();
        // The slot is searched for, so the test does not depend on where Space sits by default;
        // Single throws unless exactly one slot holds it.
        var slot = Enumerable.Range(0, ControlScheme.Slots).Single(s => scheme.KeyAt(ControlAction.Press, s) == "Space");
        Assert.True(scheme.TryBind(ControlAction.Press, slot, "P", out _));
        Assert.True(scheme.TryBind(ControlAction.Up, 1, "Space", out _));
        var read = ControlScheme.Read(Written(scheme));
        Assert.Equal(["Up", "Enter"], new[] { "Space", "P" }.Select(read.Canonical));
    }

    /// <summary>
    /// Follows one scheme through binding, refusals, a round trip and a reset; the steps build on
    /// each other, so their order matters.
    /// </summary>
    [Fact]
    public void Pad_buttons_moved_and_added_read_back_a_conflict_is_refused_and_reset_brings_the_defaults_back()
    {
        var scheme = new ControlScheme();
        Assert.Equal(["Up", "Enter", "Escape", "Pause", string.Empty], new[] { "DpadUp", "A", "B", "Start", "X" }.Select(scheme.PadKey));
        Assert.True(scheme.TryBindPad(ControlAction.Column1, 2, "X", out _));
        // Y replaces A in slot 0 of Press, which frees A to be bound again in slot 1.
        Assert.True(scheme.TryBindPad(ControlAction.Press, 0, "Y", out _));
        Assert.True(scheme.TryBindPad(ControlAction.Press, 1, "A", out _));
        // Binding a button to the slot it already holds succeeds, unlike asking for it in a second
        // slot of the same action, which is refused below.
        Assert.True(scheme.TryBindPad(ControlAction.Press, 1, "A", out _));
        Assert.False(scheme.TryBindPad(ControlAction.Press, 2, "B", out var refusal));
        Assert.Equal("B is already used for Back, pause", refusal);
        Assert.False(scheme.TryBindPad(ControlAction.Press, 2, "A", out refusal));
        Assert.Equal("A is already used for Press, tap", refusal);
        Assert.False(scheme.TryBindPad(ControlAction.Press, 2, "Turbo", out _));
        // After three refusals slot 2 is still empty, so a refused binding leaves no trace.
        Assert.Null(scheme.PadAt(ControlAction.Press, 2));

        var read = ControlScheme.Read(Written(scheme));
        Assert.Equal(["One", "Enter", "Enter", "Escape"], new[] { "X", "Y", "A", "B" }.Select(read.PadKey));
        // FirstPad finds X although it was bound to slot 2 of Column1, so it passes over empty
        // slots.
        Assert.Equal(("Y", "A", "X"), (read.PadAt(ControlAction.Press, 0), read.PadAt(ControlAction.Press, 1), read.FirstPad(ControlAction.Column1)));
        read.Reset();
        Assert.Equal(("Enter", string.Empty, string.Empty), (read.PadKey("A"), read.PadKey("X"), read.PadKey("Y")));
    }

    /// <summary>
    /// Files written before an action took more than one pad button: none (only keys), then one button an action
    /// under "pad". Both still load; and what the game writes now keeps "pad" in that form, each action's first
    /// button, so an older build reads it too.
    /// </summary>
    [Fact]
    public void Older_controls_files_still_load_and_a_new_one_keeps_the_older_form_beside_its_lists()
    {
        // With no "pad" in the file, the pad buttons keep their defaults: A still presses.
        var keysOnly = ControlScheme.Read("{\"version\": 1, \"keys\": {\"press\": [\"K\"]}}"u8.ToArray());
        Assert.Equal(("Enter", "Enter", (string?)null), (keysOnly.Canonical("K"), keysOnly.PadKey("A"), keysOnly.FirstPad(ControlAction.Column1)));
        // A null and a missing action differ: "back" is null, so B does nothing, while "up" is not
        // listed and keeps DpadUp.
        var onePad = ControlScheme.Read("{\"version\": 1, \"keys\": {}, \"pad\": {\"press\": \"X\", \"column1\": \"A\", \"back\": null}}"u8.ToArray());
        Assert.Equal(["Enter", "One", string.Empty, "Up"], new[] { "X", "A", "B", "DpadUp" }.Select(onePad.PadKey));
        Assert.Equal(((string?)"X", (string?)null), (onePad.PadAt(ControlAction.Press, 0), onePad.PadAt(ControlAction.Press, 1)));

        Assert.True(onePad.TryBindPad(ControlAction.Column1, 1, "Y", out _));
        Assert.True(onePad.TryBindPad(ControlAction.Press, 2, "RightStick", out _));
        using var written = System.Text.Json.JsonDocument.Parse(Written(onePad));
        var pad = written.RootElement.GetProperty("pad");
        // A null value is formatted as nothing, so an action without a button leaves its name and
        // a trailing space, as in "back ".
        Assert.Equal(
            ["up DpadUp", "press X", "back ", "column1 A", "column2 "],
            new[] { "up", "press", "back", "column1", "column2" }.Select(n => $"{n} {pad.GetProperty(n).GetString()}"));
        Assert.All(pad.EnumerateObject(), p => Assert.Contains(p.Value.ValueKind, new[] { System.Text.Json.JsonValueKind.String, System.Text.Json.JsonValueKind.Null }));
        Assert.Equal(["A", "Y"], written.RootElement.GetProperty("pads").GetProperty("column1").EnumerateArray().Select(b => b.GetString()!));
    }

    /// <summary>
    /// Gives the complete JSON of a scheme as bytes, the form that ControlScheme.Read and
    /// JsonDocument.Parse take here.
    /// </summary>
    private static byte[] Written(ControlScheme scheme)
    {
        using var buffer = new MemoryStream();
        // The writer is disposed before the buffer is read, because Utf8JsonWriter holds output
        // back until it is flushed.
        using (var writer = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            scheme.Write(writer);
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// In a combination only the key part gets a new name, so Shift+Zero shows as Shift+0; F11 and
    /// W show as they are.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { "One", "1" },
        { "Kp1", "Keypad 1" },
        { "KpEnter", "Keypad Enter" },
        { "KpAdd", "Keypad +" },
        { "Escape", "Esc" },
        { "PageUp", "Page Up" },
        { "Shift+Tab", "Shift+Tab" },
        { "Shift+Zero", "Shift+0" },
        { "F11", "F11" },
        { "W", "W" },
        { "LeftBracket", "[" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_key_shows_by_the_name_a_player_reads(string key, string shown) => Assert.Equal(shown, KeyNames.Shown(key));

    [Fact]
    public void The_controls_page_lists_keys_and_pad_buttons_by_the_names_a_player_reads()
    {
        using var host = new TestGame();
        host.Load(GameScenes.MainMenu);
        using var scope = host.Enter();
        var page = host.Find<ControlsPage>();
        page.OpenControls();
        // Objects are named by kind, action and zero-based slot, so ControlSlot_press_2 is the
        // third key of Press. A wrong name gives null and fails on reading Text.
        string Text(string name) => ((Chromatch.Platform.Button)host.Game.FindObject(name)!).Text;
        // An empty slot shows "-", as the first pad slot of column1 does by default.
        Assert.Equal(["1", "Keypad 1", "Keypad Enter", "Esc", "D-pad up", "A", "-"], new[] { "ControlSlot_column1_0", "ControlSlot_column1_1", "ControlSlot_press_2", "ControlSlot_back_0", "ControlPad_up_0", "ControlPad_press_0", "ControlPad_column1_0" }.Select(Text));
    }

    [Fact]
    public void The_controls_page_opens_on_the_gamepad_tab_after_a_pad_press_and_on_the_keys_after_a_key()
    {
        using var host = new TestGame();
        host.Load(GameScenes.MainMenu);
        var page = host.Find<ControlsPage>();
        var seen = new List<(bool Keys, bool Pad)>();
        // The presses are delegates so that each happens just before its own opening of the page;
        // run together up front, only the last device would count.
        foreach (var press in new Func<bool>[] { () => host.Game.HostPadButton("DpadDown"), () => host.Game.HostKey("Down") })
        {
            press();
            // The scope ends with each turn of the loop, so the next press comes from outside it,
            // as the first did.
            using var scope = host.Enter();
            page.OpenControls();
            // Read before CloseControls, while the page is still open.
            seen.Add((page.KeysColumns.ActiveInHierarchy, page.PadColumns.ActiveInHierarchy));
            page.CloseControls();
        }

        // Both flags are compared, so showing the two tabs at once would fail as well.
        Assert.Equal([(false, true), (true, false)], seen);
    }
}
