/*
 * Synthesizes the clips named in ClipNames and Cues and checks that each can be heard, stays
 * within the sample range and differs from the others.
 */
using Chromatch.Desktop.Audio;
using Chromatch.Scenes;

namespace Chromatch.Desktop.Tests;

public sealed class ClipSynthesizerTests
{
    public static TheoryData<string> Names() => [.. ClipNames.All, .. Cues.All];

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryClipTheGameNamesIsAudibleAndNeverClips(string clip)
    {
        var samples = ClipSynthesizer.Synthesize(clip);

        Assert.NotNull(samples);
        // Between a hundredth of a second and twenty seconds of samples.
        Assert.InRange(samples.Length, ClipSynthesizer.SampleRate / 100, ClipSynthesizer.SampleRate * 20);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(samples.Max(MathF.Abs) > 0.3f);
    }

    [Fact]
    public void TheClipsSoundDifferentAndTheMusicLoopsWithoutAClick()
    {
        var clips = ClipNames.All.Concat(Cues.All).ToDictionary(n => n, n => ClipSynthesizer.Synthesize(n)!);
        // Length and summed loudness of the first 4000 samples serve as a fingerprint; two clips
        // sharing both would lower the distinct count.
        Assert.Equal(clips.Count, clips.Values.Select(s => (s.Length, s.Take(4000).Sum(MathF.Abs))).Distinct().Count());

        var music = clips[Clips.Music];
        // With both ends near zero, the jump where the loop restarts is at most 0.04.
        Assert.InRange(music[0], -0.02f, 0.02f);
        Assert.InRange(music[^1], -0.02f, 0.02f);
        Assert.Null(ClipSynthesizer.Synthesize("no-such-clip"));
    }
}
