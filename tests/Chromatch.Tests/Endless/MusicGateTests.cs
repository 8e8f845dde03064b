using Chromatch.Desktop.Audio;

namespace Chromatch.Tests.Endless;

/// <summary>The music holds while a round stands still or the window is in the background, and goes on when both are over.</summary>
public sealed class MusicGateTests
{
    [Fact]
    public void The_music_pauses_with_the_round_and_the_window_and_resumes_once_both_are_back()
    {
        using var round = new EndlessRound();
        var music = new MusicCalls();
        var gate = new MusicGate(music);
        void Frame(bool windowActive)
        {
            round.Host.Frames(1);
            gate.Update(round.Game, windowActive);
        }

        round.PastSafeStart();
        Frame(true);
        Assert.Equal(string.Empty, music.Calls);

        round.PressButton("CanvasControlEM.OpenPauseMenu");
        Frame(true);
        Assert.Equal("pause", music.Calls);
        Frame(false);
        Assert.Equal("pause", music.Calls);

        round.PressButton("PauseMenuScriptEM.ResumeGame");
        Frame(false);
        Assert.Equal("pause", music.Calls);
        Frame(true);
        Assert.Equal("pause resume", music.Calls);

        // Two frames in the background add a single "pause": the gate acts on a change, not on
        // each frame.
        Frame(false);
        Frame(false);
        Frame(true);
        Assert.Equal("pause resume pause resume", music.Calls);
    }

    private sealed class MusicCalls : IMusicControl
    {
        private readonly List<string> calls = [];

        public string Calls => string.Join(" ", calls);

        public void PauseMusic() => calls.Add("pause");

        public void ResumeMusic() => calls.Add("resume");
    }
}
