namespace Chromatch.Desktop.Audio;

/// <summary>What the music gate asks of the sound output: hold the music where it is, and go on from there.</summary>
public interface IMusicControl
{
    void PauseMusic();

    void ResumeMusic();
}
