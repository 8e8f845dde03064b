namespace Chromatch.Platform;

/// <summary>The kinds of device a player presses with.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Pad,
}
