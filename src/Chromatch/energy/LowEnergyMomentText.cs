using System.Globalization;

namespace Chromatch.Energy;

/// <summary>
/// The text form of the low-energy moment in the key-value store: ISO 8601 with the local offset, to whole
/// seconds, so that a change of language or region settings reads back the same moment. Earlier builds wrote
/// the device's culture form; such a value is still read under the current culture.
/// </summary>
public static class LowEnergyMomentText
{
    private const string RoundTrip = "o";

    public static string Write(DateTime moment)
    {
        var local = moment.Kind == DateTimeKind.Utc ? moment.ToLocalTime() : DateTime.SpecifyKind(moment, DateTimeKind.Local);
        var whole = local.AddTicks(-(local.Ticks % TimeSpan.TicksPerSecond));
        return whole.ToString(RoundTrip, CultureInfo.InvariantCulture);
    }

    /// <summary>The moment as a local date-time; false when the text is empty or reads as neither form.</summary>
    public static bool TryRead(string? text, CultureInfo culture, out DateTime moment)
    {
        if (string.IsNullOrEmpty(text))
        {
            moment = default;
            return false;
        }

        if (DateTime.TryParseExact(text, RoundTrip, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out moment))
        {
            moment = moment.Kind == DateTimeKind.Utc ? moment.ToLocalTime() : moment;
            return true;
        }

        return DateTime.TryParse(text, culture, DateTimeStyles.None, out moment);
    }
}
