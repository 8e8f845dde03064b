using Chromatch.Platform;
using Chromatch.Scenes;

namespace Chromatch.Desktop.Hosting;

/// <summary>
/// How many frames a second the window draws: as the display allows in front, and at most a few while the window
/// is hidden, minimised or out of focus and no round runs (a round pauses there anyway), to leave the machine quiet.
/// </summary>
public static class FrameRate
{
    public const int Front = 60;
    public const int Background = 10;

    public static int For(Game game, bool windowActive) => windowActive || RoundRunning(game) ? Front : Background;

    /// <summary>A round scene whose time runs: a paused round, its cards and its advertisements stand still.</summary>
    private static bool RoundRunning(Game game) =>
        game.Time.TimeScale > 0f && game.SceneName is GameScenes.Endless or GameScenes.Levels or GameScenes.Learn;
}
