using Chromatch.Controls;
using Chromatch.Desktop.Hosting;
using Chromatch.Desktop.Languages;
using Chromatch.Desktop.Rendering;
using Chromatch.Desktop.Services;
using Chromatch.Platform;
using Chromatch.Records;
using Chromatch.Replay;
using Chromatch.Tests.Host;
using Chromatch.Tests.Presses;

namespace Chromatch.Tests.Languages;

/// <summary>
/// Every text the game draws speaks each language but English: each text of each screen of each scene, the texts
/// the game composes (the speed button, a replay's row, the replay strip), the words the desktop draws itself and
/// every key and pad button name. A text reaches the screen through its catalogue entry, and a composed one's words
/// each through theirs in turn; a text without one, or whose entry is left as the English, shows here with the
/// languages it is English in. Texts without words (numbers, times, a single key letter) need none.
/// </summary>
public sealed class DrawnTextsTests
{
    /// <summary>Names and key caps that read as in English in every language.</summary>
    private static readonly HashSet<string> SameEverywhere = new(StringComparer.Ordinal)
    {
        "Chromatch", "Chromatch Studio", "Facebook", "Instagram", "Twitter", "OK", "II", "LB", "RB", "LT", "RT",
        "Esc", "Tab", "Enter", "Backspace", "Insert", "Delete", "Home", "End", "Page Up", "Page Down", "Caps Lock",
        "Scroll Lock", "Num Lock", "Shift+{key}",
    };

    /// <summary>Words a language says as English does.</summary>
    private static readonly Dictionary<string, string[]> SameInLanguage = new(StringComparer.Ordinal)
    {
        ["de"] = ["Events", "Gamepad", "Level", "Level {level}", "Pause", "Start", "Updates"],
        ["es"] = ["General"],
        ["fr"] = ["Menu", "Notifications", "Options", "Pause", "Score"],
        ["it"] = ["Menu"],
        ["pl"] = ["Menu", "Start"],
        ["pt-BR"] = ["Menu", "Replays"],
    };

    private static readonly Catalogue[] Translated = [.. GameLanguages.All.Where(l => !l.IsEnglish).Select(Catalogue.Of)];

    public static TheoryData<string> Scenes() => [.. ScreenWalk.SceneNames];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_text_on_every_screen_speaks_every_language(string scene)
    {
        using var host = new TestGame();
        var faults = new SortedDictionary<string, string>(StringComparer.Ordinal);
        ScreenWalk.Each(host, scene, screen =>
        {
            foreach (var o in host.Game.Objects)
            {
                var text = o switch
                {
                    Label l => l.Text,
                    Button b => b.Text,
                    _ => string.Empty,
                };
                if (Fault(text) is { } fault)
                {
                    faults.TryAdd(text, $"{fault} ({o.Name}, first on {screen})");
                }
            }
        });
        Assert.True(faults.Count == 0, "Left in English:\n" + string.Join("\n", faults.Values));
    }

    public static TheoryData<string> ComposedTexts() =>
    [
        PlayFeedback.ReadyText,
        PlayFeedback.PaceText,
        PlayFeedback.FasterText,
        PlayFeedback.PlusOneText,
        UiLayer.ChartEmptyText,
        ReplayMarks.HelpText,
        ReplayHeader.PlayingText.Replace("{speed}", "0.5", StringComparison.Ordinal).Replace("{tick}", "1234", StringComparison.Ordinal),
        ReplayHeader.PausedText.Replace("{tick}", "1234", StringComparison.Ordinal),
        ReplayHeader.EndText.Replace("{tick}", "1234", StringComparison.Ordinal),
        ReplayPlayback.WrongTapText,
        ReplayPlayback.TimeUpText,
        DesktopDevice.PlaceholderText,
        DesktopDevice.NotOpenedText,
        SecondCopyNotice.Summary,
        .. CrashReport.WindowLines("/data/chromatch.log").Where(l => l != "/data/chromatch.log"),
        .. PlayerStats.Speeds.Select(StatisticsPage.SpeedText),
        .. RecordedModes.All.Select(m => ReplayList.RowText(new KeptReplay("r", new DateTime(2026, 12, 25, 9, 30, 0, DateTimeKind.Utc), m, 1234, 1, null), TimeSpan.FromHours(1))),
        .. Enum.GetValues<SaveFailureReason>().Select(r => SaveFailureNotice.Text(new SaveFailure("/file", r, "detail"))),
    ];

    [Theory]
    [MemberData(nameof(ComposedTexts))]
    public void Every_text_the_game_composes_or_the_desktop_draws_speaks_every_language(string text) => Assert.Null(Fault(text));

    public static TheoryData<string> KeyAndPadNames()
    {
        // The phone-only keys a desktop never reports are left out.
        var keys = Enum.GetNames<Raylib_cs.KeyboardKey>().Where(k => k is not ("Null" or "VolumeUp" or "VolumeDown"));
        return [.. keys.SelectMany(k => new[] { KeyNames.Shown(k), KeyNames.Shown(KeyMap.ShiftPrefix + k) }).Concat(PadButtons.All.Select(b => b.Shown)).Distinct()];
    }

    [Theory]
    [MemberData(nameof(KeyAndPadNames))]
    public void Every_key_and_pad_button_name_speaks_every_language(string shown) => Assert.Null(Fault(shown));

    [Theory]
    [InlineData("Colour 100 %", "'Colour 100' has no entry")]
    [InlineData("Wobble", "'Wobble' has no entry")]
    [InlineData("Chromatch", null)]
    [InlineData("Days played: 12", null)]
    [InlineData("12:30", null)]
    public void A_text_or_a_part_of_it_left_in_english_is_named(string text, string? fault)
    {
        if (fault is null)
        {
            Assert.Null(Fault(text));
        }
        else
        {
            Assert.StartsWith(fault, Fault(text) ?? string.Empty, StringComparison.Ordinal);
        }
    }

    /// <summary>Why <paramref name="text"/> would show English in a language, or null when every language translates it.</summary>
    private static string? Fault(string text)
    {
        if (!HasWords(text) || GameLanguages.All.Any(l => l.Name == text))
        {
            return null;
        }

        if (Translator.KeyOf(text) is not { } match)
        {
            return $"'{text}' has no entry";
        }

        foreach (var (name, value) in match.Values)
        {
            if (!Translator.AsTheyCome.Contains(name) && Fault(value) is { } inner)
            {
                return inner;
            }
        }

        var english = Translator.English.Entries.Keys.First(k => string.Equals(k, match.Key, StringComparison.OrdinalIgnoreCase));
        var same = Translated
            .Where(c => c.Entries[english] == english && HasWords(Message.Parse(english).Parts.OfType<MessagePart.Words>().Aggregate(string.Empty, (s, w) => s + w.Text)))
            .Select(c => c.Language.Code)
            .Where(code => !SameEverywhere.Contains(english) && !(SameInLanguage.TryGetValue(code, out var own) && own.Contains(english)))
            .ToList();
        return same.Count == 0 ? null : $"'{text}' is English in {string.Join(", ", same)}";
    }

    /// <summary>Texts with words: a run of two letters or more.</summary>
    private static bool HasWords(string text)
    {
        for (var i = 1; i < text.Length; i++)
        {
            if (char.IsLetter(text[i]) && char.IsLetter(text[i - 1]))
            {
                return true;
            }
        }

        return false;
    }
}
