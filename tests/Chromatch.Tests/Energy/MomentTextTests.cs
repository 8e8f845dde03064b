/*
 * Checks that the low-energy moment kept as text survives a change of culture, time zone or build,
 * and dates at the end of the calendar. Each test opens the main menu on a host with a chosen
 * clock and culture, lets its recharge clock read or write the moment, and checks the stored text,
 * the energy count or the label. The count exposes a misread date: one read too early credits
 * energies that are not due, one read too late withholds them. Raw text must be in the store
 * before the menu loads.
 */
using System.Globalization;
using Chromatch.Energy;
using Chromatch.Scenes;
using Chromatch.Tests.Endless;
using Chromatch.Tests.Host;
using Chromatch.Tests.Menus;

namespace Chromatch.Tests.Energy;

/// <summary>The stored low-energy moment across changes of language and region settings, and at the far end of the calendar.</summary>
public sealed class MomentTextTests
{
    // "C" and "C.UTF-8" are what LANG gives on a bare system; both run the game under the invariant culture.
    private static CultureInfo Culture(string name) => name.StartsWith('C') ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(name);

    /// <summary>
    /// The local DateTime values most tests pass turn into a DateTimeOffset with the machine's
    /// offset for that date; the zone test passes its own offset.
    /// </summary>
    private static TestGame Menu(string folder, DateTimeOffset now, string culture) =>
        new(MenuFiles.Scenes(), dataFolder: folder, now: now, culture: Culture(culture));

    /// <summary>
    /// Days and months are both 12 or less, so a swapped reading still parses and gives a wrong
    /// date instead of an error. 5 January taken for 1 May would lie ahead and credit nothing; 1
    /// May taken for 5 January would fill the whole set.
    /// </summary>
    [Theory]
    [InlineData("en-GB", "C", 1, 5, 10)]
    [InlineData("C", "de-DE", 1, 5, 10)]
    [InlineData("en-US", "en-GB", 1, 5, 10)]
    [InlineData("de-DE", "C", 1, 5, 10)]
    [InlineData("en-GB", "C.UTF-8", 5, 1, 12)]
    public void A_moment_written_under_one_culture_reads_back_the_same_under_another(string before, string after, int month, int day, int count)
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-culture-").FullName;
        var moment = new DateTime(2027, month, day, 10, 0, 0, DateTimeKind.Local);
        try
        {
            // The menu start sets the clock going and stores the moment. This host is closed
            // before the next one opens the same folder, which is all that passes between them.
            using (var first = Menu(folder, moment, before))
            {
                Stored.WriteEnergies(first, count);
                first.Load(GameScenes.MainMenu);
            }

            using var later = Menu(folder, moment + TimeSpan.FromMinutes(1), after);
            later.Load(GameScenes.MainMenu);
            later.Ticks(1);
            Assert.Equal(moment, Stored.Moment(later));
            Assert.Equal(count, Stored.Energies(later));

            // With the minute already gone this makes five since the stored moment, so exactly one
            // energy is due.
            later.Clock.Advance(TimeSpan.FromMinutes(4));
            later.Ticks(1);
            Assert.Equal(count + 1, Stored.Energies(later));
        }
        finally
        {
            // The hosts are declared inside the try block, so they are disposed before the folder
            // is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Each text is 09:55 on 5 January in its culture's order, five minutes before the clock, so 10
    /// becomes 11. With day and month swapped it would be 1 May, and the count would stay at 10.
    /// </summary>
    [Theory]
    [InlineData("en-GB", "05/01/2027 09:55:00")]
    [InlineData("de-DE", "05.01.2027 09:55:00")]
    [InlineData("en-US", "1/5/2027 9:55:00 AM")]
    [InlineData("C", "01/05/2027 09:55:00")]
    public void A_moment_stored_by_an_earlier_build_in_the_culture_s_own_form_still_counts(string culture, string text)
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-culture-").FullName;
        try
        {
            using var game = Menu(folder, new DateTime(2027, 1, 5, 10, 0, 0, DateTimeKind.Local), culture);
            Stored.WriteEnergies(game, 10);
            Stored.WriteClock(game, 1, null);
            // Set after WriteClock, which with a null moment writes only the flag.
            game.Services.Store.SetString(RechargeClock.LowEnergyMomentKey, text);
            game.Load(GameScenes.MainMenu);

            Assert.Equal(11, Stored.Energies(game));
            Assert.Equal(game.Clock.Now, Stored.Moment(game));
            // The credit moves the moment to now and stores it in the new form, so the old text is
            // gone after the first read.
            Assert.StartsWith("2027-01-05T10:00:00", game.Services.Store.GetString(RechargeClock.LowEnergyMomentKey), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("en-GB", "05/01/2027 09:55:00")]
    [InlineData("C", "2027-01-05T09:55:00.0000000")]
    public void A_moment_stored_without_an_offset_is_read_in_the_clock_s_zone_not_the_machine_s(string culture, string text)
    {
        // A zone the machine running the test is not in.
        var zone = TimeZoneInfo.Local.BaseUtcOffset == TimeSpan.FromHours(5.75) ? TimeSpan.FromHours(-3.5) : TimeSpan.FromHours(5.75);
        var folder = Directory.CreateTempSubdirectory("chromatch-zone-").FullName;
        try
        {
            // The clock reads 10:00 in that zone, so 09:55 is five minutes ago only if read there.
            // On a machine at UTC with the clock at +5:45, the machine's reading would be 5 hours
            // 40 minutes ahead and credit nothing.
            using var game = Menu(folder, new DateTimeOffset(2027, 1, 5, 10, 0, 0, zone), culture);
            Stored.WriteEnergies(game, 10);
            Stored.WriteClock(game, 1, null);
            game.Services.Store.SetString(RechargeClock.LowEnergyMomentKey, text);
            game.Load(GameScenes.MainMenu);

            Assert.Equal(11, Stored.Energies(game));
            Assert.Equal(game.Clock.Now, Stored.Moment(game));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_stored_moment_is_cut_to_whole_seconds()
    {
        var now = new DateTime(2027, 1, 5, 10, 0, 7, DateTimeKind.Local).AddMilliseconds(750);
        using var game = Menu(Directory.CreateTempSubdirectory("chromatch-moment-").FullName, now, "en-GB");
        Stored.WriteEnergies(game, 10);
        game.Load(GameScenes.MainMenu);

        var text = game.Services.Store.GetString(RechargeClock.LowEnergyMomentKey);
        // Only the start is compared, because the offset that follows depends on the machine's
        // zone.
        Assert.StartsWith("2027-01-05T10:00:07.0000000", text, StringComparison.Ordinal);
        Assert.Equal(now.AddMilliseconds(-750), Stored.Moment(game));
    }

    /// <summary>
    /// Columns are culture, clock, flag, stored text and the start of the label. Five minutes past
    /// the last second of 9999 does not exist, so the time left ends with the calendar: from
    /// 23:56:00 it shows 3m:59s, not 5 minutes.
    /// </summary>
    public static TheoryData<string, DateTime, int, string?, string> FarDates => new()
    {
        // A moment kept from the far end of the calendar, in an earlier build's form and in today's.
        { "en-US", new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Local), 1, "12/31/9999 23:59:59", "2912087d:11h:59m:59s" },
        { "C", new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Local), 1, LowEnergyMomentText.Write(new DateTime(9999, 12, 31, 23, 59, 59, DateTimeKind.Local)), "2912087d:11h:59m:59s" },
        // A clock on the last day of the calendar starts the recharge a few minutes before its end.
        { "C", new DateTime(9999, 12, 31, 23, 56, 0, DateTimeKind.Local), 0, null, "0d:0h:3m:59s" },
    };

    [Theory]
    [MemberData(nameof(FarDates))]
    public void The_menu_starts_and_shows_the_time_left_whatever_far_date_the_store_holds(string culture, DateTime now, int flag, string? stored, string shown)
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-far-").FullName;
        try
        {
            using var game = Menu(folder, now, culture);
            Stored.WriteEnergies(game, 3);
            Stored.WriteClock(game, flag, null);
            // Without a stored text the flag is 0, and the menu start itself stores the moment.
            if (stored is not null)
            {
                game.Services.Store.SetString(RechargeClock.LowEnergyMomentKey, stored);
            }

            game.Load(GameScenes.MainMenu);
            game.Ticks(2);

            Assert.StartsWith(shown, MenuFiles.Text(game, "RemainingTime"), StringComparison.Ordinal);
            Assert.Equal(3, Stored.Energies(game));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
