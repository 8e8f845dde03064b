using System.Text;
using Chromatch.Platform;
using Chromatch.Storage;

namespace Chromatch.Desktop.Hosting;

/// <summary>The words of a crash report: for the log (with the stack), the terminal, the driver and the window.</summary>
public static class CrashReport
{
    /// <summary>The exit code of a run that ended in a crash (EX_SOFTWARE: an internal error).</summary>
    public const int ExitCode = 70;

    public const string LogHeading = "The game stopped because of an error: ";

    public static string LogPath(string dataFolder) => dataFolder + FileLogSink.FileName;

    /// <summary>The log's path as a message may show it: the folder's name is outside text (a newline, an escape, a bidi mark).</summary>
    public static string Shown(string logPath) => OutsideText.Clean(logPath, int.MaxValue);

    public static string LogText(Exception e) => LogHeading + e;

    public static string TerminalLine(Exception e, string logPath) => $"chromatch: the game stopped because of an error ({Summary(e)}); what happened is in {Shown(logPath)}";

    public static string DriverError(Exception e, string logPath) => $"The game stopped because of an error ({Summary(e)}); what happened is in {Shown(logPath)}.";

    public static string[] WindowLines(string logPath) =>
    [
        "Chromatch stopped because of an error.",
        "Your saves are kept. What happened is written to",
        Shown(logPath),
        "Press a key or close the window.",
    ];

    /// <summary>Appends the report to the log file directly and flushes it to the disk; for when the log's own writer cannot be used.</summary>
    public static void WriteToFile(string logPath, Exception e)
    {
        try
        {
            using var file = FileLogSink.OpenForAppending(logPath);
            file?.Write(Encoding.UTF8.GetBytes(LogText(e) + "\n"));
            file?.Flush(flushToDisk: true);
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            // The terminal line still says what happened.
        }
    }

    private static string Summary(Exception e) => e.GetType().Name + ": " + OutsideText.Clean(e.Message, int.MaxValue);
}
