namespace Chromatch.Platform;

/// <summary>A sound source: a clip with a loop flag. It counts what it played, so headless tests can assert on it.</summary>
public sealed class SoundSource : Behaviour
{
    private bool playing;

    public SoundSource(string clip, bool loop = false)
    {
        Clip = clip;
        Loop = loop;
    }

    public string Clip { get; }

    public bool Loop { get; }

    public int PlayCount { get; private set; }

    public int StopCount { get; private set; }

    public bool IsPlaying => playing && (Loop || Game.Audio.IsSounding(this));

    public void Play()
    {
        PlayCount++;
        playing = true;
        Game.Audio.Play(this);
    }

    public void Stop()
    {
        StopCount++;
        playing = false;
        Game.Audio.Stop(this);
    }
}
