using Chromatch.Platform;

namespace Chromatch.Desktop.Services;

/// <summary>
/// Tells the player in the window that progress cannot be saved, and why: once for each kind of failure in a
/// run, however often the game goes on trying, so a failing save on every tick does not bury the screen.
/// </summary>
public static class SaveFailureNotice
{
    /// <summary>Long enough to be read by someone who was looking at the play field.</summary>
    public const double ShowSeconds = 12.0;

    private const string Lead = "Progress cannot be saved: ";

    /// <summary>From now on, the first failure of each kind reported to <paramref name="failures"/> goes to <paramref name="show"/>.</summary>
    public static void Attach(SaveFailures failures, Action<string> show)
    {
        var told = new HashSet<SaveFailureReason>();
        failures.Failed += failure =>
        {
            if (told.Add(failure.Reason))
            {
                show(Text(failure));
            }
        };
    }

    public static string Text(SaveFailure failure) => failure.Reason switch
    {
        SaveFailureReason.ReadOnly => Lead + "the data folder is read-only.",
        SaveFailureReason.DiskFull => Lead + "the disk is full.",
        SaveFailureReason.Unreadable => Lead + "a save file there cannot be read, so it is left as it is.",
        SaveFailureReason.InTheWay => Lead + "something that is not a file, such as a folder, stands where a save file goes.",
        _ => Lead + "the system refused to write a save file; the log says why.",
    };
}
