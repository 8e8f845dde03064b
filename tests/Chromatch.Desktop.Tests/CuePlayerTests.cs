/*
 * CuePlayer is given the Add of a list in place of a sound output, so a test reads off which cues
 * were played and in what order. One test runs endless-mode frames in a headless session and
 * updates the player after each; the other raises a presentation event by hand and passes in
 * chosen times, so it needs no frames.
 */
using Chromatch.Desktop.Audio;
using Chromatch.Desktop.Hosting;
using Chromatch.Menus;
using Chromatch.Persistence;
using Chromatch.Scenes;

namespace Chromatch.Desktop.Tests;

public sealed class CuePlayerTests
{
    [Fact]
    public void Each_wave_ticks_once_and_the_cues_follow_the_sound_switch()
    {
        using var harness = new DriverHarness(GameScenes.Catalogue(), GameScenes.Endless);
        var played = new List<string>();
        var cues = new CuePlayer(played.Add);
        void Seconds(double seconds)
        {
            for (var i = 0; i < seconds * 60; i++)
            {
                harness.Session.Frame(HeadlessHost.FrameSeconds);
                cues.Update(harness.Session.Game, harness.Session.Desktop.Motion.WallNow);
            }
        }

        // The round's first wave, then the next after 4 s.
        Seconds(4.5);
        Assert.Equal([Cues.WaveTick, Cues.WaveTick], played);

        // The save call is static and takes no game, so it runs inside the scope of the one
        // entered here.
        using (harness.Session.Game.Enter())
        {
            SettingsSystem.SaveSoundCondition(new SettingsScript { SoundCondition = false });
        }

        // The third wave comes silently.
        Seconds(4);
        Assert.Equal(2, played.Count);
    }

    [Fact]
    public void A_new_best_fanfare_comes_a_moment_after_the_round_ends_and_once()
    {
        using var harness = new DriverHarness(GameScenes.Catalogue(), GameScenes.MainMenu);
        var game = harness.Session.Game;
        var played = new List<string>();
        var cues = new CuePlayer(played.Add);

        game.Presentation.Raise(Platform.PresentationEventKind.NewBest, value: 12);
        // The wait counts from the update that first meets the event, here at 10.0, so 0.01 s
        // short of the delay nothing has played.
        cues.Update(game, 10.0);
        cues.Update(game, 10.0 + CuePlayer.FanfareDelay - 0.01);
        Assert.Empty(played);

        cues.Update(game, 10.0 + CuePlayer.FanfareDelay);
        cues.Update(game, 12.0);
        Assert.Equal([Cues.NewBest], played);
    }
}
