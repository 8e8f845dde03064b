namespace Chromatch.Platform;

/// <summary>
/// Date arithmetic on stored or clock values that stops at the ends of the calendar instead of throwing: a
/// moment kept from a far date, or a clock set to the last day of the calendar, must not crash a scene.
/// </summary>
public static class SaturatingTime
{
    /// <summary><paramref name="moment"/> moved by <paramref name="by"/>, held at the first or last representable moment.</summary>
    public static DateTime Plus(DateTime moment, TimeSpan by)
    {
        if (by > TimeSpan.Zero && DateTime.MaxValue - moment < by)
        {
            return DateTime.SpecifyKind(DateTime.MaxValue, moment.Kind);
        }

        if (by < TimeSpan.Zero && moment - DateTime.MinValue < -by)
        {
            return DateTime.SpecifyKind(DateTime.MinValue, moment.Kind);
        }

        return moment + by;
    }

    /// <summary>The instant <paramref name="moment"/> moved by <paramref name="by"/> in its own offset, held at the calendar's first or last instant.</summary>
    public static DateTimeOffset Plus(DateTimeOffset moment, TimeSpan by)
    {
        // Both the instant and its reading in the offset must stay on the calendar.
        var utc = moment.UtcDateTime;
        var wall = moment.DateTime;
        if (by > TimeSpan.Zero && (DateTime.MaxValue - utc < by || DateTime.MaxValue - wall < by))
        {
            return DateTimeOffset.MaxValue;
        }

        if (by < TimeSpan.Zero && (utc - DateTime.MinValue < -by || wall - DateTime.MinValue < -by))
        {
            return DateTimeOffset.MinValue;
        }

        return moment + by;
    }
}
