using System.Text.Json;

namespace Chromatch.Options;

/// <summary>
/// One option of the game's own: its name in options.json and the driver, what it holds and its default. An option of
/// names has its names (as stored) and titles (as shown) in <paramref name="Names"/> and <paramref name="Titles"/>.
/// </summary>
public sealed record OptionDefinition(int Index, string Name, OptionKind Kind, int Default, int[] Choices, int Min = 0, int Max = 1, string[]? Names = null, string[]? Titles = null)
{
    /// <summary>An option of names: its value is a name's place in <paramref name="names"/>.</summary>
    public static OptionDefinition OfNames(int index, string name, string[] names, string[] titles) =>
        new(index, name, OptionKind.Name, 0, [.. Enumerable.Range(0, names.Length)], 0, names.Length - 1, names, titles);

    /// <summary>The option's name, as the driver's state shows a component that holds it.</summary>
    public override string ToString() => Name;

    public bool Allows(int value) => Kind is OptionKind.Choice or OptionKind.Name ? Array.IndexOf(Choices, value) >= 0 : value >= Min && value <= Max;

    /// <summary>The name an option of names stores for <paramref name="value"/>.</summary>
    public string NameOf(int value) => Names![value];

    /// <summary>The value a JSON value stands for (true or false for a switch, a listed text for names, a whole number otherwise); null when it is of the wrong kind or not allowed.</summary>
    public int? Read(JsonElement json)
    {
        int? value = (Kind, json.ValueKind) switch
        {
            (OptionKind.Switch, JsonValueKind.True) => 1,
            (OptionKind.Switch, JsonValueKind.False) => 0,
            (OptionKind.Name, JsonValueKind.String) => Array.IndexOf(Names!, json.GetString()) is var i and >= 0 ? i : null,
            (OptionKind.Name, _) => null,
            (not OptionKind.Switch, JsonValueKind.Number) when json.TryGetInt32(out var n) => n,
            _ => null,
        };
        return value is { } v && Allows(v) ? v : null;
    }

    /// <summary>What the option holds, in words, for a message about a value it cannot take.</summary>
    public string Describe() => Kind switch
    {
        OptionKind.Switch => "true or false",
        OptionKind.Choice => string.Join(", ", Choices),
        OptionKind.Name => string.Join(", ", Names!),
        _ => $"a whole number from {Min} to {Max}",
    };
}
