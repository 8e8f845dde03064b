/*
 * Starts the built game headless on an empty temporary folder with LANG set, then reads the chosen
 * language code and the Play button's shown text from its state. After quitting, it checks that no
 * options file was written.
 */
namespace Chromatch.Desktop.Tests;

/// <summary>The built game's first start speaks the system's language, and keeps nothing of that choice until the player makes one.</summary>
public sealed class LanguageProcessTests
{
    /// <summary>
    /// Dutch is not among the game's languages, so that row expects English.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de", "Spielen")]
    [InlineData("ja_JP.UTF-8", "ja", "プレイ")]
    [InlineData("nl_NL.UTF-8", "en", "Play")]
    public void The_first_start_speaks_the_system_s_language(string locale, string code, string play)
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-language-").FullName;
        try
        {
            // Declared inside the try, so the game is disposed before the finally block deletes
            // its folder.
            using var game = GameProcess.StartHeadlessIn(folder, new Dictionary<string, string> { ["LANG"] = locale });
            game.SendOk("{\"cmd\":\"frames\",\"n\":120}");
            var state = game.State();
            Assert.Equal(code, state.GetProperty("options").GetProperty("language").GetString());
            // Found by its English label, which stays the same in each language.
            var button = state.GetProperty("buttons").EnumerateArray().First(b => b.GetProperty("label").GetString() == "Play");
            Assert.Equal(play, button.GetProperty("shown").GetString());
            game.SendOk("{\"cmd\":\"quit\"}");
            Assert.False(File.Exists(Path.Combine(folder, "options.json")), "the system's language is not written down");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
