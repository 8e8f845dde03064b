using System.Text.Json;

namespace Chromatch.Controls;

/// <summary>
/// The keys bound to each action, up to <see cref="Slots"/> each and no key twice. A pressed key is read as the
/// key that stands for its action inside the game (<see cref="Canonical"/>), so scenes, navigation and the window
/// keep speaking of "Enter" and "Escape" whatever the player chose. Keys are raylib names; "Shift+" in front for a
/// key with Shift held. Each action also holds one gamepad button (<see cref="PadButtons"/>), no button twice.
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
    private readonly string?[] pads = new string?[ControlDefinition.All.Length];

    public ControlScheme() => Reset();

    /// <summary>Changes with every change of a binding.</summary>
    public int Changes { get; private set; }

    /// <summary>The key in a slot of an action, or null when the slot is empty.</summary>
    public string? KeyAt(ControlAction action, int slot) => keys[((int)action * Slots) + slot];

    public bool TryActionOf(string key, out ControlAction action) => actions.TryGetValue(key, out action);

    /// <summary>The gamepad button of an action, or null when it has none.</summary>
    public string? PadAt(ControlAction action) => pads[(int)action];

    public bool TryPadActionOf(string button, out ControlAction action)
    {
        var i = Array.FindIndex(pads, p => string.Equals(p, button, StringComparison.Ordinal));
        action = (ControlAction)Math.Max(0, i);
        return i >= 0;
    }

    /// <summary>The key a gamepad's button stands for inside the game (its action's); "" for a button bound to nothing.</summary>
    public string PadKey(string button) => TryPadActionOf(button, out var action) ? ControlDefinition.Of(action).Canonical : string.Empty;

    /// <summary>Binds a gamepad button to an action; false with the reason when no pad has it or another action holds it (then nothing changes).</summary>
    public bool TryBindPad(ControlAction action, string button, out string refusal)
    {
        refusal = string.Empty;
        if (!PadButtons.IsButton(button))
        {
            refusal = $"{button} is not a gamepad button";
            return false;
        }

        if (TryPadActionOf(button, out var holder) && holder != action)
        {
            refusal = $"{PadButtons.Shown(button)} is already used for {ControlDefinition.Of(holder).Title}";
            return false;
        }

        pads[(int)action] = button;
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
        actions.Clear();
        foreach (var d in ControlDefinition.All)
        {
            pads[(int)d.Action] = d.PadDefault;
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
        writer.WriteStartObject("keys");
        foreach (var d in ControlDefinition.All)
        {
            writer.WriteStartArray(d.FileName);
            for (var slot = 0; slot < Slots; slot++)
            {
                if (KeyAt(d.Action, slot) is { } key)
                {
                    writer.WriteStringValue(key);
                }
            }

            writer.WriteEndArray();
        }

        writer.WriteEndObject();
        writer.WriteStartObject("pad");
        foreach (var d in ControlDefinition.All)
        {
            if (PadAt(d.Action) is { } button)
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

    /// <summary>The bindings a controls file holds (an action it does not name keeps its keys by default); <see cref="InvalidDataException"/> for anything else.</summary>
    public static ControlScheme Read(ReadOnlyMemory<byte> bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var v) || v != Version)
        {
            throw new InvalidDataException($"not a version {Version} controls file");
        }

        var scheme = new ControlScheme();
        ReadPad(root, scheme);
        if (!root.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Object)
        {
            return scheme;
        }

        var named = new List<(ControlAction Action, string[] Keys)>();
        foreach (var d in ControlDefinition.All)
        {
            if (!keys.TryGetProperty(d.FileName, out var list))
            {
                continue;
            }

            if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > Slots || list.EnumerateArray().Any(k => k.ValueKind != JsonValueKind.String))
            {
                throw new InvalidDataException($"the keys of '{d.FileName}' are not a list of at most {Slots} key names");
            }

            named.Add((d.Action, [.. list.EnumerateArray().Select(k => k.GetString()!)]));
        }

        // The named actions lose their keys by default first, so that a key moved from one to another is free for it.
        foreach (var (action, _) in named)
        {
            for (var slot = 0; slot < Slots; slot++)
            {
                scheme.Clear(action, slot);
            }
        }

        foreach (var (action, list) in named)
        {
            for (var slot = 0; slot < list.Length; slot++)
            {
                if (!scheme.TryBind(action, slot, list[slot], out var refusal))
                {
                    throw new InvalidDataException(refusal);
                }
            }
        }

        return scheme;
    }

    /// <summary>The file's gamepad buttons (an action it does not name keeps its button by default; null is none).</summary>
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
            scheme.pads[(int)d.Action] = null;
        }

        foreach (var d in named)
        {
            var value = pad.GetProperty(d.FileName);
            if (value.ValueKind == JsonValueKind.Null)
            {
                continue;
            }

            if (value.ValueKind != JsonValueKind.String || !scheme.TryBindPad(d.Action, value.GetString()!, out _))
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
}
