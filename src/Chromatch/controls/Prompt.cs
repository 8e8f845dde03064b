using Chromatch.Platform;

namespace Chromatch.Controls;

/// <summary>
/// What presses a button, named for the device the player used last: the key after a key, the pad button after a
/// pad's, nothing after the pointer (or with nothing bound). Named again only when the device or a binding changes.
/// </summary>
public sealed class Prompt
{
    private InputDevice device = InputDevice.Pointer;
    private int changes = -1;
    private string? press;
    private string? pause;

    /// <summary>What presses the focused button.</summary>
    public string? Press(Game game) => Refresh(game).press;

    /// <summary>What pauses the round (and resumes it): Esc's action on a keyboard, Start's on a pad.</summary>
    public string? Pause(Game game) => Refresh(game).pause;

    private Prompt Refresh(Game game)
    {
        var scheme = game.Services.Controls.Scheme;
        if (game.LastDevice != device || scheme.Changes != changes)
        {
            (device, changes) = (game.LastDevice, scheme.Changes);
            press = Name(scheme, ControlAction.Press, ControlAction.Press);
            pause = Name(scheme, ControlAction.Back, ControlAction.Pause);
        }

        return this;
    }

    private string? Name(ControlScheme scheme, ControlAction byKey, ControlAction byPad) => device switch
    {
        InputDevice.Keyboard => scheme.KeyAt(byKey, 0) is { } key ? KeyNames.Shown(key) : null,
        InputDevice.Pad => scheme.FirstPad(byPad) is { } button ? PadButtons.Shown(button) : null,
        _ => null,
    };
}
