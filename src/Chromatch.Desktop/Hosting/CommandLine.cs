using System.Globalization;
using Chromatch.Desktop.RemoteConfig;

namespace Chromatch.Desktop.Hosting;

/// <summary>Reads the command line into <see cref="DesktopOptions"/>; a bad option gives a message instead.</summary>
public static class CommandLine
{
    public const int MinSide = 90;
    public const int MaxSide = 16384;
    private const string ReduceMotionOption = "--reduce-motion";

    public const string Usage = """
        Usage: Chromatch.Desktop [options]

          --data-dir DIR   keep saves, settings and the log in DIR
          --seed N         seed the random source with the integer N (default: time-based)
          --size WxH       window size in pixels (default 540x960)
          --fullscreen     start in borderless fullscreen (F11 toggles it)
          --headless       no window and no sound; frames run at 1/60 s of simulated time
          --drive          read driver commands as JSON lines on stdin, reply on stdout
          --verbose        copy the debug log to stderr
          --ads-fail       every advertisement fails to load (the game without ads)
          --reduce-motion[=on|off]
                           pops, pulses, shakes and fades become plain cuts; remembered
                           for later runs until --reduce-motion=off
          --config-url URL fetch the remote configuration (update check, news) from URL,
                           an http or https address; also CHROMATCH_CONFIG_URL (default: none)
          --version        print the version and exit
          --help           print this text and exit

        Without a display, run it under Xvfb:
          xvfb-run -a dotnet run --project src/Chromatch.Desktop
        """;

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            switch (name)
            {
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--drive":
                    options = options with { Drive = true };
                    break;
                case "--verbose":
                    options = options with { Verbose = true };
                    break;
                case "--ads-fail":
                    options = options with { AdsFail = true };
                    break;
                case ReduceMotionOption:
                    options = options with { ReduceMotion = (inlineValue ?? "on") switch { "on" => true, "off" => (bool?)false, _ => null } };
                    if (options.ReduceMotion is null)
                    {
                        error = ReduceMotionOption + " takes on or off, not '" + inlineValue + "'.";
                        return null;
                    }

                    continue;
                case "--data-dir" or "--seed" or "--size" or ConfigAddress.Option:
                    var value = inlineValue ?? (i + 1 < args.Count ? args[++i] : null);
                    if (value is null)
                    {
                        error = $"{name} needs a value.";
                        return null;
                    }

                    options = WithValue(options, name, value, out error);
                    if (error is not null)
                    {
                        return null;
                    }

                    break;
                default:
                    error = args[i].StartsWith('-') ? $"Unknown option '{args[i]}'." : $"Unexpected argument '{args[i]}'.";
                    return null;
            }

            if (inlineValue is not null && name is not ("--data-dir" or "--seed" or "--size" or ConfigAddress.Option))
            {
                error = $"{name} takes no value.";
                return null;
            }
        }

        return options;
    }

    private static (string Name, string? Value) Split(string arg)
    {
        var eq = arg.IndexOf('=', StringComparison.Ordinal);
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }

    private static DesktopOptions WithValue(DesktopOptions options, string name, string value, out string? error)
    {
        error = null;
        switch (name)
        {
            case "--data-dir":
                if (string.IsNullOrWhiteSpace(value) || value.Contains('\0', StringComparison.Ordinal))
                {
                    error = "--data-dir needs a folder path.";
                    return options;
                }

                return options with { DataDir = value };
            case "--seed":
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                {
                    error = $"--seed needs a whole number between {int.MinValue} and {int.MaxValue}, not '{value}'.";
                    return options;
                }

                return options with { Seed = seed };
            case ConfigAddress.Option:
                var address = ConfigAddress.Parse(value, out var addressError);
                if (address is null)
                {
                    error = ConfigAddress.Option + ": " + addressError;
                    return options;
                }

                return options with { ConfigUrl = address };
            default:
                if (!TryParseSize(value, out var width, out var height))
                {
                    error = $"--size needs WIDTHxHEIGHT with each side from {MinSide} to {MaxSide} pixels (for example 540x960), not '{value}'.";
                    return options;
                }

                return options with { Width = width, Height = height };
        }
    }

    private static bool TryParseSize(string value, out int width, out int height)
    {
        width = height = 0;
        var x = value.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinSide and <= MaxSide
            && height is >= MinSide and <= MaxSide;
    }
}
