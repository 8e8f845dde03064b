using System.Globalization;

namespace Chromatch.Soak;

/// <summary>What a soak run saw; <see cref="Failures"/> is empty when it passed.</summary>
public sealed class SoakReport
{
    public List<string> Failures { get; } = [];

    public List<SoakSample> Samples { get; } = [];

    public Dictionary<string, int> ScenesVisited { get; } = new(StringComparer.Ordinal);

    /// <summary>Game minutes spent in each scene.</summary>
    public Dictionary<string, double> MinutesIn { get; } = new(StringComparer.Ordinal);

    public long Frames { get; set; }

    public long ButtonPresses { get; set; }

    public long FieldPresses { get; set; }

    public long ClockJumps { get; set; }

    /// <summary>Times the game was closed and opened again on the same data folder (a quit button counts too).</summary>
    public int Restarts { get; set; }

    /// <summary>The endless high score and the level number kept at the end.</summary>
    public int HighScore { get; set; }

    public int Level { get; set; }

    /// <summary>The game time the engine itself counted, over every run of the game.</summary>
    public double EngineGameSeconds { get; set; }

    public TimeSpan WallTime { get; set; }

    /// <summary>The player's last moves before the run ended.</summary>
    public string LastMoves { get; set; } = string.Empty;

    /// <summary>The data folder, kept when the run failed.</summary>
    public string DataFolder { get; set; } = string.Empty;

    public bool Passed => Failures.Count == 0;

    public override string ToString()
    {
        var inv = CultureInfo.InvariantCulture;
        var scenes = string.Join(", ", ScenesVisited.Select(s => string.Create(inv, $"{s.Key} ×{s.Value} ({MinutesIn.GetValueOrDefault(s.Key):F1} min)")));
        var verdict = Passed ? "passed" : $"FAILED ({Failures.Count}): " + string.Join("\n    ", Failures.Take(5));
        var managed = Samples.Count > 0 ? $"{Samples.Min(s => s.ManagedBytes) / 1024}..{Samples.Max(s => s.ManagedBytes) / 1024} KiB managed" : "no samples";
        var last = Samples.Count > 0 ? Samples[^1] : null;
        return string.Create(inv, $"""
            soak {verdict}
              {EngineGameSeconds / 60:F1} game minutes in {WallTime.TotalSeconds:F1} s of wall time: {Frames} frames, {ButtonPresses} button presses, {FieldPresses} field presses, {ClockJumps} clock jumps, {Restarts} restarts
              scenes: {scenes}
              kept at the end: high score {HighScore}, level {Level}
              {Samples.Count} samples: {managed}; last: {last?.GameMinutes:F0} game min, {last?.Scene}, {last?.Objects} objects, {last?.Behaviours} behaviours
            """) + (Passed ? string.Empty : $"\n  the last moves: {LastMoves}\n  data folder kept: {DataFolder}");
    }
}
