namespace Chromatch.FrameBench;

/// <summary>
/// Timings of the game in a real window against bare Raylib-cs (needs a display; Xvfb will do):
/// FrameBench [--frames N] [--rounds R] [--scene NAME] [--shot FILE.png]   the cost of a drawn frame;
/// FrameBench --startup [--runs N] [--game P] [--bare P] [--also P] [--runner wine]   start-up to the first drawn main-menu frame.
/// </summary>
public static class Program
{
    /// <summary>Kept small: the bare window's start-up is timed, so it loads nothing of the game.</summary>
    public static int Main(string[] args) =>
        BenchArgs.Has(args, BareWindow.Flag) ? BareWindow.Run()
        : BenchArgs.Has(args, "--startup") ? StartupTime.Run(args)
        : FrameCost.Run(args);
}
