using Chromatch.Platform;
using Chromatch.Replay;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Replay;

public sealed class ReplayListTests
{
    [Fact]
    public void The_Statistics_page_lists_the_kept_replays_newest_first_and_a_row_asks_for_its_replay()
    {
        using var host = new TestGame(RandomRound.Catalogue(), keepReplays: true);
        var played = new List<RoundReplay>();
        foreach (var seed in new[] { 4, 8 })
        {
            host.Clock.Now = host.Clock.Now.AddMinutes(5);
            played.Add(RandomRound.From(seed).Play(host));
        }

        host.Load(GameScenes.Profile);
        host.PressButton("StatisticsPage.OpenStatistics");
        host.PressButton("StatisticsReplaysButton");
        var rows = host.Game.Objects.OfType<Button>().Where(b => b.Name.StartsWith("ReplayRow", StringComparison.Ordinal) && b.ActiveInHierarchy).ToList();
        Assert.Equal(2, rows.Count);
        Assert.False(host.Game.FindObject("ReplaysEmpty")!.ActiveInHierarchy);
        Assert.EndsWith("·  " + played[1].Result.Score, rows[0].Text, StringComparison.Ordinal);

        host.Press(rows[1]);
        Assert.True(host.Game.Services.ReplayRequests.TryTake(out var request));
        Assert.Equal(played[0].Result, request.Replay.Result);
        Assert.EndsWith(ReplayCodec.Extension, request.File, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_kept_replays_the_list_says_so()
    {
        using var host = new TestGame(RandomRound.Catalogue(), keepReplays: true);
        host.Load(GameScenes.Profile);
        host.PressButton("StatisticsPage.OpenStatistics");
        host.PressButton("StatisticsReplaysButton");
        Assert.True(host.Game.FindObject("ReplaysEmpty")!.ActiveInHierarchy);
        Assert.DoesNotContain(host.Game.Objects.OfType<Button>(), b => b.Name.StartsWith("ReplayRow", StringComparison.Ordinal) && b.ActiveInHierarchy);
    }
}
