/*
 * Sends JSON commands to the game through DriverHarness and judges the language setting by the
 * replies and by the data folder. The first test reads the state and the files before and after a
 * switch, the second asks for an unknown code, and the third runs one seeded play in two languages
 * and compares the bytes. Shown flattens a state reply into text pairs, and Files turns the folder
 * into a snapshot that can be compared later.
 */
using System.Text.Json;
using Chromatch.Desktop.Hosting;
using Chromatch.Scenes;

namespace Chromatch.Desktop.Tests;

/// <summary>The language through the driver: a switch shows at once on every label and changes no file but options.json; play stores the same bytes in every language.</summary>
public sealed class LanguageDriverTests
{
    /// <summary>
    /// Given to the harness as the real clock in both plays, so that no time of day can make their
    /// files differ.
    /// </summary>
    private static readonly DateTimeOffset Moment = new(2026, 12, 25, 10, 0, 0, TimeSpan.FromHours(1));

    [Fact]
    public void Switching_language_changes_every_visible_label_and_no_file_but_the_options()
    {
        using var driver = new DriverHarness(GameScenes.Catalogue(), GameScenes.MainMenu, options: new DesktopOptions { Seed = 3, Language = "en" });
        driver.SendOk("{\"cmd\":\"frames\",\"n\":120}");
        var english = driver.SendOk("{\"cmd\":\"state\"}");
        Assert.Equal("en", english.GetProperty("options").GetProperty("language").GetString());
        Assert.All(Shown(english), t => Assert.Equal(t.English, t.Shown));
        // Taken after the 120 frames, so files written during the start count as old and only the
        // switch can add to the difference.
        var before = Files(driver.DataFolder);

        driver.SendOk("{\"cmd\":\"option\",\"name\":\"language\",\"value\":\"de\"}");
        var german = driver.SendOk("{\"cmd\":\"state\"}");

        Assert.Equal("de", german.GetProperty("options").GetProperty("language").GetString());
        // Texts with two letters or fewer, such as a bare number, and proper names may read the
        // same in German, so they are left out.
        var worded = Shown(german).Where(t => t.English.Count(char.IsLetter) > 2 && t.English is not ("Chromatch" or "Facebook" or "Instagram" or "Twitter" or "OK")).ToList();
        // The check on each text would pass on an empty list.
        Assert.NotEmpty(worded);
        Assert.All(worded, t => Assert.NotEqual(t.English, t.Shown));
        Assert.Contains(worded, t => t is { English: "Play", Shown: "Spielen" });
        var after = Files(driver.DataFolder);
        // A file counts as changed when it is new or when its bytes differ from the snapshot.
        var changed = after.Where(f => !before.TryGetValue(f.Key, out var old) || !old.SequenceEqual(f.Value)).Select(f => f.Key).ToList();
        Assert.Equal(["/options.json"], changed);
        Assert.Equal("de", JsonDocument.Parse(File.ReadAllText(driver.DataFolder + "/options.json")).RootElement.GetProperty("language").GetString());
    }

    [Fact]
    public void A_language_the_game_does_not_speak_is_refused_with_the_list()
    {
        using var driver = new DriverHarness(GameScenes.Catalogue(), GameScenes.MainMenu);
        // Send rather than SendOk, because the refusal itself is the expected reply.
        var reply = driver.Send("{\"cmd\":\"option\",\"name\":\"language\",\"value\":\"tlh\"}");
        Assert.False(reply.GetProperty("ok").GetBoolean());
        Assert.Contains("en, de, es, fr, it, pt-BR, pl, ru, ja, zh-Hans, ko", reply.GetProperty("error").GetString(), StringComparison.Ordinal);
        Assert.False(File.Exists(driver.DataFolder + "/options.json"));
    }

    [Fact]
    public void The_same_play_stores_the_same_bytes_in_english_and_in_japanese()
    {
        var english = Play("en");
        var japanese = Play("ja");
        // Equal name sets come first: they catch a file only one play wrote, and let the loop look
        // up each English name in the Japanese result.
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), japanese.Keys.Order(StringComparer.Ordinal));
        Assert.Contains("/keyvalues.json", english.Keys);
        Assert.Contains("/playerEnergyLevel.savefile", english.Keys);
        foreach (var (name, bytes) in english)
        {
            Assert.True(bytes.SequenceEqual(japanese[name]), $"{name} differs between English and Japanese");
        }
    }

    /// <summary>A seeded endless round lost by the clock on a clock that stands still, then quit: every file but the options and the log.</summary>
    private static Dictionary<string, byte[]> Play(string language)
    {
        using var driver = new DriverHarness(GameScenes.Catalogue(), GameScenes.MainMenu, options: new DesktopOptions { Seed = 5, Language = language }, realNow: () => Moment);
        driver.SendOk("{\"cmd\":\"frames\",\"n\":120}");
        driver.SendOk("{\"cmd\":\"load\",\"scene\":\"" + GameScenes.Endless + "\"}");
        for (var i = 0; i < 12; i++)
        {
            driver.SendOk("{\"cmd\":\"frames\",\"n\":50}");
            // Spreads the presses by a fixed rule, so both languages get the same ones: i = 0
            // gives (100, 300), i = 10 gives (390, 330) after y wraps at 500.
            driver.Send("{\"cmd\":\"press\",\"x\":" + (100 + (i * 29 % 340)) + ",\"y\":" + (300 + (i * 53 % 500)) + "}");
        }

        // No more presses from here, so the round's own clock can run out.
        driver.SendOk("{\"cmd\":\"frames\",\"n\":3000}");
        driver.SendOk("{\"cmd\":\"quit\"}");
        return Files(driver.DataFolder).Where(f => f.Key is not ("/options.json" or "/chromatch.log")).ToDictionary();
    }

    /// <summary>
    /// Reads the top level only; keys look like "/options.json".
    /// </summary>
    private static Dictionary<string, byte[]> Files(string folder) =>
        Directory.EnumerateFiles(folder).ToDictionary(f => "/" + Path.GetFileName(f), File.ReadAllBytes);

    /// <summary>
    /// Labels keep their English under "text" and buttons under "label"; hidden ones are skipped.
    /// </summary>
    private static List<(string English, string Shown)> Shown(JsonElement state) =>
    [
        .. state.GetProperty("labels").EnumerateArray().Where(l => l.GetProperty("visible").GetBoolean())
            .Select(l => (l.GetProperty("text").GetString()!, l.GetProperty("shown").GetString()!)),
        .. state.GetProperty("buttons").EnumerateArray().Where(b => b.GetProperty("visible").GetBoolean())
            .Select(b => (b.GetProperty("label").GetString()!, b.GetProperty("shown").GetString()!)),
    ];
}
