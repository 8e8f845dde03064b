using System.Globalization;
using Chromatch.Platform;
using Chromatch.Records;

namespace Chromatch.Daily;

/// <summary>The daily round's day on the local clock, its shared line, and the time left until the next one.</summary>
public static class DailyDay
{
    public static DateOnly Today(Game game) => DateOnly.FromDateTime(game.Clock.Now.DateTime);

    /// <summary>The line a player copies to share the day's result.</summary>
    public static string ShareLine(DateOnly day, int score) => $"Chromatch daily {StatsJson.DateKey(day)}: {score.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>Whole seconds until the next local midnight.</summary>
    public static int SecondsToNext(Game game)
    {
        // On the calendar's last day the next midnight is its last instant.
        var now = game.Clock.Now.DateTime;
        return (int)Math.Ceiling((SaturatingTime.Plus(now.Date, TimeSpan.FromDays(1)) - now).TotalSeconds);
    }

    /// <summary>h:mm:ss.</summary>
    public static string Clock(int seconds) => string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600}:{seconds / 60 % 60:00}:{seconds % 60:00}");
}
