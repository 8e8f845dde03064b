/*
 * Checks the lines a crash window shows, without opening a window. CrashReport.WindowLines gives
 * the English lines, CrashScreen.Shown translates them, and CrashScreen.For takes a function that
 * makes the lettering. The tests pass a function that throws, which puts For on its fallback path.
 */
using Chromatch.Desktop.Hosting;
using Chromatch.Desktop.Languages;

namespace Chromatch.Tests.Languages;

/// <summary>The crash message speaks the player's language, and falls back to English in raylib's font when the game's lettering cannot be had.</summary>
public sealed class CrashScreenTests
{
    private const string LogPath = "/home/ana/.local/share/chromatch/chromatch.log";

    public static TheoryData<string> Translated() => [.. GameLanguages.All.Where(l => !l.IsEnglish).Select(l => l.Code)];

    [Theory]
    [MemberData(nameof(Translated))]
    public void The_message_is_in_the_language_with_the_log_s_path_as_it_is(string code)
    {
        var english = CrashReport.WindowLines(LogPath);
        var shown = CrashScreen.Shown(english, GameLanguages.Find(code)!);
        Assert.Equal(english.Length, shown.Length);
        for (var i = 0; i < english.Length; i++)
        {
            // The path must survive untouched so that the player can find the file. Each other
            // line must differ from the English, so a line without a translation fails here.
            if (english[i] == LogPath)
            {
                Assert.Equal(LogPath, shown[i]);
            }
            else
            {
                Assert.NotEqual(english[i], shown[i]);
            }
        }
    }

    [Fact]
    public void Without_the_lettering_the_message_is_english_in_raylib_s_font()
    {
        var english = CrashReport.WindowLines(LogPath);
        // The exception must stay inside For: the crash screen still has to come up when lettering
        // fails, so even with Japanese asked for, the lines are the English ones.
        using var screen = CrashScreen.For(english, GameLanguages.Find("ja"), _ => throw new InvalidOperationException("no graphics context"));
        Assert.False(screen.Lettered);
        Assert.Equal(english, screen.Lines);
    }

    [Fact]
    public void Without_a_language_the_message_is_lettered_for_english()
    {
        Language? asked = null;
        using var screen = CrashScreen.For(CrashReport.WindowLines(LogPath), null, l =>
        {
            // Noted before the throw, since the language asked for is the only thing this test
            // looks at.
            asked = l;
            throw new InvalidOperationException("no graphics context");
        });
        Assert.Same(GameLanguages.English, asked);
    }
}
