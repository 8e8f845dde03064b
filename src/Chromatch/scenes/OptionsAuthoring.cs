/*
 * Builds the options page from a table that pairs each caption with an option definition. Panel
 * opens a dialog, spreads the rows evenly down its box and adds the close button; OptionRow turns
 * one pair into widgets, choosing them by the option's kind. Each row's OptionControl is handed
 * the option and the widgets that show it, and the row's buttons call into that control. Adding an
 * option of an existing kind therefore takes only a new table entry.
 */
using Chromatch.Menus;
using Chromatch.Options;
using Chromatch.Platform;
using static Chromatch.Platform.Placement;

namespace Chromatch.Scenes;

/// <summary>Authors the game's own options page, the one the settings screen and a round's pause card open.</summary>
public static class OptionsAuthoring
{
    /// <summary>The options page, over whatever opened it: volumes, motion, text size, fullscreen, game speed, messages and language.</summary>
    public static Panel Panel(Game game, UiElement canvas, OptionsScript options, SoundSource click)
    {
        const float Height = 1860f;
        var panel = UiKit.Dialog(game, canvas, "OptionsPanel", "Options", Height, out var box);
        (string Caption, OptionDefinition Option)[] rows =
        [
            ("Master volume", GameOptions.MasterVolume),
            ("Music volume", GameOptions.MusicVolume),
            ("Effects volume", GameOptions.EffectsVolume),
            ("Reduce motion", GameOptions.ReduceMotion),
            ("Screen shake", GameOptions.ScreenShake),
            ("Text size", GameOptions.TextSize),
            ("Fullscreen", GameOptions.Fullscreen),
            ("Game speed", GameOptions.GameSpeed),
            ("Messages stay until dismissed", GameOptions.MessagesWait),
            ("Language", GameOptions.Language),
        ];

        // The rows share the box between the title and the close button, however many there are.
        const float First = 0.855f;
        const float Last = 0.17f;
        // With ten rows the step is 0.685 / 9, about 0.076 of the box, or some 142 of its 1860
        // units. That just clears the 128-high captions, so more rows need a taller box.
        for (var i = 0; i < rows.Length; i++)
        {
            // Dividing by the number of gaps puts row 0 at 0.855 and the last row exactly at 0.17.
            // It needs at least two rows, since a single one would give 0 / 0, which is NaN.
            OptionRow(game, box, rows[i].Caption, rows[i].Option, First - (i * (First - Last) / (rows.Length - 1)), click);
        }

        UiKit.Back(game, UiKit.Button(game, "OptionsCloseButton", box, "Close", options.CloseOptionsPanel, At(0.5f, 0.06f).Sized(440f, UiKit.ButtonHeight)));
        // The caller must store this in options.OptionsPanel, as PauseChoices does; the Escape
        // binding reads it there.
        return panel;
    }

    private static void OptionRow(Game game, Panel box, string caption, OptionDefinition option, float y, SoundSource click)
    {
        // "Master volume" becomes "MasterVolume", the prefix of the row's object names. Words must
        // be parted by single spaces, as an empty word would throw at w[0].
        var name = string.Concat(caption.Split(' ').Select(w => char.ToUpperInvariant(w[0]) + w[1..]));
        UiKit.Label(game, name + "Caption", box, caption, At(0.265f, y).Sized(450f, 128f), fontSize: UiKit.SmallText, align: TextAlign.Left);
        if (option.Kind != OptionKind.Range)
        {
            var button = UiKit.Button(game, name + "Switch", box, string.Empty, () => { }, At(0.75f, y).Sized(300f, 110f));
            var state = UiKit.Label(game, name + "Text", button, string.Empty, At(0.5f, 0.5f).Sized(300f, 110f), fontSize: UiKit.SmallText);
            var control = button.Add(new OptionControl { Option = option, Value = state, Click = click });
            // Bound only now because the control is attached to the button and needs its label, so
            // both must exist first; until then the press does nothing.
            button.Bind(control.Toggle);
            // Kinds other than Range and Switch still get Toggle, but no on and off colours.
            if (option.Kind == OptionKind.Switch)
            {
                button.Add(new SwitchLook { Switch = button, State = state, OnColour = UiKit.AccentColour, OffColour = UiKit.SwitchOffColour });
            }

            return;
        }

        // − track + spans the switches' width and more to the left, and ends where they end, clear of the box's side.
        var track = UiKit.Button(game, name + "Slider", box, string.Empty, () => { }, At(0.7181f, y).Sized(184f, 110f));
        track.Color = UiKit.SwitchOffColour;
        var bar = UiKit.Fill(game, name + "Bar", track, FillMethod.Horizontal, UiKit.AccentColour, At(0.5f, 0.5f).Sized(160f, 70f));
        bar.BackColor = UiKit.PanelColour;
        var value = UiKit.Label(game, name + "Value", track, string.Empty, At(0.5f, 0.5f).Sized(160f, 70f), fontSize: UiKit.SmallText);
        var slider = track.Add(new OptionControl { Option = option, Value = value, Bar = bar, Track = track, Click = click });
        track.Bind(slider.SetFromPress);
        // Both buttons sit about 0.149 of the box's width from the track's centre, so move all
        // three together.
        UiKit.Button(game, name + "Lower", box, "-", slider.Lower, At(0.5691f, y).Sized(80f, 110f));
        UiKit.Button(game, name + "Raise", box, "+", slider.Raise, At(0.867f, y).Sized(80f, 110f));
    }
}
