using System.Text.Json;
using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Options;

/// <summary>
/// The game's own options (volumes, motion, text size, fullscreen, game speed, messages) and the window's last placement, kept in
/// options.json in the data folder, apart from the key-value store, which keeps only its own keys. Every change is
/// written at once. A value the file holds that is not allowed is read as the option's default.
/// </summary>
public sealed class GameOptions
{
    public const string FileName = "/options.json";

    public const string WindowMember = "window";

    /// <summary>The most the options file may hold: far more than its few numbers.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public static readonly OptionDefinition MasterVolume = new(0, "masterVolume", OptionKind.Range, 100, [], 0, 100);
    public static readonly OptionDefinition MusicVolume = new(1, "musicVolume", OptionKind.Range, 100, [], 0, 100);
    public static readonly OptionDefinition EffectsVolume = new(2, "effectsVolume", OptionKind.Range, 100, [], 0, 100);
    public static readonly OptionDefinition ReduceMotion = new(3, "reduceMotion", OptionKind.Switch, 0, []);
    public static readonly OptionDefinition ScreenShake = new(4, "screenShake", OptionKind.Switch, 1, []);
    public static readonly OptionDefinition TextSize = new(5, "textSize", OptionKind.Choice, 100, [100, 125, 150], 100, 150);
    public static readonly OptionDefinition Fullscreen = new(6, "fullscreen", OptionKind.Switch, 0, []);

    /// <summary>How fast rounds run, in percent: from the next round on, every mode's waves, clocks, pace and motion together.</summary>
    public static readonly OptionDefinition GameSpeed = new(7, "gameSpeed", OptionKind.Choice, 100, [100, 80, 60], 60, 100);

    /// <summary>Every message (the notice, the window's toasts) stays until the player's next press or key.</summary>
    public static readonly OptionDefinition MessagesWait = new(8, "messagesWait", OptionKind.Switch, 0, []);

    /// <summary>The language the game speaks, by its code; each shown by its own name.</summary>
    public static readonly OptionDefinition Language = OptionDefinition.OfNames(
        9,
        "language",
        ["en", "de", "es", "fr", "it", "pt-BR", "pl", "ru", "ja", "zh-Hans", "ko"],
        ["English", "Deutsch", "Español", "Français", "Italiano", "Português (Brasil)", "Polski", "Русский", "日本語", "简体中文", "한국어"]);

    /// <summary>Every option, in the order the options page and the driver's state list them.</summary>
    public static readonly OptionDefinition[] All = [MasterVolume, MusicVolume, EffectsVolume, ReduceMotion, ScreenShake, TextSize, Fullscreen, GameSpeed, MessagesWait, Language];

    private readonly JsonDataFile? file;
    private readonly DebugLog? log;
    private readonly int[] values = new int[All.Length];

    /// <summary>What the file keeps of an option set for this run only (null: the file holds nothing of it).</summary>
    private readonly int?[] kept = new int?[All.Length];
    private readonly bool[] forRun = new bool[All.Length];

    /// <summary>Options read from <paramref name="file"/>; with none, defaults kept for the run only.</summary>
    public GameOptions(JsonDataFile? file = null, DebugLog? log = null)
    {
        this.file = file;
        this.log = log;
        foreach (var o in All)
        {
            values[o.Index] = o.Default;
        }

        file?.Load(Decode, static () => false);
    }

    /// <summary>The options file in <paramref name="dataFolder"/>, written by the same crash-safe writer as every other.</summary>
    public static JsonDataFile File(IDataFiles files, string dataFolder, DebugLog log, SaveFailures failures) => new(files, dataFolder, FileName, "the options", MaxFileBytes, log, failures);

    /// <summary>Raised after an option changed, with the option.</summary>
    public event Action<OptionDefinition>? Changed;

    /// <summary>The window's placement at the last quit; null before the first.</summary>
    public WindowPlacement? Window { get; private set; }

    public int this[OptionDefinition option] => values[option.Index];

    public bool IsOn(OptionDefinition option) => values[option.Index] != 0;

    /// <summary>The option by its name; null for a name no option has.</summary>
    public static OptionDefinition? Find(string name) => Array.Find(All, o => string.Equals(o.Name, name, StringComparison.Ordinal));

    /// <summary>Sets an option and writes the file; false, changing nothing, for a value the option does not allow.</summary>
    public bool Set(OptionDefinition option, int value)
    {
        if (!option.Allows(value))
        {
            return false;
        }

        var differs = values[option.Index] != value;
        var wasForRun = forRun[option.Index];
        values[option.Index] = value;
        kept[option.Index] = value;
        forRun[option.Index] = false;
        if (differs || wasForRun)
        {
            Save();
        }

        if (differs)
        {
            Changed?.Invoke(option);
        }

        return true;
    }

    /// <summary>Whether options.json holds a value of <paramref name="option"/> (read from it, or set since).</summary>
    public bool Holds(OptionDefinition option) => kept[option.Index] is not null;

    /// <summary>
    /// Sets an option for this run only: it takes effect as a change does, but the file goes on keeping what it
    /// held (or nothing); false, changing nothing, for a value the option does not allow.
    /// </summary>
    public bool SetForRun(OptionDefinition option, int value)
    {
        if (!option.Allows(value))
        {
            return false;
        }

        forRun[option.Index] = true;
        if (values[option.Index] != value)
        {
            values[option.Index] = value;
            Changed?.Invoke(option);
        }

        return true;
    }

    public bool Set(OptionDefinition option, bool on) => Set(option, on ? 1 : 0);

    /// <summary>Remembers the window's placement (at quit) and writes the file when it moved.</summary>
    public void SetWindow(WindowPlacement placement)
    {
        if (Window != placement)
        {
            Window = placement;
            Save();
        }
    }

    /// <summary>Takes every option the file holds; a document that is not a JSON object cannot be used at all.</summary>
    private bool Decode(ReadOnlyMemory<byte> bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("it is not a JSON object");
        }

        foreach (var o in All)
        {
            if (!root.TryGetProperty(o.Name, out var member))
            {
                continue;
            }

            if (o.Read(member) is { } v)
            {
                values[o.Index] = v;
                kept[o.Index] = v;
            }
            else
            {
                log?.Write($"options.json: '{o.Name}' holds {OutsideText.Clean(member.GetRawText(), 80)}, which it cannot be ({o.Describe()}); it stays {o.Default}.");
            }
        }

        if (root.TryGetProperty(WindowMember, out var window) && window.ValueKind == JsonValueKind.Object
            && Number(window, "width") is int width and > 0 && Number(window, "height") is int height and > 0
            && Number(window, "x") is int x && Number(window, "y") is int y)
        {
            Window = new WindowPlacement(width, height, x, y);
        }

        return true;
    }

    private static int? Number(JsonElement o, string name) => o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : null;

    /// <summary>Writes every option as a member, as it is in effect: a switch as true or false, names as text, the others as numbers.</summary>
    public void WriteValues(Utf8JsonWriter w)
    {
        foreach (var o in All)
        {
            WriteValue(w, o, values[o.Index]);
        }
    }

    private static void WriteValue(Utf8JsonWriter w, OptionDefinition o, int value)
    {
        switch (o.Kind)
        {
            case OptionKind.Switch:
                w.WriteBoolean(o.Name, value != 0);
                break;
            case OptionKind.Name:
                w.WriteString(o.Name, o.NameOf(value));
                break;
            default:
                w.WriteNumber(o.Name, value);
                break;
        }
    }

    /// <summary>The file's members: every option as it is, but one set for the run only as the file held it, or not at all.</summary>
    private void WriteKept(Utf8JsonWriter w)
    {
        foreach (var o in All)
        {
            if (!forRun[o.Index])
            {
                WriteValue(w, o, values[o.Index]);
            }
            else if (kept[o.Index] is { } held)
            {
                WriteValue(w, o, held);
            }
        }
    }

    private void Save() => file?.Save(w =>
    {
        w.WriteStartObject();
        WriteKept(w);
        if (Window is { } placement)
        {
            w.WriteStartObject(WindowMember);
            w.WriteNumber("width", placement.Width);
            w.WriteNumber("height", placement.Height);
            w.WriteNumber("x", placement.X);
            w.WriteNumber("y", placement.Y);
            w.WriteEndObject();
        }

        w.WriteEndObject();
    });
}
