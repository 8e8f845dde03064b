namespace Chromatch.Platform;

/// <summary>The ways a key comes into the game.</summary>
public enum KeyRoute
{
    /// <summary>From the host's keyboard, through the player's bindings (<see cref="Game.HostKey"/>).</summary>
    Host,

    /// <summary>A gamepad's button, named as the key it stands for.</summary>
    Pad,

    /// <summary>Straight to the scene's own binding (<see cref="Game.PressKey"/>).</summary>
    Scene,

    /// <summary>To a page that waits for a key (<see cref="Game.CaptureKey"/>).</summary>
    Capture,

    /// <summary>A gamepad's button by its own name, read through the player's pad bindings (<see cref="Game.HostPadButton"/>).</summary>
    PadButton,
}
