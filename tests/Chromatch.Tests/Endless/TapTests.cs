/*
 * Checks what a tap does in the endless field: right and wrong balls, tiles, the check ball and
 * empty space, and what follows for score, sound, panels, energies and save files. Tests drive an
 * EndlessRound by ticks, 50 to a second of game time, with a new wave every 200 ticks. TapCell and
 * TapWrong press and also run the tick that handles the press. Ads load unless a test turns them
 * off, and that decides whether a wrong tap brings the save-me offer or the end of the round.
 */
using System.Globalization;
using Chromatch.Platform;
using Chromatch.Playfield;
using Chromatch.Scenes;

namespace Chromatch.Tests.Endless;

public sealed class TapTests
{
    [Theory]
    [InlineData(50, false)]
    [InlineData(51, true)]
    public void A_wrong_tap_is_ignored_for_the_first_second_and_loses_from_the_tick_after(int tapTick, bool loses)
    {
        using var round = new EndlessRound(adsLoad: false);
        // One tick short, because the tap itself runs the next one: after 49 ticks the press lands
        // in tick 50, the last ignored one, and after 50 ticks in tick 51, which loses.
        round.Ticks(tapTick - 1);

        round.TapWrong();

        Assert.Equal(tapTick, round.Game.Time.TickCount);
        Assert.Equal(loses, round.Overlays.IsGameOver);
        Assert.Equal(loses ? 1 : 0, round.Host.Device.Vibrations);
        Assert.Equal(loses ? 14 : 15, round.StoredEnergies);
        Assert.Equal(loses ? 0f : 1f, round.Game.Time.TimeScale);
    }

    [Fact]
    public void A_right_tap_scores_marks_the_ball_and_bursts_but_the_ball_stays_until_its_wave_ends()
    {
        using var round = new EndlessRound();
        round.Ticks(5);
        var cell = round.RightCell();
        var ball = round.Manager.PositionsBallSpawn[cell]!;

        round.TapCell(cell);

        Assert.Equal(1, round.Manager.EndlessModeCurrentScore);
        Assert.Equal("1", round.Manager.CurrentScoreNumberText.Text);
        Assert.Equal("1/0", round.Panel.CurrentScoreText.Text);
        Assert.Contains(Clips.Hit, round.Host.Audio.Played);
        Assert.True(ball.GetFlag(FieldTap.HitFlag));
        // Without its collider the ball can't be hit again, which is why the second tap below
        // leaves the score at 1 although the ball is still in the field.
        Assert.Null(ball.Collider);
        Assert.False(ball.IsDestroyed);
        Assert.Contains(round.Game.Objects, o => o.Name == "Explosion(Clone)" && VectorMath.Same(o.Position, ball.Position));

        round.TapCell(cell);
        Assert.Equal(1, round.Manager.EndlessModeCurrentScore);

        // Runs exactly up to tick 200, where the second wave replaces the first and its balls are
        // destroyed.
        round.Ticks(200 - (int)round.Game.Time.TickCount);
        Assert.True(ball.IsDestroyed);
    }

    [Fact]
    public void Taps_beside_the_balls_or_on_the_check_ball_do_nothing()
    {
        using var round = new EndlessRound(adsLoad: false);
        // Within the safe start a wrong tap would be ignored anyway, and the test could not tell a
        // miss from a hit.
        round.PastSafeStart();

        round.Host.PressWorld(round.Manager.CheckBallSpawn.Position);
        round.Ticks(1);
        // An offset of 0.79 on both axes puts the press about 1.12 from the centre of the ball. A
        // hit would either score or lose, depending on the ball's colour, so the two checks below
        // cover both.
        round.Host.PressWorld(round.Manager.Positions[0].Position + new System.Numerics.Vector3(0.79f, 0.79f, 0f));
        round.Ticks(1);

        Assert.False(round.Overlays.IsGameOver);
        Assert.Equal(0, round.Manager.EndlessModeCurrentScore);
    }

    /// <summary>
    /// From 20 the tile gives 30, which is above 25, so 25 is banked: 5 seconds remain and the
    /// multiplier goes from 1 to 2. From 10 it gives 20, nothing is banked and the multiplier stays
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(20, 5, 2)]
    [InlineData(10, 20, 1)]
    public void A_time_tile_adds_ten_seconds_and_banks_25_of_anything_above_25(int timeBefore, int timeAfter, int timeCount)
    {
        using var round = new EndlessRound();
        round.WaitForTime(timeBefore);
        var tile = round.Place(4, 6);

        round.TapCell(4);

        Assert.True(tile.IsDestroyed);
        Assert.Equal(0, round.Manager.EndlessModeCurrentScore);
        Assert.Equal(timeAfter, round.Timer.TimeOfGame);
        Assert.Equal(timeCount, round.Panel.XTimes);
        Assert.Equal($"(X{timeCount})", round.Panel.XTimesTextUpperHUDPanel.Text);
        Assert.False(round.Manager.AddTimeTile);
        Assert.Contains(round.Game.Objects, o => o.Name == "Explosion(Clone)");
    }

    /// <summary>
    /// The second case starts on the floor, so the tile is still used up and sounds, but the pace
    /// does not move.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 1f)]
    [InlineData(1f, 1f)]
    public void A_pace_tile_slows_the_pace_by_a_step_but_never_below_1(float paceBefore, float paceAfter)
    {
        using var round = new EndlessRound();
        round.Pace.TimeStandard = paceBefore;
        var tile = round.Place(7, 7);

        round.TapCell(7);

        Assert.True(tile.IsDestroyed);
        Assert.Equal(paceAfter, round.Pace.TimeStandard);
        Assert.Contains(Clips.Hit, round.Host.Audio.Played);
    }

    [Fact]
    public void Real_waves_bring_tiles_that_the_field_treats_as_tiles()
    {
        // The fixed seed makes the waves repeatable, and 1000 ticks span five waves in which a
        // time tile has to turn up.
        using var round = new EndlessRound(seed: 7);
        var cell = round.WaitForCell(b => b.Tag == PlayfieldAuthoring.TimeTileTag, maxTicks: 1000);
        var before = round.Timer.TimeOfGame;

        round.TapCell(cell);

        // The same banking rule written for an unknown starting time: 18 would become 28 and then
        // 3, while 12 would become 22.
        Assert.Equal(before + 10 - (before + 10 > 25 ? 25 : 0), round.Timer.TimeOfGame);
        Assert.False(round.Overlays.IsGameOver);
    }

    [Fact]
    public void A_wrong_tap_with_a_rewarded_ad_ready_offers_the_save_me_and_spends_nothing_yet()
    {
        using var round = new EndlessRound();
        round.Score(2);
        round.PastSafeStart();

        round.TapWrong();

        Assert.Equal(1, round.Host.Device.Vibrations);
        Assert.Contains(Clips.Music, round.Host.Audio.Stopped);
        Assert.Contains(Clips.Die, round.Host.Audio.Played);
        Assert.True(round.Overlays.SaveMePanel.ActiveSelf);
        Assert.True(round.Overlays.IsSafePanelActive);
        Assert.False(round.Overlays.IsGameOver);
        Assert.Equal(0f, round.Game.Time.TimeScale);
        Assert.Equal(15, round.StoredEnergies);
        // The new high score is already on disk while the offer is open; only the energy waits for
        // the player's answer.
        Assert.Equal(2, round.HighestLevelFile!.HighScore);
    }

    [Fact]
    public void A_wrong_tap_without_a_rewarded_ad_ends_the_round_spends_an_energy_and_asks_for_an_interstitial()
    {
        using var round = new EndlessRound(adsLoad: false);
        round.PastSafeStart();
        // Counted just before the tap, so that interstitials requested earlier in the round don't
        // matter.
        var interstitials = round.Host.Ads.Interstitials.Count;

        round.TapWrong();

        Assert.True(round.Overlays.GameOverPanel.ActiveSelf);
        Assert.True(round.Overlays.IsGameOver);
        Assert.False(round.Overlays.SaveMePanel.ActiveSelf);
        Assert.Equal(14, round.StoredEnergies);
        Assert.Equal(interstitials + 1, round.Host.Ads.Interstitials.Count);
        Assert.Equal(0f, round.Game.Time.TimeScale);
    }

    /// <summary>
    /// A score of 12 against a stored 12 is a tie and must not write the file. A score of 5 against
    /// 3 is stored, and level 4 in the same file has to survive that write.
    /// </summary>
    [Theory]
    [InlineData(12, 3, 12, 12, false)]
    [InlineData(3, 4, 5, 5, false)]
    [InlineData(12, 3, 12, 12, true)]
    [InlineData(3, 4, 5, 5, true)]
    public void The_high_score_is_saved_only_when_beaten_and_the_stored_level_is_kept(int highScore, int level, int score, int expectedHighScore, bool byTimeUp)
    {
        using var round = new EndlessRound(adsLoad: false, arrange: host => Stored.WriteHighestLevel(host, highScore, level));
        var path = round.Host.PathOf("/playerHighestLevel.savefile");
        // Taken once the round has started, so only a write made during play or by the loss can
        // change it.
        var stamp = File.GetLastWriteTimeUtc(path);
        Assert.Equal(highScore.ToString(CultureInfo.InvariantCulture), round.Manager.HighScoreNumberText.Text);

        round.Score(score);
        if (byTimeUp)
        {
            round.WaitForTime(0);
        }
        else
        {
            round.PastSafeStart();
            round.TapWrong();
        }

        Assert.True(round.Overlays.IsGameOver);
        Assert.Equal(expectedHighScore, round.HighestLevelFile!.HighScore);
        Assert.Equal(level, round.HighestLevelFile.Level);
        // The write time has to change exactly when the score beats the stored one; comparing the
        // values alone would miss a needless rewrite on a tie.
        Assert.Equal(score > highScore, File.GetLastWriteTimeUtc(path) != stamp);
    }

    [Fact]
    public void With_music_and_sound_off_nothing_sounds_and_no_music_is_stopped()
    {
        using var round = new EndlessRound(adsLoad: false, arrange: host => Stored.WriteSwitches(host, (false, false), (false, false)));
        round.Score(1);
        round.PastSafeStart();

        round.TapWrong();

        Assert.True(round.Overlays.IsGameOver);
        Assert.Empty(round.Host.Audio.Played);
        // The music never started, so the loss must not ask the audio to stop it.
        Assert.Empty(round.Host.Audio.Stopped);
    }

    [Fact]
    public void With_both_switches_on_the_music_plays_from_the_start()
    {
        using var round = new EndlessRound();
        Assert.Equal([Clips.Music], round.Host.Audio.Played);
        Assert.True(round.Manager.MyGameMusic.Loop);
    }

    /// <summary>
    /// Tick 200 is the one that brings the new wave; 199 and 399 are the last ticks before a
    /// change.
    /// </summary>
    [Theory]
    [InlineData(199)]
    [InlineData(200)]
    [InlineData(399)]
    public void A_right_tap_in_the_tick_a_new_wave_comes_counts_against_the_new_wave(int tick)
    {
        // The same seed brings the same waves: a first run shows which cell will be right in that tick.
        int cell;
        using (var probe = new EndlessRound(adsLoad: false))
        {
            probe.Ticks(tick);
            cell = probe.RightCell();
        }

        using var round = new EndlessRound(adsLoad: false);
        // Stops one tick early so that the press is handled in the very tick the probe looked at.
        // At 200 the press is made while the old wave is still up; judged against that wave, the
        // cell could be a wrong one and, past the safe start, end the round.
        round.Ticks(tick - 1);
        round.TapCell(cell);

        Assert.Equal(tick, round.Game.Time.TickCount);
        Assert.Equal(1, round.Manager.EndlessModeCurrentScore);
        Assert.False(round.Overlays.IsGameOver);
    }
}
