using System.Globalization;

namespace Chromatch.FrameBench;

/// <summary>The bench's few options: "--name value" pairs, anything unreadable meaning the default.</summary>
public static class BenchArgs
{
    public static bool Has(string[] args, string name) => Array.IndexOf(args, name) >= 0;

    public static string? Text(string[] args, string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;

    public static int Number(string[] args, string name, int fallback) =>
        int.TryParse(Text(args, name), NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
}
