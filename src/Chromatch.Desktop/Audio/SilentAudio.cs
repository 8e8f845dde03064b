/*
 * Satisfies the audio interface with nothing behind it, so a source never counts as sounding.
 */
using Chromatch.Platform;

namespace Chromatch.Desktop.Audio;

/// <summary>No sound at all (headless runs).</summary>
public sealed class SilentAudio : IAudioOutput
{
    public void Play(SoundSource source)
    {
    }

    public void Stop(SoundSource source)
    {
    }

    public bool IsSounding(SoundSource source) => false;
}
