/*
 * Runs the real game as a child process against data folders that are missing, oddly named,
 * impossible to create or littered with leftovers, then judges it by its exit code, its stderr and
 * the files on disk. Each test builds its own temporary folder, passes the place to the game
 * through the environment or `--data-dir`, and deletes the folder in a `finally`, so no state is
 * shared between tests. The log and the folder's contents are examined only after `Shell.Run` has
 * returned the exit code.
 */
using Chromatch.Platform;

namespace Chromatch.Desktop.Tests;

/// <summary>Where the game looks for its data folder, and how that folder's name reaches the log and the terminal.</summary>
public sealed class DataFolderPlaceTests
{
    [Fact]
    public void A_home_folder_that_does_not_exist_is_refused_rather_than_saving_under_the_current_folder()
    {
        var work = Directory.CreateTempSubdirectory("chromatch-nohome-").FullName;
        try
        {
            // The second `sh` fills `$0` and `work` becomes `$1`; after `cd` and `shift`, `"$@"`
            // is just the game's command line. `exec` replaces the shell with the game, so the
            // exit code is the game's own.
            var (code, _, stderr) = Shell.Run(
                ["sh", "-c", "cd \"$1\" && shift && exec \"$@\"", "sh", work, .. GameProcess.Command, "--headless", "--drive"],
                new Dictionary<string, string?> { ["HOME"] = work + "/gone", ["XDG_DATA_HOME"] = null });

            Assert.Equal(1, code);
            Assert.Contains($"'{work}/gone' does not exist", stderr, StringComparison.Ordinal);
            // `work` is both the current folder and the parent of the missing home, so one check
            // shows that neither a stray save nor a newly made `gone` was left.
            Assert.Empty(Directory.GetFileSystemEntries(work));
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    [Fact]
    public void A_data_folder_named_with_a_newline_and_an_escape_reaches_the_log_and_the_terminal_cleaned()
    {
        var parent = Directory.CreateTempSubdirectory("chromatch-oddname-").FullName;
        var folder = Path.Combine(parent, "two\nlines\u001b[31m");
        try
        {
            Directory.CreateDirectory(folder);
            // Content that is no save makes the game log this file's path, which puts the folder's
            // name in the log.
            File.WriteAllText(folder + "/playerEnergyLevel.savefile", "not a save");
            var (code, _, stderr) = Shell.Run([.. GameProcess.Command, "--headless", "--drive", "--verbose", "--data-dir", folder]);
            var log = File.ReadAllText(folder + "/chromatch.log");

            Assert.Equal(0, code);
            Assert.Contains(OutsideText.Clean(folder, int.MaxValue) + "/playerEnergyLevel.savefile", log, StringComparison.Ordinal);
            // A log has newlines of its own, so a raw newline can only be caught as part of the
            // whole folder name; the escape can be looked for alone.
            Assert.DoesNotContain(folder, log, StringComparison.Ordinal);
            Assert.DoesNotContain('\u001b', log);
            Assert.DoesNotContain('\u001b', stderr);
        }
        finally
        {
            Directory.Delete(parent, recursive: true);
        }
    }

    [Fact]
    public void The_headless_notice_and_the_crash_line_name_an_odd_data_folder_cleaned()
    {
        var parent = Directory.CreateTempSubdirectory("chromatch-oddname-").FullName;
        // U+202E, the right-to-left override, reorders the text displayed after it without being
        // an ASCII control character.
        var folder = Path.Combine(parent, "two\nlines\u001b[31m\u202eright");
        try
        {
            var (code, _, stderr) = Shell.Run([.. GameProcess.Command, "--headless", "--data-dir", folder], new Dictionary<string, string?> { ["CHROMATCH_TEST_THROW"] = "frame:3" });

            Assert.Equal(70, code);
            var shown = OutsideText.Clean(folder, int.MaxValue) + "/chromatch.log";
            Assert.Contains("running headless without --drive", stderr, StringComparison.Ordinal);
            // Splitting gives one piece more than there are matches: three pieces mean two
            // mentions, the notice's and the crash line's.
            Assert.Equal(2, stderr.Split(shown).Length - 1);
            Assert.DoesNotContain('\u001b', stderr);
            Assert.DoesNotContain('\u202e', stderr);
            Assert.DoesNotContain("two\nlines", stderr, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(parent, recursive: true);
        }
    }

    /// <summary>
    /// The first case names an existing file itself, the second a path beneath that file, where no
    /// folder can be made.
    /// </summary>
    [Theory]
    [InlineData("a file")]
    [InlineData("a file/under it")]
    public void A_data_folder_that_cannot_be_made_is_refused_with_code_1(string name)
    {
        var parent = Directory.CreateTempSubdirectory("chromatch-notafolder-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(parent, "a file"), "not a folder");
            var (code, _, stderr) = Shell.Run([.. GameProcess.Command, "--headless", "--drive", "--data-dir", Path.Combine(parent, name)]);

            Assert.Equal(1, code);
            Assert.Contains("cannot use the data folder", stderr, StringComparison.Ordinal);
            Assert.Equal("not a folder", File.ReadAllText(Path.Combine(parent, "a file")));
        }
        finally
        {
            Directory.Delete(parent, recursive: true);
        }
    }

    [Fact]
    public void The_start_sweeps_the_temporary_files_a_killed_run_left_of_its_own_files_and_no_one_elses()
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-sweep-").FullName;
        try
        {
            const string Tag = ".0123456789abcdef.tmp";
            string[] ours = ["stats.json" + Tag, "playerEnergyLevel.savefile" + Tag, "keyvalues.json" + Tag, "options.json" + Tag];
            // Near misses that must survive: another program's name, the log's name, upper-case
            // hex digits, and no hex part at all.
            string[] theirs = ["thesis.docx" + Tag, "chromatch.log" + Tag, "stats.json.0123456789ABCDEF.tmp", "stats.json.tmp"];
            foreach (var name in ours.Concat(theirs))
            {
                File.WriteAllText(Path.Combine(folder, name), "x");
            }

            var (code, _, stderr) = Shell.Run([.. GameProcess.Command, "--headless", "--drive", "--data-dir", folder]);

            // Passing stderr as the message shows why the game failed, which comparing the codes
            // alone would not.
            Assert.True(code == 0, stderr);
            Assert.All(ours, name => Assert.False(File.Exists(Path.Combine(folder, name)), name));
            Assert.All(theirs, name => Assert.True(File.Exists(Path.Combine(folder, name)), name));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
