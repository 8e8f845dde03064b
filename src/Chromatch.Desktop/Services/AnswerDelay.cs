using Chromatch.Platform;

namespace Chromatch.Desktop.Services;

/// <summary>
/// When a service's answer reaches the game, through the main-thread dispatcher. A player's game takes it on the
/// wall clock (after a delay, or as soon as the work behind it is done); a driven one counts the game's frames from
/// the request, waiting at that frame for work not yet done, so the same seed and the same commands give the same
/// run however fast the host runs them.
/// </summary>
public abstract class AnswerDelay
{
    /// <summary>Frames from a request to its answer under the driver.</summary>
    public const int DrivenFrames = 60;

    /// <summary>How long the built-in advertising network takes to load, for a player.</summary>
    public static readonly TimeSpan AdLoad = TimeSpan.FromSeconds(1);

    /// <summary>Posts the answer that <paramref name="work"/> gives, once the delay has passed and the work is done.</summary>
    public abstract void Deliver(Task<Action> work);

    /// <summary>Posts <paramref name="answer"/> once the delay has passed.</summary>
    public void After(Action answer) => Deliver(Task.FromResult(answer));

    /// <summary>One engine frame has run (the frame-counted delay moves on; the wall clock needs nothing).</summary>
    public virtual void Frame()
    {
    }

    public static AnswerDelay WallClock(MainThreadDispatcher dispatcher, TimeSpan delay) => new WallClockDelay(dispatcher, delay);

    public static AnswerDelay Frames(MainThreadDispatcher dispatcher, int frames) => new FrameDelay(dispatcher, frames);

    private sealed class WallClockDelay(MainThreadDispatcher dispatcher, TimeSpan delay) : AnswerDelay
    {
        public override void Deliver(Task<Action> work) => _ = Task.WhenAll(work, Task.Delay(delay)).ContinueWith(
            _ => dispatcher.Post(work.Result),
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    private sealed class FrameDelay(MainThreadDispatcher dispatcher, int frames) : AnswerDelay
    {
        private readonly List<(int FramesLeft, Task<Action> Work)> waiting = [];

        public override void Deliver(Task<Action> work) => waiting.Add((frames, work));

        public override void Frame()
        {
            for (var i = 0; i < waiting.Count; i++)
            {
                var (left, work) = waiting[i];
                if (left > 1)
                {
                    waiting[i] = (left - 1, work);
                    continue;
                }

                waiting.RemoveAt(i--);
                dispatcher.Post(work.GetAwaiter().GetResult());
            }
        }
    }
}
