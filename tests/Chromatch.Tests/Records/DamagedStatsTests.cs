/*
 * Plays a short endless round over a statistics file that cannot be used, then checks the disk and
 * the log. One test feeds in bad contents and also checks the count in memory; the other puts a
 * directory where the file belongs. Both damage the path before the game starts on that folder,
 * then lose a round so that there is a result to record.
 */
using Chromatch.Records;
using Chromatch.Tests.Endless;

namespace Chromatch.Tests.Records;

/// <summary>A statistics file the game cannot use is left exactly as it is; the game keeps the records in memory for the run.</summary>
public sealed class DamagedStatsTests
{
    public static TheoryData<string, string> Contents => new()
    {
        { "not JSON", "{\"version\": 1, \"modes\": " },
        { "a newer version", "{\"version\": 2}" },
        { "a negative count", "{\"version\": 1, \"modes\": {\"endless\": {\"rounds\": -4}}}" },
        { "a count in words", "{\"version\": 1, \"daysPlayed\": \"three\"}" },
        { "a date of another form", "{\"version\": 1, \"lastDayPlayed\": \"25/12/2026\"}" },
        { "a mode the game does not know", "{\"version\": 1, \"recent\": [{\"mode\": \"arcade\", \"score\": 3}]}" },
        { "a list for an object", "[1, 2, 3]" },
    };

    [Theory]
    [MemberData(nameof(Contents))]
    public void A_damaged_file_is_never_written_over_and_the_round_still_counts_for_the_run(string what, string content)
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-stats-").FullName;
        try
        {
            // Plain concatenation adds no separator, so FileName has to begin with one for the
            // file to land inside the folder.
            var path = folder + StatsFile.FileName;
            File.WriteAllText(path, content);
            // Without a loaded ad there is no save-me offer, so a single wrong tap ends the round.
            using var round = new EndlessRound(adsLoad: false, dataFolder: folder);
            round.PastSafeStart();
            round.TapWrong();

            Assert.True(round.Overlays.IsGameOver);
            Assert.True(content == File.ReadAllText(path), $"The file with {what} was written over.");
            Assert.Equal(1, round.Host.Services.Stats.Stats[RecordedMode.Endless].Rounds);
            Assert.Contains(round.Host.Log.Lines, l => l.Contains(path, StringComparison.Ordinal) && l.Contains("defaults", StringComparison.Ordinal));
        }
        finally
        {
            // The round is disposed at the end of the try block, before this runs, so the game is
            // gone when its folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_unreadable_file_is_left_alone()
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-stats-").FullName;
        try
        {
            var path = folder + StatsFile.FileName;
            // A directory at this path cannot be read as a file, and the file inside it would show
            // if it were removed or replaced.
            Directory.CreateDirectory(path);
            File.WriteAllText(path + "/inside", "kept");
            using var round = new EndlessRound(adsLoad: false, dataFolder: folder);
            round.PastSafeStart();
            round.TapWrong();

            Assert.Equal("kept", File.ReadAllText(path + "/inside"));
            Assert.False(round.Host.Services.Stats.Keeps);
            Assert.Contains(round.Host.Log.Lines, l => l.Contains(path, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
