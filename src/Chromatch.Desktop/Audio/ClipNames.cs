using System.Reflection;
using Chromatch.Scenes;

namespace Chromatch.Desktop.Audio;

/// <summary>Every clip name the game declares in <see cref="Clips"/>.</summary>
public static class ClipNames
{
    public static IReadOnlyList<string> All { get; } = typeof(Clips)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();
}
