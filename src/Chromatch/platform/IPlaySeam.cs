using System.Numerics;

namespace Chromatch.Platform;

/// <summary>
/// Who follows everything that reaches the game from outside its rules: each frame's wall time, presses, keys,
/// focus loss, the host's settle, and scene loads. The replay recorder listens here; a replay's player too.
/// </summary>
public interface IPlaySeam
{
    /// <summary>A frame begins, before the dispatcher drains.</summary>
    void FrameStarting(double wallSeconds);

    void Pressed(Vector2 screenPoint);

    void KeyPressed(string key, KeyRoute route);

    void FocusLost();

    /// <summary>The mouse moved and hid the keyboard's highlight.</summary>
    void HighlightHidden();

    void SettledAll();

    /// <summary>A scene is about to load; the one now shown is still whole.</summary>
    void SceneLoading(string scene);

    /// <summary>The scene just loaded has run its start hooks.</summary>
    void SceneStarted();

    /// <summary>The quit hooks are about to run.</summary>
    void Quitting();
}
