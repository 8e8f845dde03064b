using System.Globalization;
using Chromatch.Platform;

namespace Chromatch.Desktop.Hosting;

/// <summary>
/// A fault on purpose, for the tests of crash capture: they need an exception thrown inside a real behaviour of
/// the real executable, which no player's input can cause. Only the environment variable <see cref="Variable"/>
/// adds it to every scene (<c>frame:N</c> throws in the probe's frame hook on the scene's Nth frame, <c>worker:N</c>
/// throws on a thread of its own then), so it stays out of a player's way and off the command line.
/// </summary>
public sealed class CrashProbe : Behaviour
{
    public const string Variable = "CHROMATCH_TEST_THROW";
    public const string Message = "The crash probe threw on purpose.";

    private readonly bool onWorker;
    private readonly int onFrame;
    private int frames;

    private CrashProbe(bool onWorker, int onFrame)
    {
        this.onWorker = onWorker;
        this.onFrame = onFrame;
    }

    /// <summary>The catalogue, its scenes each with a probe when the variable asks for one.</summary>
    public static SceneCatalogue AddedIfAsked(SceneCatalogue catalogue)
    {
        var asked = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(asked))
        {
            return catalogue;
        }

        var (where, frame) = asked.IndexOf(':', StringComparison.Ordinal) is var colon and > 0 ? (asked[..colon], asked[(colon + 1)..]) : (asked, "1");
        if (where is not ("frame" or "worker") || !int.TryParse(frame, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
        {
            return catalogue;
        }

        return catalogue.Then(game => game.Create(nameof(CrashProbe)).Add(new CrashProbe(where == "worker", n)));
    }

    protected override void FrameUpdate()
    {
        if (++frames != onFrame)
        {
            return;
        }

        if (!onWorker)
        {
            throw new InvalidOperationException(Message);
        }

        new Thread(() => throw new InvalidOperationException(Message)) { IsBackground = true, Name = "crash probe" }.Start();
    }
}
