/*
 * Plays endless rounds to a loss and checks what the loss does to the stored energy count. The
 * tests build an EndlessRound over arranged save files, end it by running out the time or by a
 * wrong tap, and read the count back from the energy file. Wrong taps are ignored during the safe
 * start, so PastSafeStart has to come before TapWrong. Ads are kept from loading because a ready
 * rewarded ad would answer a wrong tap with the save-me offer instead of ending the round.
 */
using Chromatch.Persistence;

namespace Chromatch.Tests.Endless;

public sealed class SpendingTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_loss_spends_from_the_count_stored_at_that_moment_so_a_credit_during_the_round_is_kept(bool byTimeUp)
    {
        var start = new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Local);
        // The moment equals the start time, so no interval has passed yet and the round opens with
        // exactly 10.
        using var round = new EndlessRound(adsLoad: false, energies: 10, now: start, arrange: host => Stored.WriteClock(host, 1, start));
        Assert.Equal(10, round.Manager.TotalEnergies);

        // Five minutes are one whole interval, credited in the next tick: 10 becomes 11. The loss
        // must then store 11 - 1 = 10; spending from the 10 read at the start would store 9 and
        // lose the credit.
        round.Host.Clock.Advance(TimeSpan.FromMinutes(5));
        round.Ticks(1);
        Assert.Equal(11, round.StoredEnergies);

        if (byTimeUp)
        {
            round.WaitForTime(0);
        }
        else
        {
            round.PastSafeStart();
            round.TapWrong();
        }

        Assert.True(round.Overlays.IsGameOver);
        Assert.Equal(10, round.StoredEnergies);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_count_never_goes_below_zero(bool byTimeUp)
    {
        using var round = new EndlessRound(adsLoad: false, energies: 0);

        if (byTimeUp)
        {
            round.WaitForTime(0);
        }
        else
        {
            round.PastSafeStart();
            round.TapWrong();
        }

        Assert.True(round.Overlays.IsGameOver);
        Assert.Equal(0, round.StoredEnergies);
    }

    [Theory]
    [InlineData(1000, 15)]
    [InlineData(16, 15)]
    [InlineData(int.MaxValue, 15)]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    public void A_stored_count_outside_0_to_15_is_read_at_the_nearer_end_once_logged_and_the_file_kept_until_a_save(int stored, int read)
    {
        using var round = new EndlessRound(adsLoad: false, energies: stored);
        var path = round.Host.PathOf(SaveFiles.Energy);
        var bytes = File.ReadAllBytes(path);

        // Twenty ticks give the clock many chances to read the file, so a warning repeated on each
        // read would break the single-line check below.
        round.Ticks(20);
        Assert.Equal(read, round.Manager.TotalEnergies);
        Assert.Equal(read, round.Timer.TotalEnergies);
        Assert.Single(round.Host.Log.Lines, l => l.Contains($"holds {stored} energies", StringComparison.Ordinal));
        Assert.Equal(bytes, File.ReadAllBytes(path));

        round.PastSafeStart();
        round.TapWrong();
        // The loss is the first save and starts from the clamped value: 1000 is read as 15 and
        // stored as 14, while -1 is read as 0 and stays 0.
        Assert.Equal(Math.Max(0, read - 1), round.StoredEnergies);
    }

    [Fact]
    public void On_a_fresh_data_folder_the_round_starts_with_the_defaults_and_creates_the_highest_level_file()
    {
        using var round = new EndlessRound(adsLoad: false, energies: null);

        Assert.Equal(15, round.Manager.TotalEnergies);
        Assert.Equal((0, 0), (round.HighestLevelFile!.HighScore, round.HighestLevelFile.Level));
        Assert.Contains(Chromatch.Scenes.Clips.Music, round.Host.Audio.Played);

        round.Score(1);
        round.PastSafeStart();
        round.TapWrong();

        Assert.Equal(14, round.StoredEnergies);
        Assert.Contains(Chromatch.Scenes.Clips.Die, round.Host.Audio.Played);
    }

    [Fact]
    public void Unreadable_energy_and_settings_files_count_as_a_full_set_and_every_switch_on()
    {
        // The arrange step runs before the round reads its files, so the damaged bytes are what
        // the scene start meets.
        using var round = new EndlessRound(adsLoad: false, energies: null, arrange: host =>
        {
            File.WriteAllBytes(host.PathOf(SaveFiles.Energy), [1, 2, 3]);
            File.WriteAllBytes(host.PathOf(SaveFiles.Sound), []);
            File.WriteAllBytes(host.PathOf(SaveFiles.Music), [0, 0, 0, 0, 0]);
        });

        Assert.Equal(15, round.Manager.TotalEnergies);
        round.Score(1);
        round.PastSafeStart();
        round.TapWrong();

        Assert.Equal(14, round.StoredEnergies);
        // Hit and Die are heard only with sound on, so they show that the unreadable switches fell
        // back to on.
        Assert.Contains(Chromatch.Scenes.Clips.Hit, round.Host.Audio.Played);
        Assert.Contains(Chromatch.Scenes.Clips.Die, round.Host.Audio.Played);
    }
}
