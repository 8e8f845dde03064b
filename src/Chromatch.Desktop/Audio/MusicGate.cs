using Chromatch.Platform;

namespace Chromatch.Desktop.Audio;

/// <summary>
/// Holds the music while the game stands still (a paused round, the save-me card, an advertisement: time scale 0)
/// and while the window is in the background, and lets it go on where it was once both are over.
/// </summary>
public sealed class MusicGate(IMusicControl music)
{
    public bool Paused { get; private set; }

    /// <summary>Once a frame, after the engine's frame; <paramref name="windowActive"/> is false while the window is hidden, minimised or out of focus.</summary>
    public void Update(Game game, bool windowActive)
    {
        var pause = !windowActive || game.Time.TimeScale == 0f;
        if (pause == Paused)
        {
            return;
        }

        Paused = pause;
        if (pause)
        {
            music.PauseMusic();
            game.Log.Write("The music holds while the game stands still or the window is in the background.");
        }
        else
        {
            music.ResumeMusic();
            game.Log.Write("The music goes on.");
        }
    }
}
