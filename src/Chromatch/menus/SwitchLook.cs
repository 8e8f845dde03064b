using Chromatch.Platform;
using Chromatch.Scenes;

namespace Chromatch.Menus;

/// <summary>Colours a settings switch by the state its label shows, so on and off read at a glance, not only by the word.</summary>
public sealed class SwitchLook : Behaviour
{
    public Button Switch = null!;
    public Label State = null!;
    public Rgba OnColour;
    public Rgba OffColour;

    protected internal override void FrameUpdate()
    {
        var on = State.Text == SettingsScript.On;
        Switch.Color = on ? OnColour : OffColour;
        State.Color = on ? UiKit.Backdrop : Rgba.White;
    }
}
