using Chromatch.Desktop.Hosting;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Endless;

/// <summary>In the background, with no round running, the window draws a few frames a second; in front, or while a round runs, all of them.</summary>
public sealed class FrameRateTests
{
    [Theory]
    [InlineData(GameScenes.MainMenu, false, true, FrameRate.Front)]
    [InlineData(GameScenes.MainMenu, false, false, FrameRate.Background)]
    [InlineData(GameScenes.Profile, false, false, FrameRate.Background)]
    [InlineData(GameScenes.Endless, false, false, FrameRate.Front)]
    [InlineData(GameScenes.Endless, true, false, FrameRate.Background)]
    [InlineData(GameScenes.Endless, true, true, FrameRate.Front)]
    [InlineData(GameScenes.Levels, false, false, FrameRate.Front)]
    public void The_rate_follows_the_window_and_the_round(string scene, bool paused, bool windowActive, int rate)
    {
        using var game = new TestGame();
        game.Load(scene);
        game.Frames(10);
        if (paused)
        {
            game.Game.Time.TimeScale = 0f;
        }

        Assert.Equal(rate, FrameRate.For(game.Game, windowActive));
    }
}
