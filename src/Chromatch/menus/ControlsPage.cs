using Chromatch.Controls;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;

namespace Chromatch.Menus;

/// <summary>
/// The controls page, reached from the settings screen: every action with its keys, or with its gamepad buttons, as
/// the two tabs choose (the gamepad's when a pad was used last). A key's slot waits for the next key pressed and binds
/// it there, a gamepad's slot for the next pad button; a key or button bound elsewhere is refused with a word and
/// nothing changes; Esc stops waiting. "Reset to defaults" asks first: only a second press on it (its text then
/// "Yes, reset all") resets, any other press on the page keeps the bindings. Every change is kept in the controls file at once. Keys show by the names a player reads.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public const string Waiting = "Press a key";
    public const string WaitingPad = "Press a button";
    public const string Empty = "-";
    public const string Hint = "Choose a place, then press the key or button to put there.";
    public const string ResetText = "Reset to defaults";
    public const string ConfirmResetText = "Yes, reset all";

    /// <summary>The actions a page holds: few enough that each title, and each slot's longest key name on two lines, is read at the least text size.</summary>
    public const int ActionsPerPage = 5;

    public Panel ControlsPanel = null!;
    public SoundSource Click = null!;

    /// <summary>Action by action, <see cref="ControlScheme.Slots"/> buttons each.</summary>
    public Button[] Slots = [];

    /// <summary>Action by action, <see cref="ControlScheme.Slots"/> buttons each for its gamepad buttons.</summary>
    public Button[] PadSlots = [];

    /// <summary>The keys' slots and the gamepad's, one shown at a time, and the tabs that choose.</summary>
    public SceneObject KeysColumns = null!;
    public SceneObject PadColumns = null!;

    /// <summary>Page by page (<see cref="ActionsPerPage"/> actions each), the actions' titles, their keys' slots and their gamepad's.</summary>
    public SceneObject[] TitlePages = [];
    public SceneObject[] KeyPages = [];
    public SceneObject[] PadPages = [];
    public Button PreviousPageButton = null!;
    public Button NextPageButton = null!;
    public Label PageText = null!;

    /// <summary>The page of actions shown, from 0.</summary>
    public int PageShown;
    public Button KeysTab = null!;
    public Button PadTab = null!;
    public Label Word = null!;
    public Button ResetButton = null!;

    /// <summary>Set after the first press on reset: the next press on it resets.</summary>
    public bool ConfirmingReset;

    /// <summary>The slot waiting for a key, or -1.</summary>
    public int Listening = -1;

    /// <summary>The gamepad slot waiting for a button (action × slots + slot), or -1.</summary>
    public int ListeningPad = -1;

    private ControlScheme Scheme => Game.Services.Controls.Scheme;

    /// <summary>Turned to its first page as soon as it exists, so the page's words are there before it is first opened.</summary>
    protected internal override void OnCreate() => ShowPage(0);

    public void OpenControls()
    {
        StoredSwitches.PlayEffect(Click);
        StopListening();
        KeepBindings();
        Word.Text = Hint;
        ShowKeys();
        ShowColumns(Game.LastDevice == InputDevice.Pad);
        ShowPage(0);
        ControlsPanel.Show();
    }

    public void NextPage() => TurnTo(PageShown + 1);

    public void PreviousPage() => TurnTo(PageShown - 1);

    public void ShowKeyColumns() => Choose(pad: false);

    public void ShowPadColumns() => Choose(pad: true);

    public void CloseControls()
    {
        StoredSwitches.PlayEffect(Click);
        StopListening();
        KeepBindings();
        ControlsPanel.Hide();
    }

    public void ResetControls()
    {
        StoredSwitches.PlayEffect(Click);
        StopListening();
        if (!ConfirmingReset)
        {
            ConfirmingReset = true;
            ResetButton.Text = ConfirmResetText;
            Word.Text = "Every binding goes back to its default. Press again to confirm.";
            return;
        }

        KeepBindings();
        Scheme.Reset();
        Game.Services.Controls.Save();
        Word.Text = "Every key and button is back as it was.";
        ShowKeys();
    }

    /// <summary>Waits for the key to bind in slot <paramref name="index"/> (action × slots + slot).</summary>
    public void Listen(int index)
    {
        Begin();
        Listening = index;
        Slots[index].Text = Waiting;
        Word.Text = $"Press a key for {ControlDefinition.All[index / ControlScheme.Slots].Title}, or Esc to leave it as it is.";
        Game.Keys.Capture(Take);
    }

    /// <summary>Waits for the gamepad button to bind in slot <paramref name="index"/> (action × slots + slot); a key (Esc) leaves it as it is.</summary>
    public void ListenPad(int index)
    {
        Begin();
        ListeningPad = index;
        PadSlots[index].Text = WaitingPad;
        Word.Text = $"Press a gamepad button for {ControlDefinition.All[index / ControlScheme.Slots].Title}, or Esc to leave it as it is.";
        Game.Keys.Capture(_ => Leave());
        Game.Keys.CapturePad(TakePad);
    }

    private void Choose(bool pad)
    {
        Begin();
        Word.Text = Hint;
        ShowColumns(pad);
    }

    private void TurnTo(int page)
    {
        Begin();
        Word.Text = Hint;
        ShowPage(page);
    }

    private void ShowPage(int page)
    {
        PageShown = Math.Clamp(page, 0, TitlePages.Length - 1);
        for (var p = 0; p < TitlePages.Length; p++)
        {
            TitlePages[p].SetActive(p == PageShown);
            KeyPages[p].SetActive(p == PageShown);
            PadPages[p].SetActive(p == PageShown);
        }

        PreviousPageButton.Interactable = PageShown > 0;
        NextPageButton.Interactable = PageShown < TitlePages.Length - 1;
        PageText.Text = Replay.ReplayList.PageWords(PageShown, TitlePages.Length);
    }

    private void ShowColumns(bool pad)
    {
        KeysColumns.SetActive(!pad);
        PadColumns.SetActive(pad);
        foreach (var (tab, chosen) in new[] { (KeysTab, !pad), (PadTab, pad) })
        {
            tab.Color = chosen ? UiKit.ButtonColour : UiKit.SwitchOffColour;
            tab.TextColor = chosen ? Rgba.White : UiKit.DimTextColour;
        }
    }

    private void Begin()
    {
        StoredSwitches.PlayEffect(Click);
        StopListening();
        KeepBindings();
        ShowKeys();
    }

    private void Take(string key)
    {
        var index = Listening;
        if (string.Equals(key, "Escape", StringComparison.OrdinalIgnoreCase))
        {
            Leave();
            return;
        }

        StopListening();
        var action = ControlDefinition.All[index / ControlScheme.Slots].Action;
        Report(action, Scheme.TryBind(action, index % ControlScheme.Slots, key, out var refusal), KeyNames.Shown(key), refusal);
    }

    private void TakePad(string button)
    {
        var index = ListeningPad;
        StopListening();
        var action = ControlDefinition.All[index / ControlScheme.Slots].Action;
        Report(action, Scheme.TryBindPad(action, index % ControlScheme.Slots, button, out var refusal), PadButtons.Shown(button), refusal);
    }

    /// <summary>A binding kept (and saved) says what it bound, a refused one why; the slots then show the bindings.</summary>
    private void Report(ControlAction action, bool bound, string shown, string refusal)
    {
        if (bound)
        {
            Game.Services.Controls.Save();
        }

        Word.Text = bound ? $"{ControlDefinition.Of(action).Title}: {shown}" : refusal + ".";
        ShowKeys();
    }

    private void Leave()
    {
        StopListening();
        Word.Text = Hint;
        ShowKeys();
    }

    private void KeepBindings()
    {
        ConfirmingReset = false;
        ResetButton.Text = ResetText;
    }

    private void StopListening()
    {
        Listening = -1;
        ListeningPad = -1;
        Game.Keys.EndCapture();
    }

    private void ShowKeys()
    {
        for (var i = 0; i < Slots.Length; i++)
        {
            var (action, slot) = (ControlDefinition.All[i / ControlScheme.Slots].Action, i % ControlScheme.Slots);
            Slots[i].Text = Scheme.KeyAt(action, slot) is { } key ? KeyNames.Shown(key) : Empty;
            PadSlots[i].Text = Scheme.PadAt(action, slot) is { } button ? PadButtons.Shown(button) : Empty;
        }
    }
}
