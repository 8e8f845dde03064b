using System.Globalization;
using Chromatch.Platform;

namespace Chromatch.Energy;

/// <summary>
/// The text form of the low-energy moment in the key-value store: ISO 8601 with the offset it was taken in, to
/// whole seconds, so that a change of language or region settings, or of daylight saving, reads back the same
/// instant. Earlier builds wrote the device's culture form; such a value is still read under the current
/// culture, as a reading of the local zone, which the game's clock gives.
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
    public static bool TryRead(string? text, CultureInfo culture, IClock clock, out DateTimeOffset moment)
    {
        if (string.IsNullOrEmpty(text))
        {
            moment = default;
            return false;
        }

        // Parsed as universal so that the parser itself never reads the machine's zone; a text without an offset is a wall time.
        if (DateTimeOffset.TryParseExact(text, RoundTrip, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out moment))
        {
            if (!HasOffset(text))
            {
                moment = InLocalZone(moment.DateTime, clock);
            }

            return true;
        }

        if (!DateTime.TryParse(text, culture, DateTimeStyles.AdjustToUniversal, out var wall))
        {
            return false;
        }

        moment = wall.Kind == DateTimeKind.Utc ? new DateTimeOffset(wall.Ticks, TimeSpan.Zero) : InLocalZone(wall, clock);
        return true;
    }

    private static bool HasOffset(string text) => text[^1] is 'Z' || (text.Length > 6 && text[^6] is '+' or '-' && text[^3] == ':');

    // A reading with no offset is taken in the local zone; at the calendar's ends, where that offset would leave it, as UTC.
    private static DateTimeOffset InLocalZone(DateTime wall, IClock clock)
    {
        var offset = clock.OffsetAt(DateTime.SpecifyKind(wall, DateTimeKind.Unspecified));
        var utcTicks = wall.Ticks - offset.Ticks;
        if (utcTicks < DateTime.MinValue.Ticks || utcTicks > DateTime.MaxValue.Ticks)
        {
            offset = TimeSpan.Zero;
        }

        return new DateTimeOffset(DateTime.SpecifyKind(wall, DateTimeKind.Unspecified), offset);
    }
}
