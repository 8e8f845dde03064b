namespace Chromatch.Platform;

/// <summary>Plays what sound sources ask for; headless hosts record instead.</summary>
public interface IAudioOutput
{
    void Play(SoundSource source);

    void Stop(SoundSource source);

    /// <summary>Whether a one-shot clip is still sounding.</summary>
    bool IsSounding(SoundSource source);
}
