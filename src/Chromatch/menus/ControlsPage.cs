using Chromatch.Controls;
using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Menus;

/// <summary>
/// The controls page, reached from the settings screen: every action with its keys and gamepad buttons. A key's
/// button waits for the next key pressed and binds it there; a key bound elsewhere is refused with a word and
/// nothing changes; Esc stops waiting. "Reset to defaults" asks first: only a second press on it (its text then
/// "Yes, reset all") resets, any other press on the page keeps the bindings. Every change is kept in the controls
/// file at once.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public const string Waiting = "Press a key";
    public const string Empty = "-";
    public const string Hint = "Choose a key's button, then press the key you want there.";
    public const string ResetText = "Reset to defaults";
    public const string ConfirmResetText = "Yes, reset all";

    public Panel ControlsPanel = null!;
    public SoundSource Click = null!;

    /// <summary>Action by action, <see cref="ControlScheme.Slots"/> buttons each.</summary>
    public Button[] Slots = [];
    public Label Word = null!;
    public Button ResetButton = null!;

    /// <summary>Set after the first press on reset: the next press on it resets.</summary>
    public bool ConfirmingReset;

    /// <summary>The slot waiting for a key, or -1.</summary>
    public int Listening = -1;

    private ControlScheme Scheme => Game.Services.Controls.Scheme;

    public void OpenControls()
    {
        StoredSwitches.PlayEffect(Click);
        StopListening();
        KeepBindings();
        Word.Text = Hint;
        ShowKeys();
        ControlsPanel.Show();
    }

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
        Word.Text = "Every key is back as it was.";
        ShowKeys();
    }

    /// <summary>Waits for the key to bind in slot <paramref name="index"/> (action × slots + slot).</summary>
    public void Listen(int index)
    {
        StoredSwitches.PlayEffect(Click);
        KeepBindings();
        ShowKeys();
        Listening = index;
        Slots[index].Text = Waiting;
        Word.Text = $"Press a key for {ControlDefinition.All[index / ControlScheme.Slots].Title}, or Esc to leave it as it is.";
        Game.Keys.Capture(Take);
    }

    private void Take(string key)
    {
        var index = Listening;
        StopListening();
        var action = ControlDefinition.All[index / ControlScheme.Slots].Action;
        if (string.Equals(key, "Escape", StringComparison.OrdinalIgnoreCase))
        {
            Word.Text = Hint;
        }
        else if (Scheme.TryBind(action, index % ControlScheme.Slots, key, out var refusal))
        {
            Game.Services.Controls.Save();
            Word.Text = $"{ControlDefinition.Of(action).Title}: {key}";
        }
        else
        {
            Word.Text = refusal + ".";
        }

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
        Game.Keys.EndCapture();
    }

    private void ShowKeys()
    {
        for (var i = 0; i < Slots.Length; i++)
        {
            Slots[i].Text = Scheme.KeyAt(ControlDefinition.All[i / ControlScheme.Slots].Action, i % ControlScheme.Slots) ?? Empty;
        }
    }
}
