/*
 * Turns the argument strings into a single options record, or stops at the first problem with a
 * message that DesktopApp prints above the usage text. Parse walks the arguments from left to
 * right: Split parts a name from an inline value, Find looks the name up in the table, and the
 * entry's Apply delegate checks the value and returns an updated copy of the record. Rules for a
 * single value live in the small methods at the end, while a rule that spans several options is
 * checked after the loop. Nothing here touches the disk or opens a window.
 */
using System.Globalization;
using System.Text;
using Chromatch.Desktop.Languages;
using Chromatch.Desktop.RemoteConfig;
using Chromatch.Platform;

namespace Chromatch.Desktop.Hosting;

/// <summary>
/// Reads the command line into <see cref="DesktopOptions"/>; a bad option gives a message instead. <see cref="Options"/>
/// is the one list of options: the parser and the usage text are made from it, and a test holds docs/running.md's options
/// table to it, so a new option is one entry here (and its row there).
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Inclusive bounds in pixels for either side of --size; TryParseSize enforces them and the
    /// error message in Size quotes them, so both follow a change here.
    /// </summary>
    public const int MinSide = 90;
    public const int MaxSide = 16384;

    /// <summary>
    /// The order here is the order of the usage text. Names and aliases must stay distinct, since
    /// Find returns the first match and a later duplicate would never be reached. A line break in a
    /// help text starts a continuation line, which WriteUsage indents.
    /// </summary>
    public static readonly IReadOnlyList<CommandOption> Options =
    [
        CommandOption.Valued("--data-dir", "DIR", "keep saves, settings and the log in DIR", DataDir),
        CommandOption.Valued("--seed", "N", "seed the random source with the integer N (default: time-based)", Seed),
        CommandOption.Valued("--size", "WxH", "window size in pixels for this run (default: as the last run\nleft it, else most of the monitor)", Size),
        CommandOption.Switch("--fullscreen", "start in borderless fullscreen (F11 or Alt+Enter toggles it)", o => o with { Fullscreen = true }),
        CommandOption.Switch("--headless", "no window and no sound; frames run at 1/60 s of simulated time", o => o with { Headless = true }),
        CommandOption.Switch("--drive", "read driver commands as JSON lines on stdin, reply on stdout", o => o with { Drive = true }),
        CommandOption.Switch("--verbose", "copy the debug log, and the native libraries' messages, to stderr", o => o with { Verbose = true }),
        CommandOption.Switch("--ads-fail", "every advertisement fails to load (the game without ads)", o => o with { AdsFail = true }),
        CommandOption.Switch("--reduce-motion", "pops, pulses, shakes and fades become plain cuts; remembered\nfor later runs", o => o with { ReduceMotion = true }),
        CommandOption.Switch("--full-motion", "motion as made, and remembered so (undoes --reduce-motion)", o => o with { ReduceMotion = false }),
        CommandOption.Valued("--language", "CODE", "speak CODE for this run: en, de, es, fr, it, pt-BR, pl, ru, ja,\nzh-Hans, ko (default: as chosen in Options, else the system's)", Language),
        CommandOption.Valued(ConfigAddress.Option, "URL", "fetch the remote configuration (update check, news) from URL,\nan http or https address; also CHROMATCH_CONFIG_URL (default: none)", ConfigUrl),
        CommandOption.Valued("--replay", "FILE", "play the recorded round in FILE (a .replay file)", ReplayFile),
        CommandOption.Switch("--verify", "with --replay and --headless: play it as fast as it goes, print its\nmode, score and final tick, and exit 0 when they are the recorded\nones, 4 when not, 2 for a file that is no replay to play", o => o with { Verify = true }),
        CommandOption.Valued("--write-icons", "DIR", "write the application icon as PNG files in every icon theme size\ninto DIR/hicolor/SIZExSIZE/apps/, as DIR/chromatch.ico (Windows)\nand DIR/chromatch.icns (macOS), and exit (for packaging)", IconFolder),
        CommandOption.Switch("--version", "print the version and exit", o => o with { ShowVersion = true }),
        CommandOption.Switch("--help", "print this text and exit", o => o with { ShowHelp = true }) with { Aliases = ["-h"] },
    ];

    /// <summary>
    /// Must stay below Options: static fields are initialised in the order they are written, and
    /// WriteUsage loops over Options, which would still be null if this came first.
    /// </summary>
    public static readonly string Usage = WriteUsage();

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            // The inline value is null without an equals sign but empty for "--seed=", so that
            // form counts as having a value and is left to the option's own check to refuse.
            var (name, inlineValue) = Split(args[i]);
            var option = Find(name);
            if (option is null)
            {
                error = args[i].StartsWith('-') ? $"Unknown option '{args[i]}'." : $"Unexpected argument '{args[i]}'.";
                return null;
            }

            if (!option.TakesValue && inlineValue is not null)
            {
                error = $"{name} takes no value.";
                return null;
            }

            var value = inlineValue;
            if (option.TakesValue && value is null)
            {
                if (i + 1 >= args.Count)
                {
                    error = $"{name} needs a value.";
                    return null;
                }

                // Moves the index past the value so that the loop doesn't read it again as an
                // option.
                value = args[++i];
                // Only spellings in the table are refused, so "--seed -5" still works. Split is
                // applied first so that "--data-dir --size=540x960" is caught too. A value given
                // inline skips this check, which is why the message recommends that form.
                if (Find(Split(value).Name) is not null)
                {
                    // "--data-dir --headless" would make a folder named --headless and run in a window.
                    error = $"{name} needs a value, but '{value}' is an option. For a value that is spelt like one, write {name}={value}.";
                    return null;
                }
            }

            // Each option builds on the record left by the ones before it, so when a setting is
            // given twice the last wins: "--reduce-motion --full-motion" ends with ReduceMotion
            // false.
            var result = option.Apply(options, value);
            if (result.Options is null)
            {
                error = result.Error;
                return null;
            }

            options = result.Options;
        }

        // Checked after the loop because the three options may come in any order.
        if (options.Verify && (options.Replay is null || !options.Headless))
        {
            error = "--verify checks a replay without a window: give it with --replay FILE and --headless.";
            return null;
        }

        return options;
    }

    /// <summary>
    /// The match is exact and case-sensitive: "--Seed" is not found.
    /// </summary>
    private static CommandOption? Find(string name)
    {
        foreach (var option in Options)
        {
            if (option.Name == name || option.Aliases.Contains(name))
            {
                return option;
            }
        }

        return null;
    }

    private static string WriteUsage()
    {
        // Help text starts after 18 characters of padded synopsis and one space: "  --seed N" is
        // 10 characters, so it gets 8 of padding. PadRight never cuts, so a longer synopsis pushes
        // its first help line to the right, still parted by the space.
        const int column = 19;
        var text = new StringBuilder("Usage: " + SourceRun.Command + (SourceRun.Detected ? " -- [options]\n\n" : " [options]\n\n"));
        foreach (var option in Options)
        {
            var lines = option.Help.Split('\n');
            var synopsis = "  " + option.Synopsis;
            text.Append(synopsis.PadRight(column - 1)).Append(' ').Append(lines[0]).Append('\n');
            foreach (var line in lines.Skip(1))
            {
                text.Append(' ', column).Append(line).Append('\n');
            }
        }

        // The literal's empty first line sets this part off from the options, and the space after
        // "-a" must stay, because the command is appended directly to it.
        return text.Append("""

            Without a display, run it under Xvfb:
              xvfb-run -a 
            """).Append(SourceRun.Command).ToString();
    }

    private static (string Name, string? Value) Split(string arg)
    {
        // Only the first equals sign splits, so "--data-dir=a=b" yields the value "a=b". The
        // position must exceed 2 to leave at least one character of name after the dashes; "--=x"
        // stays whole, as does "-h=1", and both end as unknown options.
        var eq = arg.IndexOf('=', StringComparison.Ordinal);
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }

    /// <summary>
    /// Checks the text only; the folder is created later by DesktopApp, which reports a failure
    /// there with a different exit code.
    /// </summary>
    private static OptionResult DataDir(DesktopOptions options, string value) =>
        string.IsNullOrWhiteSpace(value) || value.Contains('\0', StringComparison.Ordinal)
            ? OptionResult.Fail("--data-dir needs a folder path.")
            : OptionResult.Ok(options with { DataDir = value });

    private static OptionResult ReplayFile(DesktopOptions options, string value) =>
        string.IsNullOrWhiteSpace(value) || value.Contains('\0', StringComparison.Ordinal)
            ? OptionResult.Fail("--replay needs a file path.")
            : OptionResult.Ok(options with { Replay = value });

    private static OptionResult IconFolder(DesktopOptions options, string value) =>
        string.IsNullOrWhiteSpace(value) || value.Contains('\0', StringComparison.Ordinal)
            ? OptionResult.Fail("--write-icons needs a folder path.")
            : OptionResult.Ok(options with { IconFolder = value });

    /// <summary>
    /// Allows a sign but no spaces, separators or hex, whatever the system's culture. A number too
    /// large for an int, such as 2147483648, fails the parse and gets the same message.
    /// </summary>
    private static OptionResult Seed(DesktopOptions options, string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
            ? OptionResult.Ok(options with { Seed = seed })
            : OptionResult.Fail($"--seed needs a whole number between {int.MinValue} and {int.MaxValue}, not '{value}'.");

    /// <summary>
    /// Keeps the code as typed rather than the language found, so later users look it up again.
    /// </summary>
    private static OptionResult Language(DesktopOptions options, string value) =>
        GameLanguages.Find(value) is not null
            ? OptionResult.Ok(options with { Language = value })
            : OptionResult.Fail($"--language needs one of {GameLanguages.Codes}, not '{OutsideText.Clean(value, 40)}'.");

    private static OptionResult ConfigUrl(DesktopOptions options, string value)
    {
        var address = ConfigAddress.Parse(value, out var error);
        return address is null ? OptionResult.Fail(ConfigAddress.Option + ": " + error) : OptionResult.Ok(options with { ConfigUrl = address });
    }

    /// <summary>
    /// SizeGiven records that the size came from the command line, which Width and Height alone
    /// could not tell.
    /// </summary>
    private static OptionResult Size(DesktopOptions options, string value) =>
        TryParseSize(value, out var width, out var height)
            ? OptionResult.Ok(options with { Width = width, Height = height, SizeGiven = true })
            : OptionResult.Fail($"--size needs WIDTHxHEIGHT with each side from {MinSide} to {MaxSide} pixels (for example 540x960), not '{value}'.");

    private static bool TryParseSize(string value, out int width, out int height)
    {
        width = height = 0;
        // For "540x960" the index is 3, giving 540 and 960. "x960" fails on the index, "540x" on
        // its empty second part, and "540x960x2" because "960x2" is no number.
        var x = value.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinSide and <= MaxSide
            && height is >= MinSide and <= MaxSide;
    }
}
