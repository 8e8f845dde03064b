using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Chromatch.Persistence;
using Chromatch.Scenes;

namespace Chromatch.Desktop.Tests;

/// <summary>
/// The driver's protocol as docs/driver.md gives it: every key of every reply and of "state", with the form of its
/// value, written out here, so a renamed, dropped or retyped key fails without a display. A key added on purpose is
/// added to the table here and to docs/driver.md.
/// </summary>
public sealed partial class DriverProtocolTests
{
    private static readonly Shape Number = new Kinds(JsonValueKind.Number);
    private static readonly Shape Text = new Kinds(JsonValueKind.String);
    private static readonly Shape Bool = new Kinds(JsonValueKind.True, JsonValueKind.False);
    private static readonly Shape True = new Kinds(JsonValueKind.True);
    private static readonly Shape NumberOrNull = new Kinds(JsonValueKind.Number, JsonValueKind.Null);
    private static readonly Shape TextOrNull = new Kinds(JsonValueKind.String, JsonValueKind.Null);
    private static readonly Shape AnyValue = new Kinds(Enum.GetValues<JsonValueKind>());
    private static readonly Shape Rect = new Numbers(4);

    private static readonly Shape Ok = new Fields(new() { ["ok"] = True });

    private static readonly Shape Error = new Fields(new() { ["ok"] = new Kinds(JsonValueKind.False), ["error"] = Text });

    /// <summary>A replay shown in place of the game, as the state gives it.</summary>
    private static readonly Shape ReplayState = new Fields(new()
    {
        ["file"] = Text,
        ["scene"] = Text,
        ["tick"] = Number,
        ["frame"] = Number,
        ["frames"] = Number,
        ["speed"] = Number,
        ["paused"] = Bool,
        ["finished"] = Bool,
        ["holding"] = Bool,
        ["presses"] = Number,
        ["wanted"] = Number,
        ["marks"] = Text,
        ["rings"] = new ListOf(new Numbers(3), MayBeEmpty: true),
        ["tapped"] = new OrNull(new Numbers(3)),
        ["score"] = Number,
    });

    private static readonly Shape Press = new Fields(
        new() { ["ok"] = True, ["x"] = Number, ["y"] = Number, ["onField"] = Bool },
        new() { ["ignored"] = new OneOf("settling", "presentation") });

    // A mode's record as stats.json holds it: its key names are held with the file's (DataFileKeysContractTests).
    private static readonly Shape ModeRecord = new MapOf(Number);

    private static readonly Shape Modes = new Fields(new() { ["endless"] = ModeRecord, ["levels"] = ModeRecord, ["learn"] = ModeRecord, ["daily"] = ModeRecord });

    private static readonly Shape State = new Fields(
        new()
        {
            ["ok"] = True,
            ["scene"] = Text,
            ["frame"] = Number,
            ["tick"] = Number,
            ["timeScale"] = Number,
            ["window"] = new Numbers(2),
            ["showRequests"] = Number,
            ["view"] = Rect,
            ["focus"] = new Fields(new() { ["visible"] = Bool, ["button"] = NumberOrNull, ["cell"] = NumberOrNull }),
            ["options"] = new Fields(new()
            {
                ["masterVolume"] = Number,
                ["musicVolume"] = Number,
                ["effectsVolume"] = Number,
                ["textSize"] = Number,
                ["gameSpeed"] = Number,
                ["reduceMotion"] = Bool,
                ["screenShake"] = Bool,
                ["fullscreen"] = Bool,
                ["messagesWait"] = Bool,
                ["language"] = Text,
            }),
            ["stats"] = new Fields(
                new()
                {
                    ["version"] = Number,
                    ["daysPlayed"] = Number,
                    ["lastDayPlayed"] = TextOrNull,
                    ["modes"] = Modes,
                    ["daily"] = new Fields(new() { ["lastDate"] = TextOrNull, ["lastScore"] = Number, ["bestScore"] = Number, ["streak"] = Number, ["bestStreak"] = Number }),
                    ["recent"] = new ListOf(new Fields(new() { ["mode"] = Text, ["score"] = Number }, new() { ["speed"] = Number }), MayBeEmpty: true),
                },
                new() { ["slower"] = new MapOf(Modes) }),
            ["objects"] = new ListOf(new Fields(
                new() { ["id"] = Number, ["name"] = Text, ["tag"] = Text, ["active"] = Bool, ["position"] = new Numbers(3), ["rect"] = new OrNull(Rect) },
                new() { ["sprite"] = Text, ["hit"] = True })),
            ["buttons"] = new ListOf(new Fields(new()
            {
                ["id"] = Number,
                ["name"] = Text,
                ["label"] = Text,
                ["shown"] = Text,
                ["operation"] = Text,
                ["rect"] = Rect,
                ["visible"] = Bool,
                ["interactable"] = Bool,
                ["settling"] = Bool,
            })),
            ["labels"] = new ListOf(new Fields(new() { ["id"] = Number, ["name"] = Text, ["text"] = Text, ["shown"] = Text, ["visible"] = Bool, ["rect"] = Rect })),
            ["behaviours"] = new ListOf(new Fields(new() { ["type"] = Text, ["object"] = Number, ["fields"] = new MapOf(AnyValue) })),
            ["overlays"] = new ListOf(new Fields(new() { ["name"] = Text, ["visible"] = Bool })),
            ["prompts"] = new Fields(new() { ["device"] = new OneOf("keyboard", "pad", "pointer"), ["press"] = TextOrNull, ["pause"] = TextOrNull }),
            ["toasts"] = new ListOf(Text),
            ["messages"] = new ListOf(new Fields(new() { ["text"] = Text, ["shown"] = Text, ["rect"] = Rect })),
        },

        // Only in a window: where it stands on the desktop, and whether it is minimised or has the focus; only while a replay shows, the replay.
        new()
        {
            ["windowPosition"] = new Numbers(2),
            ["minimized"] = Bool,
            ["focused"] = Bool,
            ["replay"] = ReplayState,
        });

    /// <summary>Each command with a line that carries it out on the main menu, and the form of its reply.</summary>
    public static TheoryData<string, string> Commands => new()
    {
        { "frames", """{"cmd":"frames","n":2}""" },
        { "press", """{"cmd":"press","x":270,"y":480}""" },
        { "tap", """{"cmd":"tap","target":"MainMenuScript.OpenSettingsPanel"}""" },
        { "key", """{"cmd":"key","key":"Tab"}""" },
        { "pad", """{"cmd":"pad","button":"DpadDown"}""" },
        { "clock", """{"cmd":"clock","advance":60}""" },
        { "load", """{"cmd":"load","scene":"MainMenu"}""" },
        { "option", """{"cmd":"option","name":"textSize","value":125}""" },
        { "replay", """{"cmd":"replay","file":"no.replay"}""" },
        { "state", """{"cmd":"state"}""" },
        { "shot", """{"cmd":"shot","path":"x.png"}""" },
        { "quit", """{"cmd":"quit"}""" },
    };

    private static Dictionary<string, Shape> Replies => new()
    {
        ["frames"] = new Fields(new() { ["ok"] = True, ["frame"] = Number }, new() { ["quit"] = True }),
        ["press"] = Press,
        ["tap"] = Press,
        ["key"] = new Fields(new() { ["ok"] = True, ["handled"] = Bool }),
        ["pad"] = new Fields(new() { ["ok"] = True, ["handled"] = Bool }),
        ["clock"] = new Fields(new() { ["ok"] = True, ["now"] = new IsoMoment() }),
        ["load"] = Ok,
        ["option"] = Ok,

        // A file that is no replay (the one a test can name for sure): refused, with why.
        ["replay"] = Error,
        ["state"] = State,

        // Headless there is no frame to shoot: the reply is an error (a window's is {"ok":true,"path":...}).
        ["shot"] = Error,
        ["quit"] = Ok,
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void Each_command_answers_with_exactly_its_documented_keys(string command, string line)
    {
        // The energy file unreadable: the game says so in a toast, so the state's message lists have an entry to hold.
        // The toast waits while the policy card leaves it no room, so the card is accepted first.
        using var driver = new DriverHarness(GameScenes.Catalogue(), GameScenes.MainMenu, prepare: folder => Directory.CreateDirectory(folder + SaveFiles.Energy));
        driver.SendOk("""{"cmd":"frames","n":120}""");
        driver.SendOk("""{"cmd":"tap","target":"PolicyPanelCloser.ClosePolicyPanel"}""");
        driver.SendOk("""{"cmd":"frames","n":30}""");

        Replies[command].Check(driver.Send(line), command);
    }

    [Fact]
    public void A_rounds_state_holds_the_same_keys_with_the_highlighted_cell_a_number()
    {
        // The menu's toast about the unreadable energy file still shows over the round's start.
        using var driver = new DriverHarness(GameScenes.Catalogue(), GameScenes.MainMenu, prepare: folder => Directory.CreateDirectory(folder + SaveFiles.Energy));
        driver.SendOk("""{"cmd":"frames","n":120}""");
        driver.SendOk($$"""{"cmd":"load","scene":"{{GameScenes.Endless}}"}""");
        driver.SendOk("""{"cmd":"frames","n":60}""");
        driver.SendOk("""{"cmd":"key","key":"Right"}""");

        var state = driver.SendOk("""{"cmd":"state"}""");
        State.Check(state, "state");
        Assert.Equal(JsonValueKind.Number, state.GetProperty("focus").GetProperty("cell").ValueKind);
    }

    [Fact]
    public void A_press_the_game_swallows_says_why_in_its_documented_key()
    {
        using var driver = new DriverHarness(GameScenes.Catalogue(), GameScenes.MainMenu);
        var swallowed = driver.SendOk("""{"cmd":"tap","target":"PolicyPanelCloser.ClosePolicyPanel"}""");
        Press.Check(swallowed, "tap");
        Assert.Equal("presentation", swallowed.GetProperty("ignored").GetString());
    }

    [Theory]
    [InlineData("dance")]
    [InlineData("{\"cmd\":\"frames\"}")]
    public void An_error_answers_with_ok_false_and_its_error_alone(string line)
    {
        using var driver = new DriverHarness(GameScenes.Catalogue(), GameScenes.MainMenu);
        Error.Check(driver.Send(line), line);
    }

    [Fact]
    public void The_documented_commands_and_state_keys_are_the_ones_held_here()
    {
        var table = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "docs", "driver.md"))
            .Where(l => l.StartsWith("| `{\"cmd\":", StringComparison.Ordinal))
            .ToList();
        var documented = table.Select(l => CommandName().Match(l).Groups[1].Value).ToList();
        Assert.Equal(Replies.Keys.Order(StringComparer.Ordinal), documented.Order(StringComparer.Ordinal));

        // Every key or fixed value the state's row names in backticks (not a file such as stats.json) is held here.
        var stateRow = Assert.Single(table, l => l.StartsWith("| `{\"cmd\":\"state\"}`", StringComparison.Ordinal));
        var named = Backticked().Matches(stateRow).Select(m => m.Groups[1].Value).Where(k => !k.Contains('.', StringComparison.Ordinal) && !k.Contains('"', StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(named);
        var held = State.Names().ToHashSet(StringComparer.Ordinal);
        Assert.All(named, k => Assert.True(held.Contains(k), $"docs/driver.md names '{k}' in the state, which the table here does not hold"));
    }

    /// <summary>Holds a shown replay's state to the documented keys and forms.</summary>
    internal static void CheckReplay(System.Text.Json.JsonElement replay) => ReplayState.Check(replay, "state.replay");

    [GeneratedRegex("""^\| `\{"cmd":"([a-z]+)"}?""")]
    private static partial Regex CommandName();

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Backticked();

    /// <summary>The form a JSON value must have; <see cref="Check"/> fails naming the path to the first value that differs.</summary>
    private abstract record Shape
    {
        public abstract void Check(JsonElement value, string at);

        /// <summary>Every object key and fixed text this form names, at any depth.</summary>
        public virtual IEnumerable<string> Names() => [];
    }

    private sealed record Kinds(params JsonValueKind[] Allowed) : Shape
    {
        public override void Check(JsonElement value, string at) =>
            Assert.True(Allowed.Contains(value.ValueKind), $"{at} is {value.ValueKind} ({value.GetRawText()}), not {string.Join(" or ", Allowed)}");
    }

    private sealed record OneOf(params string[] Texts) : Shape
    {
        public override void Check(JsonElement value, string at) =>
            Assert.True(value.ValueKind == JsonValueKind.String && Texts.Contains(value.GetString()), $"{at} is {value.GetRawText()}, not one of {string.Join(", ", Texts)}");

        public override IEnumerable<string> Names() => Texts;
    }

    private sealed record IsoMoment : Shape
    {
        public override void Check(JsonElement value, string at) =>
            Assert.True(
                value.ValueKind == JsonValueKind.String && DateTimeOffset.TryParseExact(value.GetString(), "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out _),
                $"{at} is {value.GetRawText()}, not a round-trip (ISO 8601) moment with its offset");
    }

    /// <summary>An array of exactly <paramref name="Count"/> numbers: a point or a rectangle.</summary>
    private sealed record Numbers(int Count) : Shape
    {
        public override void Check(JsonElement value, string at)
        {
            Assert.True(value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == Count, $"{at} is {value.GetRawText()}, not {Count} numbers");
            Assert.All(value.EnumerateArray(), n => Assert.Equal(JsonValueKind.Number, n.ValueKind));
        }
    }

    private sealed record OrNull(Shape Value) : Shape
    {
        public override void Check(JsonElement value, string at)
        {
            if (value.ValueKind != JsonValueKind.Null)
            {
                Value.Check(value, at);
            }
        }

        public override IEnumerable<string> Names() => Value.Names();
    }

    /// <summary>An array whose every item has one form; unless it may be empty, the state must have an item in it to hold.</summary>
    private sealed record ListOf(Shape Item, bool MayBeEmpty = false) : Shape
    {
        public override void Check(JsonElement value, string at)
        {
            Assert.True(value.ValueKind == JsonValueKind.Array, $"{at} is {value.ValueKind}, not an array");
            Assert.True(MayBeEmpty || value.GetArrayLength() > 0, $"{at} is empty here: its items' form goes unchecked");
            var i = 0;
            foreach (var item in value.EnumerateArray())
            {
                Item.Check(item, $"{at}[{i++}]");
            }
        }

        public override IEnumerable<string> Names() => Item.Names();
    }

    /// <summary>An object whose keys are names of the game's (component fields, slower speeds), each value of one form.</summary>
    private sealed record MapOf(Shape Value) : Shape
    {
        public override void Check(JsonElement value, string at)
        {
            Assert.True(value.ValueKind == JsonValueKind.Object, $"{at} is {value.ValueKind}, not an object");
            foreach (var member in value.EnumerateObject())
            {
                Value.Check(member.Value, $"{at}.{member.Name}");
            }
        }

        public override IEnumerable<string> Names() => Value.Names();
    }

    /// <summary>An object with exactly these keys, and perhaps the optional ones.</summary>
    private sealed record Fields(Dictionary<string, Shape> Required, Dictionary<string, Shape>? Optional = null) : Shape
    {
        public override void Check(JsonElement value, string at)
        {
            Assert.True(value.ValueKind == JsonValueKind.Object, $"{at} is {value.ValueKind}, not an object");
            var present = value.EnumerateObject().Select(m => m.Name).ToList();
            var missing = Required.Keys.Except(present, StringComparer.Ordinal).ToList();
            var unknown = present.Where(k => !Required.ContainsKey(k) && Optional?.ContainsKey(k) != true).ToList();
            Assert.True(
                missing.Count == 0 && unknown.Count == 0,
                $"{at}: missing {string.Join(", ", missing)}; not documented {string.Join(", ", unknown)} (a key added on purpose joins docs/driver.md and the table in {nameof(DriverProtocolTests)})");
            foreach (var member in value.EnumerateObject())
            {
                (Required.GetValueOrDefault(member.Name) ?? Optional![member.Name]).Check(member.Value, $"{at}.{member.Name}");
            }
        }

        public override IEnumerable<string> Names() =>
            Required.Concat(Optional ?? []).SelectMany(pair => pair.Value.Names().Prepend(pair.Key));
    }
}
