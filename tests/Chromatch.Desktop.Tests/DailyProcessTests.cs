using System.Globalization;
using System.Text.Json;

namespace Chromatch.Desktop.Tests;

/// <summary>The daily round's field comes from the local date alone: the same in two processes of other seeds, another on another day.</summary>
public sealed class DailyProcessTests
{
    private static readonly DateTime Day = new(2031, 6, 14, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void TwoProcessesOfOtherSeedsDrawTheSameFirstDailyWaveAndAnotherDayDrawsAnother()
    {
        var first = FirstDailyWave(seed: 3, Day);
        Assert.Equal(first, FirstDailyWave(seed: 41, Day));
        Assert.NotEqual(first, FirstDailyWave(seed: 3, Day.AddDays(1)));
    }

    /// <summary>The first wave of the daily round on <paramref name="day"/>: each cell's ball and the check ball, by name.</summary>
    private static string FirstDailyWave(int seed, DateTime day)
    {
        using var game = GameProcess.Start(window: false, "--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture));

        // The machine's clock moved to the day, at noon, so that a midnight between the two processes cannot part them.
        var advance = (day - DateTime.Now).TotalSeconds.ToString("R", CultureInfo.InvariantCulture);
        game.SendOk("{\"cmd\":\"clock\",\"advance\":" + advance + "}");
        FieldDriver.Frames(game, FieldDriver.StudioFrames);
        FieldDriver.Tap(game, "PolicyPanelCloser.ClosePolicyPanel");
        FieldDriver.Tap(game, "ModeChoice.OpenModes");
        FieldDriver.Tap(game, "DailyEntry.PlayDaily");
        var state = game.State();
        Assert.Equal("EndlessMode_NewVersion", state.GetProperty("scene").GetString());
        var manager = FieldDriver.Fields(state, "EndlessModeGameManager");
        var names = state.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("id").GetInt32(), o => o.GetProperty("name").GetString());
        var cells = manager.GetProperty("PositionsBallSpawn").EnumerateArray().Select(slot => slot.ValueKind == JsonValueKind.Number ? names[slot.GetInt32()] : "-");
        var key = day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        Assert.Equal(key, FieldDriver.Fields(state, "DailyRound").GetProperty("Day").GetString());

        // The day's attempt is taken as the round starts, and the state shows the records as the file holds them.
        var record = state.GetProperty("stats").GetProperty("daily");
        Assert.Equal((key, 1), (record.GetProperty("lastDate").GetString(), record.GetProperty("streak").GetInt32()));
        Assert.Equal(0, state.GetProperty("stats").GetProperty("modes").GetProperty("daily").GetProperty("rounds").GetInt32());
        return string.Join(",", cells) + "|" + names[manager.GetProperty("CheckBallSpawn").GetInt32()];
    }
}
