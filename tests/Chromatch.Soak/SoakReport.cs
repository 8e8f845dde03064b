namespace Chromatch.Soak;

/// <summary>What a soak run saw; <see cref="Failures"/> is empty when it passed.</summary>
public sealed class SoakReport
{
    public List<string> Failures { get; } = [];

    public List<(double GameMinutes, long ManagedBytes, int Objects)> Samples { get; } = [];

    public Dictionary<string, int> ScenesVisited { get; } = new(StringComparer.Ordinal);

    public long Frames { get; set; }

    public long Presses { get; set; }

    public long ClockJumps { get; set; }

    public TimeSpan WallTime { get; set; }

    public bool Passed => Failures.Count == 0;

    public override string ToString()
    {
        var scenes = string.Join(", ", ScenesVisited.Select(s => $"{s.Key} ×{s.Value}"));
        var last = Samples.Count > 0 ? Samples[^1] : default;
        var verdict = Passed ? "passed" : "FAILED: " + string.Join("; ", Failures.Take(5));
        return $"soak {verdict}\n  {Frames} frames, {Presses} presses, {ClockJumps} clock jumps in {WallTime.TotalSeconds:F1} s of wall time\n  scenes: {scenes}\n  last sample: {last.GameMinutes:F0} game min, {last.ManagedBytes / 1024} KiB managed, {last.Objects} objects";
    }
}
