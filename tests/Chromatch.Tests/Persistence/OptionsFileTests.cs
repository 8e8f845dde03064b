/*
 * Checks that options outlive the object that set them and that a file the game cannot use keeps
 * its bytes. Each test works in its own temporary folder and calls Open for a fresh GameOptions
 * over it, which stands for a restart: what one instance saved, the next must find on disk. Other
 * tests write the file by hand first, because opening is what reads it and logs refused values.
 * One log sink collects the lines of each Open in a test.
 */
using System.Runtime.Versioning;
using System.Text;
using Chromatch.Options;
using Chromatch.Platform;
using Chromatch.Storage;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Persistence;

/// <summary>The game's own options file: each option comes back after a restart, and a file it cannot use is never written over.</summary>
[SupportedOSPlatform("linux")]
public sealed class OptionsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with an empty folder of
    /// its own.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("chromatch-options-").FullName;
    private readonly CaptureLogSink lines = new();

    /// <summary>
    /// The parts are joined as plain text, so FileName has to bring its own leading separator;
    /// Path.Combine would drop the folder in front of such a name.
    /// </summary>
    private string OptionsPath => folder + GameOptions.FileName;

    /// <summary>
    /// Each value has to differ from its option's default, or a value lost on the way to disk would
    /// look the same as one that was kept. The language is given as an index.
    /// </summary>
    public static TheoryData<string, int> Changes => new()
    {
        { "masterVolume", 0 },
        { "musicVolume", 35 },
        { "effectsVolume", 70 },
        { "reduceMotion", 1 },
        { "screenShake", 0 },
        { "textSize", 150 },
        { "fullscreen", 1 },
        { "gameSpeed", 60 },
        { "messagesWait", 1 },
        { "language", 8 },
    };

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_option_keeps_its_value_across_a_restart_and_leaves_the_others_at_their_defaults(string name, int value)
    {
        var option = GameOptions.Find(name)!;
        Assert.NotEqual(option.Default, value);
        // The instance that took the value is dropped at once, so the check below can be met only
        // from the file.
        Assert.True(Open().Set(option, value));

        var again = Open();
        foreach (var o in GameOptions.All)
        {
            // For the row musicVolume, 35 this expects 35 at that one option and the default at
            // the others, so a save that disturbs a neighbour fails too.
            Assert.Equal(o == option ? value : o.Default, again[o]);
        }
    }

    [Fact]
    public void The_window_placement_comes_back_and_values_no_option_allows_are_refused()
    {
        var options = Open();
        options.SetWindow(new WindowPlacement(720, 1280, -300, 40));
        // 130 lies between the accepted sizes 125 and 150, 101 is one past the volume's top, and a
        // switch takes 0 or 1. Set answers false for such values and leaves the old one in place.
        Assert.False(options.Set(GameOptions.TextSize, 130));
        Assert.False(options.Set(GameOptions.MasterVolume, 101));
        Assert.False(options.Set(GameOptions.ReduceMotion, 2));

        var again = Open();
        Assert.Equal(new WindowPlacement(720, 1280, -300, 40), again.Window);
        Assert.Equal(100, again[GameOptions.TextSize]);
        Assert.Equal(100, again[GameOptions.MasterVolume]);
    }

    /// <summary>A value the option cannot hold is read as its default, the others as written.</summary>
    [Fact]
    public void A_value_out_of_range_or_of_the_wrong_kind_reads_as_that_options_default()
    {
        // One value is too high, one is valid, one has the wrong kind, and one is a JSON true
        // where a number would also do.
        File.WriteAllText(OptionsPath, """{"musicVolume":250,"textSize":125,"screenShake":"no","reduceMotion":true}""");

        var options = Open();

        Assert.Equal(100, options[GameOptions.MusicVolume]);
        Assert.Equal(125, options[GameOptions.TextSize]);
        Assert.True(options.IsOn(GameOptions.ScreenShake));
        // The default here is off, so being on shows that true was accepted as a value and not
        // replaced.
        Assert.True(options.IsOn(GameOptions.ReduceMotion));
    }

    [Fact]
    public void The_language_is_kept_by_its_code_and_an_unknown_code_reads_as_english()
    {
        // The option holds an index but the file holds the code, so a reordered list of names
        // would not change a player's stored language.
        Assert.True(Open().Set(GameOptions.Language, Array.IndexOf(GameOptions.Language.Names!, "pt-BR")));
        Assert.Contains("\"language\": \"pt-BR\"", File.ReadAllText(OptionsPath), StringComparison.Ordinal);
        Assert.Equal("pt-BR", GameOptions.Language.NameOf(Open()[GameOptions.Language]));

        File.WriteAllText(OptionsPath, """{"language":"tlh","textSize":125}""");
        var options = Open();
        Assert.Equal(0, options[GameOptions.Language]);
        // Holds tells a default used in place of a refused value from a value the file really
        // gave; index 0 alone cannot.
        Assert.False(options.Holds(GameOptions.Language));
        Assert.Contains(lines.Lines, l => l.Contains("'language' holds \"tlh\"", StringComparison.Ordinal) && l.Contains("en, de, es", StringComparison.Ordinal));
    }

    [Fact]
    public void An_option_set_for_the_run_takes_effect_but_the_file_keeps_what_it_held()
    {
        var options = Open();
        Assert.True(options.SetForRun(GameOptions.Language, 3));
        Assert.Equal(3, options[GameOptions.Language]);
        Assert.False(options.Holds(GameOptions.Language));
        // Setting another option makes the file be written, which is when a language meant for the
        // run could slip in.
        options.Set(GameOptions.TextSize, 125);
        Assert.DoesNotContain("language", File.ReadAllText(OptionsPath), StringComparison.Ordinal);

        // The file stores 1, the run then uses 7, and the save caused by the volume must still
        // write 1.
        options.Set(GameOptions.Language, 1);
        options.SetForRun(GameOptions.Language, 7);
        options.Set(GameOptions.MasterVolume, 50);
        var again = Open();
        Assert.Equal(1, again[GameOptions.Language]);
        Assert.Equal(50, again[GameOptions.MasterVolume]);
        Assert.False(options.SetForRun(GameOptions.Language, 11));
    }

    [Fact]
    public void A_refused_value_reaches_the_log_as_one_line_with_its_control_and_bidi_characters_escaped()
    {
        // The newline and the right-to-left override are real characters in the file. Both values
        // are of the wrong kind, so both are quoted in the log, where a raw newline would split
        // one entry in two.
        File.WriteAllText(OptionsPath, "{\"musicVolume\":{\"a\":\n\"b\"},\"textSize\":\"\u202e21\"}");

        Open();

        var refused = lines.Lines.Where(l => l.StartsWith("options.json:", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, refused.Count);
        Assert.All(refused, l => Assert.DoesNotContain(l, c => char.IsControl(c) || c == '\u202e'));
        Assert.Contains(refused, l => l.Contains("\\u000a", StringComparison.Ordinal));
        Assert.Contains(refused, l => l.Contains("\\u202e21", StringComparison.Ordinal));
    }

    /// <summary>
    /// Cut-off JSON, a root that is not an object, bytes that are no JSON, and a valid object whose
    /// padding takes it past MaxFileBytes, so that its size alone rules it out.
    /// </summary>
    public static TheoryData<string> Damaged => ["{\"musicVolume\":", "[1,2]", "\u0001\u00ff not json", "{\"musicVolume\":20" + new string(' ', GameOptions.MaxFileBytes) + "}"];

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_leaves_the_game_on_defaults_and_is_never_written_over(string content)
    {
        File.WriteAllText(OptionsPath, content, Encoding.Latin1);
        var before = File.ReadAllBytes(OptionsPath);

        var options = Open();
        // Set still answers true: the option works from memory although the file is not touched.
        Assert.True(options.Set(GameOptions.MusicVolume, 40));

        Assert.Equal(40, options[GameOptions.MusicVolume]);
        Assert.All(GameOptions.All.Where(o => o != GameOptions.MusicVolume), o => Assert.Equal(o.Default, options[o]));
        Assert.Equal(before, File.ReadAllBytes(OptionsPath));
        Assert.Contains(lines.Lines, l => l.Contains("options.json with the options cannot be used", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(DataFolderEntry.Kinds), MemberType = typeof(DataFolderEntry))]
    public void What_cannot_be_read_is_left_as_it_is(string kind)
    {
        DataFolderEntry.Make(kind, OptionsPath);
        try
        {
            var before = DataFolderEntry.Describe(OptionsPath);
            // The limit makes a read that blocks fail the test instead of hanging the run.
            DataFolderEntry.Within(TimeSpan.FromSeconds(60), () => Open().Set(GameOptions.TextSize, 150));
            Assert.Equal(before, DataFolderEntry.Describe(OptionsPath));
        }
        finally
        {
            DataFolderEntry.CleanUp(OptionsPath);
        }
    }

    [Fact]
    public void A_file_without_read_permission_is_left_as_it_is()
    {
        Needs.NonRoot();
        File.WriteAllText(OptionsPath, """{"textSize":125}""");
        // Writing stays allowed, so it is not the permissions on the file that keep its content
        // unchanged.
        File.SetUnixFileMode(OptionsPath, UnixFileMode.UserWrite);

        var options = Open();
        options.Set(GameOptions.TextSize, 150);

        File.SetUnixFileMode(OptionsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal("""{"textSize":125}""", File.ReadAllText(OptionsPath));
    }

    /// <summary>
    /// Nothing but the folder and the log sink is shared between calls, so no value can pass from
    /// one instance to the next in memory.
    /// </summary>
    private GameOptions Open()
    {
        var log = new DebugLog(lines);
        return new GameOptions(GameOptions.File(new DataFiles(), folder, log, new SaveFailures()), log);
    }
}
