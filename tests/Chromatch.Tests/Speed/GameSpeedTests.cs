using System.Globalization;
using System.Reflection;
using System.Text;
using Chromatch.Options;
using Chromatch.Platform;
using Chromatch.Records;
using Chromatch.Scenes;
using Chromatch.Tests.Endless;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Speed;

/// <summary>The game speed option: a slower round is the same round, stretched; the menus and the game's own time scale are untouched.</summary>
public sealed class GameSpeedTests
{
    public static TheoryData<string, int> Rounds => new()
    {
        { GameScenes.Endless, 60 },
        { GameScenes.Endless, 80 },
        { GameScenes.Levels, 60 },
        { GameScenes.Learn, 80 },
    };

    /// <summary>Ten real seconds at 60 % leave a round exactly where six leave it at full speed: clock, waves, pace, every ball.</summary>
    [Theory]
    [MemberData(nameof(Rounds))]
    public void A_slower_round_advances_its_clock_waves_and_pace_by_the_speed_per_real_second(string scene, int speed)
    {
        const int Frames = 600;
        using var full = Round(scene, 100);
        using var slow = Round(scene, speed);
        full.Frames(Frames * speed / 100);
        slow.Frames(Frames);

        Assert.Equal(full.Game.Time.TickCount, slow.Game.Time.TickCount);
        Assert.True(slow.Game.Time.TickCount > 250, $"only {slow.Game.Time.TickCount} ticks ran");
        Assert.Equal(Fingerprint(full.Game), Fingerprint(slow.Game));
        Assert.Equal(Frames / 60.0 * speed / 100, slow.Game.Time.Elapsed, 6);
    }

    [Fact]
    public void The_game_speed_leaves_the_time_scale_the_game_sets_and_the_menus_alone()
    {
        using var round = new EndlessRound(arrange: host => host.Services.Options.Set(GameOptions.GameSpeed, 60));
        Assert.Equal((0.6, 1f), (round.Game.Time.Speed, round.Game.Time.TimeScale));
        round.Score(5);
        round.Ticks(1);
        Assert.Equal(1.25f, round.Game.Time.TimeScale);

        // The pause stops time as ever.
        round.Host.PressButton("CanvasControlEM.OpenPauseMenu");
        var ticks = round.Game.Time.TickCount;
        round.Host.Frames(60);
        Assert.Equal(ticks, round.Game.Time.TickCount);

        round.Game.LoadSceneNow(GameScenes.MainMenu);
        Assert.Equal(1.0, round.Game.Time.Speed);
    }

    [Fact]
    public void A_slower_rounds_record_is_kept_apart_read_back_and_its_reaction_is_in_real_time()
    {
        using var round = new EndlessRound(adsLoad: false, arrange: host => host.Services.Options.Set(GameOptions.GameSpeed, 60));
        round.PastSafeStart();
        var ball = round.Manager.PositionsBallSpawn[round.RightCell()]!;
        round.TapRight();
        var reaction = (round.Game.Time.Elapsed - ball.SpawnedAt) / 0.6;
        round.TapWrong();
        Assert.True(round.Overlays.IsGameOver);

        var written = File.ReadAllBytes(round.Host.PathOf(StatsFile.FileName));
        foreach (var stats in new[] { round.Host.Services.Stats.Stats, StatsJson.Read(written) })
        {
            Assert.Equal(0, stats[RecordedMode.Endless].Rounds);
            var slow = stats[RecordedMode.Endless, 60];
            Assert.Equal((1, 1, 1), (slow.Rounds, slow.BestScore, slow.LostWrongColour));
            Assert.Equal((int)Math.Round(reaction * 1000), slow.BestReactionMs);
            Assert.Equal([new RecentRound(RecordedMode.Endless, 1, 60)], stats.Recent);
        }

        using var file = System.Text.Json.JsonDocument.Parse(written);
        Assert.Equal(1, file.RootElement.GetProperty("slower").GetProperty("60").GetProperty("endless").GetProperty("rounds").GetInt32());
    }

    [Fact]
    public void A_file_of_full_speed_rounds_is_written_as_before_and_a_speed_it_does_not_know_is_refused()
    {
        var stats = new PlayerStats();
        stats.AddRound(RecordedMode.Levels, RoundEnd.Won, 4, default, new DateOnly(2026, 12, 24));
        var text = Write(stats);
        Assert.DoesNotContain("slower", text, StringComparison.Ordinal);
        Assert.DoesNotContain("speed", text, StringComparison.Ordinal);

        foreach (var bad in new[] { "\"slower\":{\"70\":{}}", "\"slower\":{\"100\":{}}", "\"recent\":[{\"mode\":\"endless\",\"score\":1,\"speed\":50}]" })
        {
            Assert.Throws<InvalidDataException>(() => StatsJson.Read(Encoding.UTF8.GetBytes($"{{\"version\":1,{bad}}}")));
        }
    }

    [Fact]
    public void The_statistics_page_shows_one_speed_at_a_time_and_names_it()
    {
        using var host = new TestGame();
        var stats = host.Services.Stats.Stats;
        stats.AddRound(RecordedMode.Endless, RoundEnd.TimeUp, 9, default, new DateOnly(2026, 12, 24));
        stats.AddRound(RecordedMode.Endless, RoundEnd.TimeUp, 4, default, new DateOnly(2026, 12, 24), 80);
        host.Load(GameScenes.Profile);
        host.Ticks(5);
        host.PressButton("StatisticsPage.OpenStatistics");
        var page = host.Find<StatisticsPage>();
        var bestEndless = page.Cells[Array.IndexOf(StatisticsPage.Rows, "Best score")];

        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            seen.Add($"{page.SpeedButton.Text}: {bestEndless.Text} [{string.Join(",", page.Chart.Values.ToArray())}]");
            host.PressButton("StatisticsPage.ShowNextSpeed");
        }

        Assert.Equal(["Speed 100 %: 9 [9]", "Speed 80 %: 4 [4]", "Speed 60 %: 0 []"], seen);
        Assert.Equal("Speed 100 %", page.SpeedButton.Text);
    }

    private static TestGame Round(string scene, int speed)
    {
        var host = new TestGame(GameScenes.Catalogue().Add(GameScenes.MainMenu, _ => { }));
        Stored.WriteEnergies(host, 15);
        host.Services.Options.Set(GameOptions.GameSpeed, speed);
        host.Load(scene);
        return host;
    }

    /// <summary>Every behaviour's plain public fields and every object's place: what a round is at a moment.</summary>
    private static string Fingerprint(Game game)
    {
        var text = new StringBuilder();
        foreach (var b in game.AllBehaviours.Where(b => b is not RoundRecorder))
        {
            text.Append(b.GetType().Name).Append('{');
            foreach (var f in b.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (f.FieldType.IsPrimitive || f.FieldType == typeof(string))
                {
                    text.Append(f.Name).Append('=').Append(Convert.ToString(f.GetValue(b), CultureInfo.InvariantCulture)).Append(' ');
                }
            }

            text.Append("} ");
        }

        foreach (var o in game.Objects)
        {
            text.Append(o.Name).Append(o.ActiveSelf ? '+' : '-').Append(o.Position.ToString("F4", CultureInfo.InvariantCulture)).Append(' ');
        }

        return text.ToString();
    }

    private static string Write(PlayerStats stats)
    {
        using var buffer = new MemoryStream();
        using (var w = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            StatsJson.Write(w, stats);
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
