namespace Chromatch.Records;

/// <summary>The kinds of round the player's records are kept for; the names are the keys of the statistics file.</summary>
public enum RecordedMode
{
    Endless,
    Levels,
    Learn,
    Daily,
}

/// <summary>The statistics file's names of the modes.</summary>
public static class RecordedModes
{
    public static readonly RecordedMode[] All = [RecordedMode.Endless, RecordedMode.Levels, RecordedMode.Learn, RecordedMode.Daily];

    public static string Key(RecordedMode mode) => mode switch
    {
        RecordedMode.Endless => "endless",
        RecordedMode.Levels => "levels",
        RecordedMode.Learn => "learn",
        _ => "daily",
    };

    public static string Title(RecordedMode mode) => mode switch
    {
        RecordedMode.Endless => "Endless",
        RecordedMode.Levels => "Levels",
        RecordedMode.Learn => "Learn",
        _ => "Daily",
    };

    public static bool TryParse(string? key, out RecordedMode mode)
    {
        foreach (var m in All)
        {
            if (Key(m) == key)
            {
                mode = m;
                return true;
            }
        }

        mode = default;
        return false;
    }
}
