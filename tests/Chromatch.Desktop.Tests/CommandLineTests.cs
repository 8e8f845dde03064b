/*
 * Checks how arguments become options, and how options become an exit code or a remembered
 * setting. CommandLine.Parse is called directly for the options it returns, or for null and the
 * error text it gives on bad input. DesktopApp.Run is then called with string writers in place of
 * the console, so the exit code and the split between stdout and stderr can be read. The last
 * three tests build DesktopServices over a temporary folder, where each build and dispose stands
 * for one run and the files in the folder are all that carries over.
 */
using Chromatch.Desktop.Hosting;

namespace Chromatch.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void EveryOptionIsReadInBothSpellings()
    {
        // The seed is joined with an equals sign and the other values stand apart, so one call
        // covers both spellings and a negative number.
        var options = CommandLine.Parse(["--data-dir", "/tmp/x", "--seed=-42", "--size", "800x600", "--fullscreen", "--headless", "--drive", "--verbose"], out var error);

        Assert.Null(error);
        // The whole object is compared, so an option that also changed a property not listed here
        // would fail the test.
        Assert.Equal(new DesktopOptions { DataDir = "/tmp/x", Seed = -42, Width = 800, Height = 600, SizeGiven = true, Fullscreen = true, Headless = true, Drive = true, Verbose = true }, options);
        Assert.Equal(new DesktopOptions(), CommandLine.Parse([], out _));
        // A capital X separates the two numbers as well: 540X960 gives a width of 540.
        Assert.Equal(540, CommandLine.Parse(["--size=540X960"], out _)!.Width);
    }

    /// <summary>
    /// The seed 99999999999 is a whole number but does not fit in 32 bits, and gets the same
    /// message as abc. The sizes cover a missing separator, a zero, a negative, a too large and an
    /// absent number, which share one message.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("play", "Unexpected argument 'play'")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--seed=abc", "--seed needs a whole number")]
    [InlineData("--seed=99999999999", "--seed needs a whole number")]
    [InlineData("--size=540", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size=0x960", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size=540x-960", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size=99999x960", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size=x960", "--size needs WIDTHxHEIGHT")]
    [InlineData("--data-dir=", "--data-dir needs a folder path")]
    [InlineData("--headless=yes", "--headless takes no value")]
    public void ABadOptionSaysWhatIsWrong(string arg, string message)
    {
        // Null is how a refusal shows; the text comes only through the out parameter.
        Assert.Null(CommandLine.Parse([arg], out var error));
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each first argument needs a value and each second one is spelt like an option, in the long
    /// or the short form.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--data-dir", "-h")]
    [InlineData("--seed", "--size=540x960")]
    [InlineData("--config-url", "--drive")]
    [InlineData("--write-icons", "--version")]
    public void An_option_is_never_taken_as_the_value_of_the_one_before(string option, string next)
    {
        // The last argument is valid by itself, so the null shows that the parse as a whole fails
        // and does not drop the bad pair and carry on.
        Assert.Null(CommandLine.Parse([option, next, "--drive"], out var error));
        // Compared in full because the message also teaches the way out, for example
        // --data-dir=--headless.
        Assert.Equal($"{option} needs a value, but '{next}' is an option. For a value that is spelt like one, write {option}={next}.", error);
    }

    [Fact]
    public void BadOptionsPrintTheUsageAndExitWithTwoWithoutStarting()
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        // The catalogue is complete, so the size is the only thing that can stop this run.
        var code = DesktopApp.Run(["--size", "big"], Scenes.GameScenes.Catalogue(), stdout, stderr);

        Assert.Equal(DesktopApp.BadOptions, code);
        Assert.Contains("--size needs WIDTHxHEIGHT", stderr.ToString(), StringComparison.Ordinal);
        Assert.Contains("Usage:", stderr.ToString(), StringComparison.Ordinal);
        Assert.Empty(stdout.ToString());

        // Here the danger is a side effect: with --headless taken as the folder, the run could
        // create a directory of that name in the working directory, which the check on the disk
        // would find.
        using var swallowed = new StringWriter();
        Assert.Equal(DesktopApp.BadOptions, DesktopApp.Run(["--data-dir", "--headless", "--drive"], Scenes.GameScenes.Catalogue(), TextWriter.Null, swallowed));
        Assert.Contains("--data-dir needs a value, but '--headless' is an option", swallowed.ToString(), StringComparison.Ordinal);
        Assert.False(Directory.Exists("--headless"));
        // Joined by an equals sign, the same text is accepted as a path, as the error message
        // promises.
        Assert.Equal("--headless", CommandLine.Parse(["--data-dir=--headless"], out _)!.DataDir);
    }

    [Fact]
    public void HelpAndVersionPrintAndExitWithZero()
    {
        using var help = new StringWriter();
        // Help that was asked for goes to stdout, unlike the usage printed after a bad option,
        // which goes to stderr.
        Assert.Equal(0, DesktopApp.Run(["--help"], Scenes.GameScenes.Catalogue(), help, TextWriter.Null));
        Assert.Contains("--drive", help.ToString(), StringComparison.Ordinal);

        using var version = new StringWriter();
        Assert.Equal(0, DesktopApp.Run(["--version"], Scenes.GameScenes.Catalogue(), version, TextWriter.Null));
        Assert.Equal("Chromatch 1.0.0", version.ToString().Trim());
    }

    [Fact]
    public void ACatalogueWithoutTheOpeningSceneIsAClearFailure()
    {
        using var stderr = new StringWriter();

        // The arguments are good, so the failure comes from the empty catalogue and has to end in
        // CannotRun with the missing scene named.
        var code = DesktopApp.Run(["--headless"], new Platform.SceneCatalogue(), TextWriter.Null, stderr);

        Assert.Equal(DesktopApp.CannotRun, code);
        Assert.Contains("no scene 'MainMenu'", stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Reduced_motion_is_remembered_until_full_motion_is_asked_for()
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-motion-").FullName;
        try
        {
            // One call is one run: the services are created over the same folder and disposed
            // before the next call, so a choice can survive only through the disk.
            bool Reduced(params string[] args)
            {
                using var desktop = DesktopServices.Create(CommandLine.Parse(args, out _)!, folder, _ => new Audio.SilentAudio());
                return desktop.Motion.Reduced;
            }

            // The order matters, as each flag is followed by a run without flags that must repeat
            // its result: false by default, true and still true, then false and still false.
            Assert.False(Reduced());
            Assert.True(Reduced("--reduce-motion"));
            Assert.True(Reduced());
            Assert.False(Reduced("--full-motion"));
            Assert.False(Reduced());
            Assert.Contains("\"reduceMotion\": false", File.ReadAllText(folder + Options.GameOptions.FileName), StringComparison.Ordinal);
            // The choice belongs to the options file alone; not even an empty store may appear
            // beside it.
            Assert.False(File.Exists(folder + Storage.JsonFileKeyValueStore.FileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Less_motion_remembered_in_the_store_stays_there_while_the_options_file_is_damaged()
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-motion-").FullName;
        try
        {
            var storePath = folder + Storage.JsonFileKeyValueStore.FileName;
            // With two dollar signs, single braces are plain JSON and double braces insert the
            // key.
            File.WriteAllText(storePath, $$"""{"{{DesktopServices.OldReducedMotionKey}}": 1}""");
            // The JSON breaks off after the colon, so the file exists but cannot be parsed.
            File.WriteAllText(folder + Options.GameOptions.FileName, "{\"reduceMotion\":");

            using (var desktop = DesktopServices.Create(CommandLine.Parse([], out _)!, folder, _ => new Audio.SilentAudio()))
            {
                // The stored 1 is not applied while the options file cannot be read, so motion
                // stays full for this run.
                Assert.False(desktop.Motion.Reduced);
            }

            // Nowhere to move it: the only record of the choice is kept for a run that can.
            Assert.Contains(DesktopServices.OldReducedMotionKey, File.ReadAllText(storePath), StringComparison.Ordinal);
            // The damaged file must stay exactly as it was, not be replaced by defaults.
            Assert.Equal("{\"reduceMotion\":", File.ReadAllText(folder + Options.GameOptions.FileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>An earlier build kept less motion in the key-value store: it is read once, moved to the options file and removed there, the store's other keys kept.</summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Less_motion_remembered_in_the_store_moves_to_the_options_file_once(int stored, bool reduced)
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-motion-").FullName;
        try
        {
            var storePath = folder + Storage.JsonFileKeyValueStore.FileName;
            // The second key belongs to something else and shows that the move takes out one
            // entry, not the whole store.
            File.WriteAllText(storePath, $$"""{"{{DesktopServices.OldReducedMotionKey}}": {{stored}}, "IsLowEnergyDetected": 1}""");
            bool Reduced()
            {
                using var desktop = DesktopServices.Create(CommandLine.Parse([], out _)!, folder, _ => new Audio.SilentAudio());
                return desktop.Motion.Reduced;
            }

            // This first run does the move, so the store has to be read after it.
            Assert.Equal(reduced, Reduced());
            var store = File.ReadAllText(storePath);
            Assert.DoesNotContain(DesktopServices.OldReducedMotionKey, store, StringComparison.Ordinal);
            Assert.Contains("\"IsLowEnergyDetected\": 1", store, StringComparison.Ordinal);

            // Changed on the options page since, the option holds.
            using (var desktop = DesktopServices.Create(CommandLine.Parse([], out _)!, folder, _ => new Audio.SilentAudio()))
            {
                // The opposite of the stored value is set, so a second read of the store would
                // show: with 1 stored, the first run gives true, the page sets false, and the last
                // run must give false.
                desktop.Options.Set(Options.GameOptions.ReduceMotion, !reduced);
            }

            Assert.Equal(!reduced, Reduced());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
