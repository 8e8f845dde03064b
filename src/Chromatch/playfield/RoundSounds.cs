using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Playfield;

/// <summary>The sounds of a lost round, each following its own switch as it stands now.</summary>
public static class RoundSounds
{
    /// <summary>The music stops (when the music switch is on) and the die sound plays (when the sound switch is on).</summary>
    public static void Lost(SoundSource music, SoundSource die)
    {
        if (StoredSwitches.Music)
        {
            music.Stop();
        }

        StoredSwitches.PlayEffect(die);
    }
}
