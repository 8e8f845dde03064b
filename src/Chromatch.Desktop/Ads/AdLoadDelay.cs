using Chromatch.Platform;

namespace Chromatch.Desktop.Ads;

/// <summary>
/// How long the built-in network takes to answer a load. A player's game waits on the wall clock; a driven one
/// counts the game's frames, so the same seed and the same commands give the same round however fast the host runs.
/// Either way the answer reaches the game through the main-thread dispatcher.
/// </summary>
public abstract class AdLoadDelay
{
    public const int DrivenFrames = 60;

    public static readonly TimeSpan PlayerDelay = TimeSpan.FromSeconds(1);

    /// <summary>Posts <paramref name="answer"/> to the dispatcher once the delay has passed.</summary>
    public abstract void After(Action answer);

    /// <summary>One engine frame has run (the frame-counted delay moves on; the wall clock needs nothing).</summary>
    public virtual void Frame()
    {
    }

    public static AdLoadDelay WallClock(MainThreadDispatcher dispatcher, TimeSpan delay) => new WallClockDelay(dispatcher, delay);

    public static AdLoadDelay Frames(MainThreadDispatcher dispatcher, int frames) => new FrameDelay(dispatcher, frames);

    private sealed class WallClockDelay(MainThreadDispatcher dispatcher, TimeSpan delay) : AdLoadDelay
    {
        public override void After(Action answer) => _ = Task.Delay(delay).ContinueWith(
            _ => dispatcher.Post(answer),
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    private sealed class FrameDelay(MainThreadDispatcher dispatcher, int frames) : AdLoadDelay
    {
        private readonly List<(int FramesLeft, Action Answer)> waiting = [];

        public override void After(Action answer) => waiting.Add((frames, answer));

        public override void Frame()
        {
            for (var i = 0; i < waiting.Count; i++)
            {
                var (left, answer) = waiting[i];
                if (left > 1)
                {
                    waiting[i] = (left - 1, answer);
                    continue;
                }

                waiting.RemoveAt(i--);
                dispatcher.Post(answer);
            }
        }
    }
}
