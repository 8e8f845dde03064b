/*
 * Pins what Translator.Shown makes of an English text, along with the parts it leans on: the
 * plural form a number takes, the language a system culture leads to, and the pseudo language. The
 * game hands over finished English texts, numbers already filled in, so Shown has to find the
 * pattern behind a text, take its values out and write them anew. Expected texts are quoted from
 * the resource files, so rewording a translation means changing its row here.
 */
using Chromatch.Desktop.Languages;

namespace Chromatch.Tests.Languages;

/// <summary>Texts as a language shows them: whole, composed from a pattern, with numbers, dates and plural forms as the language writes them.</summary>
public sealed class TranslatorTests
{
    /// <summary>
    /// Values are treated by what they are. "0.52 s" gets a decimal comma in German, a date takes
    /// the language's order, and the reason in "Progress cannot be saved: the disk is full." is
    /// translated in its own right. The folder in the --data-dir row stays as it is, although it
    /// holds both a decimal and a known text. Case does not matter for finding a key ("AD not
    /// Available"), and a text without an entry comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("de", "Play again", "Nochmal spielen")]
    [InlineData("de", "Days played: 12", "Gespielte Tage: 12")]
    [InlineData("de", "Level complete", "Level geschafft")]
    [InlineData("de", "Level 7", "Level 7")]
    [InlineData("de", "1 Liquid Charges", "1 Flüssigladung")]
    [InlineData("de", "15 Liquid Charges", "15 Flüssigladungen")]
    [InlineData("ru", "1 Liquid Charges", "1 жидкий заряд")]
    [InlineData("ru", "3 Liquid Charges", "3 жидких заряда")]
    [InlineData("ru", "5 Liquid Charges", "5 жидких зарядов")]
    [InlineData("ru", "21 Liquid Charges", "21 жидкий заряд")]
    [InlineData("pl", "22 Liquid Charges", "22 ładunki płynne")]
    [InlineData("pl", "12 Liquid Charges", "12 ładunków płynnych")]
    [InlineData("de", "0.52 s", "0,52 s")]
    [InlineData("ja", "Chromatch daily 2026-12-25: 34", "Chromatch デイリー 2026/12/25: 34")]
    [InlineData("de", "Chromatch daily 2026-12-25: 34", "Chromatch-Tagesrunde 25.12.2026: 34")]
    [InlineData("de", "Press a key for Pause, or Esc to leave it as it is.", "Drücke eine Taste für „Pause“ oder Esc, um sie zu lassen, wie sie ist.")]
    [InlineData("de", "Progress cannot be saved: the disk is full.", "Fortschritt kann nicht gespeichert werden: Die Festplatte ist voll.")]
    [InlineData("de", "Your Game Is Not Up-To-DatePlay again", "Dein Spiel ist nicht aktuellPlay again")]
    [InlineData("de", "4:59", "4:59")]
    [InlineData("de", "Keypad Enter", "Ziffernblock Eingabe")]
    [InlineData("fr", "Shift+Tab", "Maj+Tab")]
    [InlineData("ja", "Keypad 1", "テンキー1")]
    [InlineData("ru", "Space", "Пробел")]
    [InlineData("de", "Replay  0.5×  tick 120", "Wiederholung  0,5×  Tick 120")]
    [InlineData("ja", "Replay  paused  tick 3", "リプレイ  一時停止  ティック 3")]
    [InlineData("ko", "Replay  end  tick 40", "리플레이  끝  틱 40")]
    [InlineData("pl", "Speed 80 %", "Szybkość 80 %")]
    [InlineData("de", "Endless  ·  2026-12-25 09:30  ·  17", "Endlos  ·  25.12.2026 09:30  ·  17")]
    [InlineData("ja", "Daily  ·  2026-12-25 21:05  ·  3", "デイリー  ·  2026/12/25 21:05  ·  3")]
    [InlineData("de", "AD Not Available", "Werbung nicht verfügbar")]
    [InlineData("de", "AD not Available", "Werbung nicht verfügbar")]
    [InlineData("de", "Chromatch is already running with the data folder '/home/a/1.5 Play again'. Close it first, or start this copy with another --data-dir.", "Chromatch läuft schon mit dem Datenordner „/home/a/1.5 Play again“. Schließe es zuerst oder starte diese Kopie mit einem anderen --data-dir.")]
    [InlineData("de", "Something the game never says", "Something the game never says")]
    public void A_text_shows_in_the_language(string code, string english, string shown) =>
        Assert.Equal(shown, new Translator(GameLanguages.Find(code)!).Shown(english));

    /// <summary>
    /// Each table lists number:form pairs around the places where a rule turns. East Slavic goes by
    /// the last digits, so 21 is "one" like 1, but 11 and 111 are "many". Polish keeps "one" for 1
    /// alone, so 21 is "many" while 22 is "few". Where fractions are listed they take "other".
    /// </summary>
    [Theory]
    [InlineData(PluralRule.OneOther, "0:other 1:one 2:other 11:other 1.5:other")]
    [InlineData(PluralRule.ZeroOneOther, "0:one 1:one 2:other 100:other")]
    [InlineData(PluralRule.EastSlavic, "1:one 2:few 4:few 5:many 11:many 12:many 21:one 22:few 111:many 0:many 1.5:other")]
    [InlineData(PluralRule.Polish, "1:one 2:few 5:many 12:many 21:many 22:few 102:few 0:many")]
    [InlineData(PluralRule.None, "0:other 1:other 2:other")]
    public void A_number_takes_its_language_s_plural_form(PluralRule rule, string table)
    {
        foreach (var row in table.Split(' '))
        {
            var (number, form) = (row.Split(':')[0], row.Split(':')[1]);
            // Read with the invariant culture, so that "1.5" means one and a half on a machine
            // that writes decimals with a comma.
            Assert.True(form == PluralForms.Of(rule, decimal.Parse(number, System.Globalization.CultureInfo.InvariantCulture)), $"{rule}: {number} is not '{form}'");
        }
    }

    [Fact]
    public void A_change_of_language_shows_every_text_anew()
    {
        var texts = new Translator(GameLanguages.Find("de")!);
        var changed = new List<string>();
        // Subscribed after construction, so the list holds just the two calls to Use, in order.
        texts.Changed += l => changed.Add(l.Code);
        Assert.Equal("Zurück", texts.Shown("Back"));
        texts.Use(GameLanguages.Find("fr")!);
        // The same English text is asked for after each change, so a translation remembered from
        // the language before would show up here.
        Assert.Equal("Retour", texts.Shown("Back"));
        texts.Use(GameLanguages.English);
        Assert.Equal("Back", texts.Shown("Back"));
        Assert.Equal(["fr", "en"], changed);
    }

    /// <summary>
    /// A region the game has no language for falls back to the same language elsewhere: "pt-PT"
    /// gets "pt-BR" and "zh-TW" gets "zh-Hans". A language it lacks altogether, such as "nl-NL",
    /// gets English.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "de")]
    [InlineData("de-AT", "de")]
    [InlineData("pt-PT", "pt-BR")]
    [InlineData("zh-TW", "zh-Hans")]
    [InlineData("zh-Hans-CN", "zh-Hans")]
    [InlineData("ja-JP", "ja")]
    [InlineData("nl-NL", "en")]
    [InlineData("", "en")]
    public void The_system_s_culture_picks_the_language(string culture, string code) =>
        Assert.Equal(code, GameLanguages.ForCulture(System.Globalization.CultureInfo.GetCultureInfo(culture)).Code);

    [Fact]
    public void The_pseudo_language_is_longer_accented_and_marked()
    {
        var shown = new Translator(GameLanguages.Pseudo).Shown("Play again");
        Assert.StartsWith("[", shown, StringComparison.Ordinal);
        Assert.EndsWith("]", shown, StringComparison.Ordinal);
        Assert.Contains("Plåý", shown, StringComparison.Ordinal);
        // "Play again" has 10 characters, so the shown text needs at least 14, brackets included.
        // The extra length reveals places where a longer translation would not fit.
        Assert.True(shown.Length >= "Play again".Length * 1.4, shown);
        // The value 12 passes through without accents, and the padding before the closing bracket
        // repeats the text's own first six letters, leaving out the space.
        Assert.Equal("[Dåýs plåýéd: 12 Dåýspl]", new Translator(GameLanguages.Pseudo).Shown("Days played: 12"));
    }
}
