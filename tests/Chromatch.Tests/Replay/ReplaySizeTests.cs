/*
 * Plays up to three minutes of an endless round with regular right taps, then encodes the
 * recording and checks that it stays under 6 KiB. The frame count and the score show that a real
 * round was recorded.
 */
using Chromatch.Replay;
using Chromatch.Scenes;
using Chromatch.Tests.Endless;

namespace Chromatch.Tests.Replay;

public sealed class ReplaySizeTests
{
    [Fact]
    public void Three_minutes_of_an_endless_round_at_a_window_s_frame_lengths_make_a_replay_of_a_few_kilobytes()
    {
        using var round = new EndlessRound(seed: 42);
        var frames = 0;
        // At most 10 800 frames, fewer if the game leaves the endless scene, so the count is kept
        // for the comparison below.
        for (; frames < 3 * 60 * 60 && round.Game.SceneName == GameScenes.Endless; frames++)
        {
            if (frames % 20 == 0 && !round.Overlays.IsGameOver && !round.Overlays.IsGamePaused && round.RightCell() is var cell and >= 0)
            {
                round.Game.Press(round.Game.Camera.WorldToScreen(round.Manager.Positions[cell].Position));
            }

            if (frames == 60 * 60)
            {
                round.Game.HostKey("Escape");
            }

            // A 60 Hz display's frames in whole milliseconds.
            round.Game.Frame(frames % 3 == 0 ? 0.016 : 0.017);
        }

        // The quit hooks run before the recorder's last replay is read.
        round.Game.RunQuitHooks();
        var replay = ((ReplayRecorder)round.Game.Seam).Last!;
        Assert.Equal(frames, replay.Frames.Length);
        Assert.True(replay.Result.Score > 20, "scored " + replay.Result.Score);
        var size = ReplayCodec.Encode(replay).Length;
        Assert.True(size < 6 * 1024, $"{size} bytes for {frames} frames and {replay.Events.Length} inputs");
    }
}
