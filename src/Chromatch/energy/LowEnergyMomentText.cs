using System.Globalization;

namespace Chromatch.Energy;

/// <summary>
/// The text form of the low-energy moment in the key-value store: ISO 8601 with the offset it was taken in, to
/// whole seconds, so that a change of language or region settings, or of daylight saving, reads back the same
/// instant. Earlier builds wrote the device's culture form; such a value is still read under the current
/// culture, as a reading of the local zone.
/// </summary>
public static class LowEnergyMomentText
{
    private const string RoundTrip = "o";

    public static string Write(DateTimeOffset moment)
    {
        var whole = moment.AddTicks(-(moment.Ticks % TimeSpan.TicksPerSecond));
        return whole.ToString(RoundTrip, CultureInfo.InvariantCulture);
    }

    /// <summary>The moment as an instant; false when the text is empty or reads as neither form.</summary>
    public static bool TryRead(string? text, CultureInfo culture, out DateTimeOffset moment)
    {
        if (string.IsNullOrEmpty(text))
        {
            moment = default;
            return false;
        }

        if (DateTimeOffset.TryParseExact(text, RoundTrip, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out moment))
        {
            return true;
        }

        if (!DateTime.TryParse(text, culture, DateTimeStyles.None, out var wall))
        {
            return false;
        }

        moment = InLocalZone(wall);
        return true;
    }

    // A reading with no offset is taken in the local zone; at the calendar's ends, where that offset would leave it, as UTC.
    private static DateTimeOffset InLocalZone(DateTime wall)
    {
        var offset = TimeZoneInfo.Local.GetUtcOffset(DateTime.SpecifyKind(wall, DateTimeKind.Local));
        var utcTicks = wall.Ticks - offset.Ticks;
        if (utcTicks < DateTime.MinValue.Ticks || utcTicks > DateTime.MaxValue.Ticks)
        {
            offset = TimeSpan.Zero;
        }

        return new DateTimeOffset(DateTime.SpecifyKind(wall, DateTimeKind.Unspecified), offset);
    }
}
