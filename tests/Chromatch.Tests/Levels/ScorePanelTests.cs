/*
 * Checks the score and time rings, their texts and the game-over score against the target and time
 * of the level being played, and that the music obeys its switch. Each case of the ring test
 * starts a round, compares the first tick, scores two points, lets time pass and then loses on
 * purpose to reach the game-over score.
 */
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Endless;
using Chromatch.Tests.Menus;

namespace Chromatch.Tests.Levels;

/// <summary>The levels score panel during a round and the game-over score, each against the level's own target and time.</summary>
public sealed class ScorePanelTests
{
    /// <summary>
    /// Steps 1 and 3 differ so that the order of the draws shows: drawn the other way round, the
    /// target would be 46 and the time 56. The draws are used up as they are read, and the property
    /// builds a new source on each access.
    /// </summary>
    public static TheoryData<int, IRandomSource?, int, float> Levels => new()
    {
        { 1, null, 5, 15f },
        { 4, null, 12, 25f },
        { 10, null, 35, 40f },

        // The middle band (43 to 46, 55 to 59 s): the target is drawn one above its bottom, then the time three above.
        { 12, new OrderedDraws(0.5f, 1, 3), 44, 58f },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Both_rings_and_the_game_over_score_follow_the_level_s_own_target_and_time(int level, IRandomSource? random, int target, float seconds)
    {
        using var round = new LevelsRound(level: level, adsLoad: false, random: random);
        round.Ticks(1);
        Assert.Equal((target, seconds), (round.Check.levelCompleteScore, round.Check.LevelCompleteTime));
        Assert.Equal((0f, 1f), (round.Panel.CurrentScoreCircle.FillAmount, round.Panel.TargetTimeCircle.FillAmount));

        round.Score(2);
        round.Ticks(50 * 4);
        var left = round.Check.LevelCompleteTime;
        // Four seconds of ticks follow the scoring, which takes time of its own, so the time left
        // is at most the full time less 4. It is read from the round since the exact value depends
        // on the scoring.
        Assert.InRange(left, 1f, seconds - 4f);
        Assert.Equal(2f / target, round.Panel.CurrentScoreCircle.FillAmount);
        Assert.Equal(left / seconds, round.Panel.TargetTimeCircle.FillAmount);
        Assert.Equal($"2/{target}", round.Panel.CurrentScoreText.Text);
        Assert.Equal(((int)left).ToString(System.Globalization.CultureInfo.InvariantCulture), round.Panel.RemainingTimeText.Text);

        round.PastSafeStart();
        round.Field.TapWrong();
        Assert.True(round.Overlays.IsGameOver);
        Assert.True(MenuFiles.Shown(round.Host, "GameOverScore"));
        Assert.Equal("2", MenuFiles.Text(round.Host, "GameOverScore"));
    }

    /// <summary>
    /// Sound stays on in both settings files, so missing music can only come from the music switch.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_s_music_follows_the_music_switch(bool music)
    {
        using var round = new LevelsRound(arrange: host => Stored.WriteSwitches(host, (true, music), (true, music)));
        round.Ticks(1);

        Assert.Equal(music, round.Host.Audio.Played.Contains(Clips.Music));
    }
}
