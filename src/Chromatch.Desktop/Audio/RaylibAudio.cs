using Chromatch.Desktop.Services;
using Chromatch.Platform;
using Chromatch.Scenes;
using Raylib_cs;

namespace Chromatch.Desktop.Audio;

/// <summary>
/// Plays the synthesized clips through raylib. Each clip has a few voices so that quick repeats overlap;
/// looping sources are restarted when their voice ends and stop when their object leaves the scene.
/// The device is opened and the clips synthesized on the side, from <see cref="StartOpening"/> (start-up calls it
/// once the first frame is shown): until they are there sounds are silent, and a loop asked for meanwhile starts
/// once they are. With no audio device everything is silent, and the log and the terminal say so once (without
/// the sound library's own complaints, which go to the log).
/// </summary>
public sealed unsafe class RaylibAudio : IAudioOutput, IMusicControl, IDisposable
{
    private const int VoicesPerClip = 4;

    // The clips' own levels at full volume: the music sits under the effects.
    private const float MusicLevel = 0.55f;
    private const float EffectsLevel = 0.9f;

    private readonly DebugLog log;
    private readonly Func<TextWriter>? terminal;
    private readonly List<SoundSource> waitingLoops = [];
    private readonly HashSet<string> unknown = new(StringComparer.Ordinal);
    private Task<Dictionary<string, Voice[]>?>? opening;
    private Dictionary<string, Voice[]>? clips;
    private bool opened;
    private bool musicPaused;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;

    /// <param name="terminal">Where the one line about running without sound goes, besides the log; null when the
    /// log is copied to the terminal anyway (--verbose), which also lets the sound library speak there. Asked for
    /// only when written to: a console writer made while stderr is held would write into the held file for good.</param>
    public RaylibAudio(DebugLog log, Func<TextWriter>? terminal)
    {
        this.log = log;
        this.terminal = terminal;
    }

    public const string NoDeviceLine = "No audio device: the game runs without sound.";

    public void StartOpening() => opening ??= Task.Run(() => Open(quiet: terminal is not null));

    public void Play(SoundSource source)
    {
        if (!opened)
        {
            if (source.Loop && !waitingLoops.Contains(source))
            {
                waitingLoops.Add(source);
            }

            return;
        }

        if (Voices(source) is not { } voices)
        {
            return;
        }

        var voice = Pick(voices, source);
        voice.Owner = source;
        voice.Loop = source.Loop;
        Raylib.PlaySound(voice.Sound);
        if (voice.Loop && musicPaused)
        {
            Raylib.PauseSound(voice.Sound);
        }
    }

    public void PauseMusic()
    {
        musicPaused = true;
        ForEachLoop(static v => Raylib.PauseSound(v.Sound));
    }

    public void ResumeMusic()
    {
        musicPaused = false;
        ForEachLoop(static v => Raylib.ResumeSound(v.Sound));
    }

    /// <summary>The music's and the effects' share of full volume (0 to 1, the master volume taken in); cues count as effects.</summary>
    public void SetVolumes(float music, float effects)
    {
        musicVolume = Math.Clamp(music, 0f, 1f);
        effectsVolume = Math.Clamp(effects, 0f, 1f);
        if (clips is null)
        {
            return;
        }

        foreach (var voices in clips.Values)
        {
            foreach (var voice in voices)
            {
                ApplyVolume(voice);
            }
        }
    }

    /// <summary>Plays one of the presentation's <see cref="Cues"/>, on a voice no sound source holds.</summary>
    public void PlayCue(string cue)
    {
        if (clips is null || !clips.TryGetValue(cue, out var voices))
        {
            return;
        }

        var voice = voices[0];
        foreach (var v in voices)
        {
            if (!Raylib.IsSoundPlaying(v.Sound))
            {
                voice = v;
                break;
            }
        }

        Raylib.PlaySound(voice.Sound);
    }

    public void Stop(SoundSource source)
    {
        waitingLoops.Remove(source);
        if (Voices(source) is not { } voices)
        {
            return;
        }

        foreach (var voice in voices)
        {
            if (voice.Owner == source)
            {
                Raylib.StopSound(voice.Sound);
                voice.Owner = null;
                voice.Loop = false;
            }
        }
    }

    public bool IsSounding(SoundSource source)
    {
        if (clips is null || !clips.TryGetValue(source.Clip, out var voices))
        {
            return false;
        }

        foreach (var voice in voices)
        {
            if (voice.Owner == source && Raylib.IsSoundPlaying(voice.Sound))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Once a frame: takes the clips once they are there, restarts loops that ran out and silences loops whose object is gone.</summary>
    public void Update()
    {
        if (!opened && opening is { IsCompleted: true })
        {
            TakeClips();
        }

        if (clips is null)
        {
            return;
        }

        foreach (var voices in clips.Values)
        {
            foreach (var voice in voices)
            {
                if (!voice.Loop || voice.Owner is null)
                {
                    continue;
                }

                if (voice.Owner.Object.IsDestroyed)
                {
                    Raylib.StopSound(voice.Sound);
                    voice.Owner = null;
                    voice.Loop = false;
                }
                else if (!musicPaused && !Raylib.IsSoundPlaying(voice.Sound))
                {
                    Raylib.PlaySound(voice.Sound);
                }
            }
        }
    }

    public void Dispose()
    {
        if (!opened && opening is not null)
        {
            waitingLoops.Clear();
            TakeClips();
        }

        if (clips is null)
        {
            return;
        }

        foreach (var voices in clips.Values)
        {
            for (var i = voices.Length - 1; i >= 0; i--)
            {
                Raylib.StopSound(voices[i].Sound);
                if (i == 0)
                {
                    Raylib.UnloadSound(voices[i].Sound);
                }
                else
                {
                    Raylib.UnloadSoundAlias(voices[i].Sound);
                }
            }
        }

        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>Opens the device and makes every clip's voices; null when there is no device.</summary>
    private static Dictionary<string, Voice[]>? Open(bool quiet)
    {
        using (quiet ? NativeMessages.HoldStderr() : null)
        {
            Raylib.InitAudioDevice();
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            return null;
        }

        string[] names = [.. ClipNames.All, .. Cues.All];
        var synthesized = new float[]?[names.Length];
        var side = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.For(0, names.Length, side, i => synthesized[i] = ClipSynthesizer.Synthesize(names[i]));
        var made = new Dictionary<string, Voice[]>(StringComparer.Ordinal);
        for (var i = 0; i < names.Length; i++)
        {
            if (synthesized[i] is { } samples)
            {
                made[names[i]] = Load(samples, names[i] == Clips.Music);
            }
        }

        return made;
    }

    private static Voice[] Load(float[] samples, bool music)
    {
        // UnloadWave frees the buffer with C free(), so it must come from MemAlloc.
        var data = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        for (var i = 0; i < samples.Length; i++)
        {
            data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = ClipSynthesizer.SampleRate, SampleSize = 16, Channels = 1, Data = data };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var voices = new Voice[VoicesPerClip];
        for (var i = 0; i < voices.Length; i++)
        {
            voices[i] = new Voice(i == 0 ? sound : Raylib.LoadSoundAlias(sound), music);
        }

        return voices;
    }

    /// <summary>On the frame thread, once: from here on every sound call goes to the device.</summary>
    private void TakeClips()
    {
        opened = true;
        clips = opening!.GetAwaiter().GetResult();
        if (clips is null)
        {
            log.Write(NoDeviceLine);
            terminal?.Invoke().WriteLine("chromatch: " + NoDeviceLine);
        }

        SetVolumes(musicVolume, effectsVolume);

        foreach (var loop in waitingLoops)
        {
            if (!loop.Object.IsDestroyed)
            {
                Play(loop);
            }
        }

        waitingLoops.Clear();
    }

    private static Voice Pick(Voice[] voices, SoundSource source)
    {
        foreach (var voice in voices)
        {
            if (voice.Owner == source)
            {
                return voice;
            }
        }

        foreach (var voice in voices)
        {
            if (!voice.Loop && !Raylib.IsSoundPlaying(voice.Sound))
            {
                return voice;
            }
        }

        foreach (var voice in voices)
        {
            if (!voice.Loop)
            {
                return voice;
            }
        }

        return voices[0];
    }

    private Voice[]? Voices(SoundSource source)
    {
        if (clips is null)
        {
            return null;
        }

        if (clips.TryGetValue(source.Clip, out var voices))
        {
            return voices;
        }

        if (unknown.Add(source.Clip))
        {
            log.Write("There is no sound for the clip '" + source.Clip + "'.");
        }

        return null;
    }

    private void ApplyVolume(Voice voice) =>
        Raylib.SetSoundVolume(voice.Sound, voice.Music ? MusicLevel * musicVolume : EffectsLevel * effectsVolume);

    private void ForEachLoop(Action<Voice> act)
    {
        if (clips is null)
        {
            return;
        }

        foreach (var voices in clips.Values)
        {
            foreach (var voice in voices)
            {
                if (voice.Loop && voice.Owner is not null)
                {
                    act(voice);
                }
            }
        }
    }

    private sealed class Voice(Sound sound, bool music)
    {
        public Sound Sound { get; } = sound;

        /// <summary>A voice of the music's clip, which follows the music volume; every other follows the effects volume.</summary>
        public bool Music { get; } = music;

        public SoundSource? Owner { get; set; }

        public bool Loop { get; set; }
    }
}
