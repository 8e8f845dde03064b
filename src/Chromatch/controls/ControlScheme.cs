using System.Text.Json;

namespace Chromatch.Controls;

/// <summary>
/// The keys bound to each action, up to <see cref="Slots"/> each and no key twice. A pressed key is read as the
/// key that stands for its action inside the game (<see cref="Canonical"/>), so scenes, navigation and the window
/// keep speaking of "Enter" and "Escape" whatever the player chose. Keys are raylib names; "Shift+" in front for a
/// key with Shift held. Each action also holds up to <see cref="Slots"/> gamepad buttons (<see cref="PadButtons"/>),
/// no button twice. The file keeps them as lists under "pads" and each action's first under "pad", the one button
/// an action had before, so an older build still reads the file.
/// </summary>
public sealed class ControlScheme
{
    public const int Slots = 3;
    public const int Version = 1;
    private const int MaxKeyLength = 40;

    private static readonly HashSet<string> Unbindable = new(StringComparer.OrdinalIgnoreCase)
    {
        "LeftShift", "RightShift", "LeftControl", "RightControl", "LeftAlt", "RightAlt", "LeftSuper", "RightSuper", "F11",
    };

    private static readonly HashSet<string> DefaultKeys = new(ControlDefinition.All.SelectMany(d => d.Defaults), StringComparer.OrdinalIgnoreCase);

    private readonly string?[] keys = new string?[ControlDefinition.All.Length * Slots];
    private readonly Dictionary<string, ControlAction> actions = new(StringComparer.OrdinalIgnoreCase);
    private readonly string?[] pads = new string?[ControlDefinition.All.Length * Slots];

    public ControlScheme() => Reset();

    /// <summary>Changes with every change of a binding.</summary>
    public int Changes { get; private set; }

    /// <summary>The key in a slot of an action, or null when the slot is empty.</summary>
    public string? KeyAt(ControlAction action, int slot) => keys[((int)action * Slots) + slot];

    public bool TryActionOf(string key, out ControlAction action) => actions.TryGetValue(key, out action);

    /// <summary>The gamepad button in a slot of an action, or null when the slot is empty.</summary>
    public string? PadAt(ControlAction action, int slot) => pads[((int)action * Slots) + slot];

    /// <summary>The first gamepad button an action has, or null when it has none.</summary>
    public string? FirstPad(ControlAction action)
    {
        for (var slot = 0; slot < Slots; slot++)
        {
            if (PadAt(action, slot) is { } button)
            {
                return button;
            }
        }

        return null;
    }

    public bool TryPadActionOf(string button, out ControlAction action)
    {
        var i = Array.FindIndex(pads, p => string.Equals(p, button, StringComparison.Ordinal));
        action = (ControlAction)Math.Max(0, i / Slots);
        return i >= 0;
    }

    /// <summary>The key a gamepad's button stands for inside the game (its action's); "" for a button bound to nothing.</summary>
    public string PadKey(string button) => TryPadActionOf(button, out var action) ? ControlDefinition.Of(action).Canonical : string.Empty;

    /// <summary>
    /// Binds a gamepad button to a slot of an action; false with the reason when no pad has it or it is bound
    /// already to another slot (then nothing changes), as a key is.
    /// </summary>
    public bool TryBindPad(ControlAction action, int slot, string button, out string refusal)
    {
        refusal = string.Empty;
        if (!PadButtons.IsButton(button))
        {
            refusal = $"{button} is not a gamepad button";
            return false;
        }

        var index = ((int)action * Slots) + slot;
        if (TryPadActionOf(button, out var holder))
        {
            if (string.Equals(pads[index], button, StringComparison.Ordinal))
            {
                return true;
            }

            refusal = $"{PadButtons.Shown(button)} is already used for {ControlDefinition.Of(holder).Title}";
            return false;
        }

        pads[index] = button;
        Changes++;
        return true;
    }

    /// <summary>
    /// The key a pressed key stands for: its action's key inside the game; a default key bound elsewhere or to
    /// nothing stands for nothing (""); any other key is itself. Shift with a key bound without it reads as Shift
    /// with that key's action.
    /// </summary>
    public string Canonical(string pressed)
    {
        if (actions.TryGetValue(pressed, out var action))
        {
            return ControlDefinition.Of(action).Canonical;
        }

        const string Shift = "Shift+";
        if (pressed.StartsWith(Shift, StringComparison.OrdinalIgnoreCase))
        {
            var bare = Canonical(pressed[Shift.Length..]);
            return bare.Length == 0 ? bare : Shift + bare;
        }

        return DefaultKeys.Contains(pressed) ? string.Empty : pressed;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to a slot; false with the reason when the key is one the game keeps for itself
    /// or is bound already to another slot (then nothing changes).
    /// </summary>
    public bool TryBind(ControlAction action, int slot, string key, out string refusal)
    {
        refusal = string.Empty;
        if (Unbindable.Contains(key) || key.Length > MaxKeyLength || key.Length == 0)
        {
            refusal = $"{key} cannot be bound";
            return false;
        }

        var index = ((int)action * Slots) + slot;
        if (actions.TryGetValue(key, out var holder))
        {
            if (string.Equals(keys[index], key, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }

            refusal = $"{key} is already used for {ControlDefinition.Of(holder).Title}";
            return false;
        }

        if (keys[index] is { } old)
        {
            actions.Remove(old);
        }

        keys[index] = key;
        actions[key] = action;
        Changes++;
        return true;
    }

    /// <summary>Every action back to its keys by default.</summary>
    public void Reset()
    {
        Array.Clear(keys);
        Array.Clear(pads);
        actions.Clear();
        foreach (var d in ControlDefinition.All)
        {
            pads[(int)d.Action * Slots] = d.PadDefault;
            for (var slot = 0; slot < d.Defaults.Length; slot++)
            {
                keys[((int)d.Action * Slots) + slot] = d.Defaults[slot];
                actions[d.Defaults[slot]] = d.Action;
            }
        }

        Changes++;
    }

    public void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("version", Version);
        WriteLists(writer, "keys", KeyAt);
        WriteLists(writer, "pads", PadAt);
        writer.WriteStartObject("pad");
        foreach (var d in ControlDefinition.All)
        {
            if (FirstPad(d.Action) is { } button)
            {
                writer.WriteString(d.FileName, button);
            }
            else
            {
                writer.WriteNull(d.FileName);
            }
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private static void WriteLists(Utf8JsonWriter writer, string name, Func<ControlAction, int, string?> at)
    {
        writer.WriteStartObject(name);
        foreach (var d in ControlDefinition.All)
        {
            writer.WriteStartArray(d.FileName);
            for (var slot = 0; slot < Slots; slot++)
            {
                if (at(d.Action, slot) is { } value)
                {
                    writer.WriteStringValue(value);
                }
            }

            writer.WriteEndArray();
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// The bindings a controls file holds (an action it does not name keeps its keys and buttons by default; a file
    /// without "pads" has one button an action under "pad"); <see cref="InvalidDataException"/> for anything else.
    /// </summary>
    public static ControlScheme Read(ReadOnlyMemory<byte> bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var v) || v != Version)
        {
            throw new InvalidDataException($"not a version {Version} controls file");
        }

        var scheme = new ControlScheme();
        if (root.TryGetProperty("pads", out var pads))
        {
            if (pads.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("'pads' is not a JSON object");
            }

            ReadLists(pads, "gamepad buttons", scheme.ClearPad, scheme.TryBindPad);
        }
        else
        {
            ReadPad(root, scheme);
        }

        if (root.TryGetProperty("keys", out var keys) && keys.ValueKind == JsonValueKind.Object)
        {
            ReadLists(keys, "keys", scheme.Clear, scheme.TryBind);
        }

        return scheme;
    }

    /// <summary>Binds each named action's list, slot by slot, after every named action lost its own.</summary>
    private static void ReadLists(JsonElement lists, string what, Action<ControlAction, int> clear, Binder bind)
    {
        var named = new List<(ControlAction Action, string[] Values)>();
        foreach (var d in ControlDefinition.All)
        {
            if (!lists.TryGetProperty(d.FileName, out var list))
            {
                continue;
            }

            if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > Slots || list.EnumerateArray().Any(k => k.ValueKind != JsonValueKind.String))
            {
                throw new InvalidDataException($"the {what} of '{d.FileName}' are not a list of at most {Slots} names");
            }

            named.Add((d.Action, [.. list.EnumerateArray().Select(k => k.GetString()!)]));
        }

        // The named actions lose their bindings by default first, so that one moved from one to another is free for it.
        foreach (var (action, _) in named)
        {
            for (var slot = 0; slot < Slots; slot++)
            {
                clear(action, slot);
            }
        }

        foreach (var (action, values) in named)
        {
            for (var slot = 0; slot < values.Length; slot++)
            {
                if (!bind(action, slot, values[slot], out var refusal))
                {
                    throw new InvalidDataException(refusal);
                }
            }
        }
    }

    /// <summary>An older file's gamepad buttons, one an action (an action it does not name keeps its button by default; null is none).</summary>
    private static void ReadPad(JsonElement root, ControlScheme scheme)
    {
        if (!root.TryGetProperty("pad", out var pad))
        {
            return;
        }

        if (pad.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("'pad' is not a JSON object");
        }

        var named = ControlDefinition.All.Where(d => pad.TryGetProperty(d.FileName, out _)).ToArray();
        foreach (var d in named)
        {
            scheme.ClearPad(d.Action, 0);
        }

        foreach (var d in named)
        {
            var value = pad.GetProperty(d.FileName);
            if (value.ValueKind == JsonValueKind.Null)
            {
                continue;
            }

            if (value.ValueKind != JsonValueKind.String || !scheme.TryBindPad(d.Action, 0, value.GetString()!, out _))
            {
                throw new InvalidDataException($"the gamepad button of '{d.FileName}' cannot be {value.GetRawText()}");
            }
        }
    }

    private void Clear(ControlAction action, int slot)
    {
        var index = ((int)action * Slots) + slot;
        if (keys[index] is { } old)
        {
            actions.Remove(old);
            keys[index] = null;
        }
    }

    private void ClearPad(ControlAction action, int slot) => pads[((int)action * Slots) + slot] = null;

    private delegate bool Binder(ControlAction action, int slot, string name, out string refusal);
}
