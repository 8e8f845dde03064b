using System.Globalization;
using Chromatch.Options;
using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Menus;

/// <summary>
/// One row of the options page bound to one option: a switch (on, off), a slider (a track a press sets, a step down
/// and up for keys and gamepads) or a choice of numbers or names (each press the next one). It shows the option's value every frame,
/// so a change made elsewhere (the driver, F11) shows at once.
/// </summary>
public sealed class OptionControl : Behaviour
{
    /// <summary>A slider's step for its lower and raise buttons.</summary>
    public const int Step = 10;

    public OptionDefinition Option = null!;
    public Label Value = null!;
    public FillImage? Bar;
    public Button? Track;
    public SoundSource Click = null!;

    private int shown = int.MinValue;

    private GameOptions Options => Game.Services.Options;

    /// <summary>A switch turns over; a choice moves to the next, after the last the first.</summary>
    public void Toggle()
    {
        var value = Options[Option];
        if (Option.Kind is OptionKind.Choice or OptionKind.Name)
        {
            var next = (Array.IndexOf(Option.Choices, value) + 1) % Option.Choices.Length;
            Change(Option.Choices[next]);
        }
        else
        {
            Change(value == 0 ? 1 : 0);
        }
    }

    public void Lower() => Change(Math.Max(Option.Min, RoundToStep(Options[Option] - Step)));

    public void Raise() => Change(Math.Min(Option.Max, RoundToStep(Options[Option] + Step)));

    /// <summary>A press on the track sets the value where it fell; a key's press (at the track's middle) leaves it, the steps are for keys.</summary>
    public void SetFromPress()
    {
        if (Track is null || Game.Navigation.Visible)
        {
            return;
        }

        var r = Track.ScreenRect;
        var share = Math.Clamp((Game.UiPressPoint.X - r.X) / Math.Max(1f, r.Width), 0f, 1f);
        Change(Option.Min + ((int)MathF.Round(share * (Option.Max - Option.Min) / 5f) * 5));
    }

    protected internal override void FrameUpdate()
    {
        var value = Options[Option];
        if (value == shown)
        {
            return;
        }

        shown = value;
        Value.Text = Option.Kind switch
        {
            OptionKind.Switch => value != 0 ? SettingsScript.On : SettingsScript.Off,
            OptionKind.Name => Option.Titles![value],
            _ => Percent(value),
        };
        Bar?.FillAmount = (value - Option.Min) / (float)Math.Max(1, Option.Max - Option.Min);
    }

    private static int RoundToStep(int value) => (int)Math.Round(value / (double)Step, MidpointRounding.AwayFromZero) * Step;

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + " %";

    private void Change(int value)
    {
        StoredSwitches.PlayEffect(Click);
        Options.Set(Option, value);
    }
}
