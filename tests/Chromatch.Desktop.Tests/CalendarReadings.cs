using System.Text.RegularExpressions;

namespace Chromatch.Desktop.Tests;

/// <summary>
/// What reads the calendar in a reply or a state, left out where two runs are compared: the wall clock's instants (ISO
/// 8601 or an earlier build's culture text) and the refill panel's time since the recharge clock started, which counts
/// the wall time between the scene's start and now.
/// </summary>
public static partial class CalendarReadings
{
    public static string Masked(string json)
    {
        json = Instant().Replace(json, "<now>");
        json = Elapsed().Replace(json, "\"TimeLeft\":\"<span>\",\"Minutes\":<m>,\"Seconds\":<s>");
        return ElapsedLabel().Replace(json, "$1<m:s>$2<m:s>\"");
    }

    [GeneratedRegex(@"(?!0001-)\d{4}-\d\d-\d\dT[0-9:.]+(?:[+-]\d\d:\d\d|Z)?|\d+/\d+/\d{4} [\d:]+")]
    private static partial Regex Instant();

    [GeneratedRegex(@"""TimeLeft"":""[^""]*"",""Minutes"":\d+,""Seconds"":\d+")]
    private static partial Regex Elapsed();

    [GeneratedRegex(@"(""name"":""TimeRemaining"",""text"":"")[^""]*("",""shown"":"")[^""]*""")]
    private static partial Regex ElapsedLabel();
}
