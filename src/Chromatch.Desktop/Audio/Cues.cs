namespace Chromatch.Desktop.Audio;

/// <summary>
/// The presentation's own sounds, for moments the game gives no sound of its own. They are played by the desktop
/// straight to the device, never through the game's sound sources, so what the game plays and records is untouched.
/// </summary>
public static class Cues
{
    public const string WaveTick = "cue:wave";
    public const string ClockWarning = "cue:clock";
    public const string PaceRise = "cue:pace";
    public const string NewBest = "cue:best";

    public static IReadOnlyList<string> All { get; } = [WaveTick, ClockWarning, PaceRise, NewBest];
}
