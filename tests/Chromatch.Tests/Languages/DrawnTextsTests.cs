using Chromatch.Controls;
using Chromatch.Desktop.Hosting;
using Chromatch.Desktop.Languages;
using Chromatch.Desktop.Rendering;
using Chromatch.Desktop.Services;
using Chromatch.Platform;
using Chromatch.Tests.Host;
using Chromatch.Tests.Presses;

namespace Chromatch.Tests.Languages;

/// <summary>
/// Every text the game draws has its entry in the catalogue (so in every language, which has every key): each text
/// of each screen of each scene, and the words the desktop draws itself. A label someone adds in English shows here
/// until it has its entry; texts without words (numbers, times, a single key letter) need none.
/// </summary>
public sealed class DrawnTextsTests
{
    public static TheoryData<string> Scenes() => [.. ScreenWalk.SceneNames];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_text_on_every_screen_has_an_entry(string scene)
    {
        using var host = new TestGame();
        var missing = new SortedDictionary<string, string>(StringComparer.Ordinal);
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
                if (NeedsEntry(text) && Translator.KeyOf(text) is null)
                {
                    missing.TryAdd(text, $"'{text}' ({o.Name}, first on {screen})");
                }
            }
        });
        Assert.True(missing.Count == 0, "No entry in the catalogue for:\n" + string.Join("\n", missing.Values));
    }

    public static TheoryData<string> DesktopTexts() =>
    [
        PlayFeedback.ReadyText,
        PlayFeedback.PaceText,
        PlayFeedback.FasterText,
        PlayFeedback.PlusOneText,
        UiLayer.ChartEmptyText,
        ReplayMarks.HelpText,
        ReplayHeader.PlayingText,
        ReplayHeader.PausedText,
        ReplayHeader.EndText,
        DesktopDevice.PlaceholderText,
        DesktopDevice.NotOpenedText,
        SecondCopyNotice.Summary,
        .. Enum.GetValues<SaveFailureReason>().Where(r => r != SaveFailureReason.Other).Select(r => SaveFailureNotice.Text(new SaveFailure("/file", r, "detail"))),
    ];

    [Theory]
    [MemberData(nameof(DesktopTexts))]
    public void Every_text_the_desktop_draws_has_an_entry(string text) => Assert.NotNull(Translator.KeyOf(text));

    public static TheoryData<string> KeyAndPadNames()
    {
        // The phone-only keys a desktop never reports are left out.
        var keys = Enum.GetNames<Raylib_cs.KeyboardKey>().Where(k => k is not ("Null" or "VolumeUp" or "VolumeDown"));
        return [.. keys.SelectMany(k => new[] { KeyNames.Shown(k), KeyNames.Shown(KeyMap.ShiftPrefix + k) }).Concat(PadButtons.All.Select(b => b.Shown)).Distinct()];
    }

    [Theory]
    [MemberData(nameof(KeyAndPadNames))]
    public void Every_key_and_pad_button_name_has_an_entry(string shown) => Assert.True(!NeedsEntry(shown) || Translator.KeyOf(shown) is not null, $"No entry in the catalogue for '{shown}'");

    /// <summary>Texts with words: a run of two letters or more.</summary>
    private static bool NeedsEntry(string text)
    {
        for (var i = 1; i < text.Length; i++)
        {
            if (char.IsLetter(text[i]) && char.IsLetter(text[i - 1]))
            {
                return !GameLanguages.All.Any(l => l.Name == text);
            }
        }

        return false;
    }
}
