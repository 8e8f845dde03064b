using Chromatch.Platform;
using Chromatch.Records;

namespace Chromatch.Replay;

/// <summary>What a round came to: its score, the ticks it ran, the fold of its events and inputs, and a hash of the scene's final state.</summary>
public readonly record struct ReplayResult(RecordedMode Mode, int Score, long Ticks, ulong Digest, long Folded, ulong State)
{
    /// <summary>The round now on the game's scene, <paramref name="startTick"/> being the tick count it started at.</summary>
    public static ReplayResult Capture(Game game, RecordedMode mode, long startTick)
    {
        var recorder = game.Find<RoundRecorder>();
        var score = recorder?.Score() ?? 0;
        var state = RoundDigest.Start;
        state = RoundDigest.Of(state, game.Time.TickCount);
        state = RoundDigest.Of(state, BitConverter.SingleToInt32Bits(game.Time.TimeScale));
        state = RoundDigest.Of(state, (long)(recorder?.Outcome() ?? RoundEnd.None));
        var objects = game.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed)
            {
                continue;
            }

            state = RoundDigest.Of(state, o.Id);
            state = RoundDigest.Of(state, o.ActiveSelf ? 1 : 0);
            foreach (var c in o.Name)
            {
                state = RoundDigest.Of(state, c);
            }

            state = RoundDigest.Of(state, RoundDigest.Pair(o.Position.X, o.Position.Y));
        }

        return new ReplayResult(mode, score, game.Time.TickCount - startTick, game.Digest.Value, game.Digest.Count, state);
    }
}
