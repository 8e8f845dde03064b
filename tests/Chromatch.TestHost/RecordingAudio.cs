/*
 * Logs clip names in call order and plays nothing.
 */
using Chromatch.Platform;

namespace Chromatch.Tests.Host;

/// <summary>Records every clip played and stopped.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    public List<string> Played { get; } = [];

    public List<string> Stopped { get; } = [];

    public void Play(SoundSource source) => Played.Add(source.Clip);

    public void Stop(SoundSource source) => Stopped.Add(source.Clip);

    /// <summary>
    /// False even straight after Play, since no playback state is kept.
    /// </summary>
    public bool IsSounding(SoundSource source) => false;
}
