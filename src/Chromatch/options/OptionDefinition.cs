using System.Text.Json;

namespace Chromatch.Options;

/// <summary>One option of the game's own: its name in options.json and the driver, what it holds and its default.</summary>
public sealed record OptionDefinition(int Index, string Name, OptionKind Kind, int Default, int[] Choices, int Min = 0, int Max = 1)
{
    /// <summary>The option's name, as the driver's state shows a component that holds it.</summary>
    public override string ToString() => Name;

    public bool Allows(int value) => Kind == OptionKind.Choice ? Array.IndexOf(Choices, value) >= 0 : value >= Min && value <= Max;

    /// <summary>The value a JSON value stands for (true or false for a switch, a whole number otherwise); null when it is of the wrong kind or not allowed.</summary>
    public int? Read(JsonElement json)
    {
        int? value = (Kind, json.ValueKind) switch
        {
            (OptionKind.Switch, JsonValueKind.True) => 1,
            (OptionKind.Switch, JsonValueKind.False) => 0,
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
        _ => $"a whole number from {Min} to {Max}",
    };
}
