/*
 * Checks the list of kept replays that opens from the statistics page: its order, its empty
 * notice, its paging and the request a row makes. The first test plays real rounds and lets the
 * recorder keep them. The paging test plays one round and copies its file under many names, which
 * is enough because a row's score is taken from the file name. Both then open the list from the
 * profile scene and take the resulting request from the host.
 */
using System.Globalization;
using Chromatch.Platform;
using Chromatch.Replay;
using Chromatch.Scenes;
using Chromatch.Storage;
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
            // Moving the clock on gives the two rounds different times, without which newest first
            // would not be defined.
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

        // The second row is the older round, so its request must hold the replay played first.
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
        // Only active rows count, since row buttons may exist while hidden.
        Assert.DoesNotContain(host.Game.Objects.OfType<Button>(), b => b.Name.StartsWith("ReplayRow", StringComparison.Ordinal) && b.ActiveInHierarchy);
    }

    [Fact]
    public void Every_kept_replay_is_reached_a_page_at_a_time_by_a_press_the_keyboard_or_a_gamepad()
    {
        const int Kept = 45;
        using var host = new TestGame(RandomRound.Catalogue(), keepReplays: true);
        // One real round supplies valid replay bytes; its own file is then deleted so that only
        // the files named below are listed.
        RandomRound.From(4).Play(host);
        var folder = Path.Combine(host.DataFolder, ReplayFolder.Name);
        var bytes = File.ReadAllBytes(Directory.GetFiles(folder).Single());
        Array.ForEach(Directory.GetFiles(folder), File.Delete);

        // 30 daily rounds and 15 endless ones on 45 days, each scored its number: every one is kept.
        var day = new DateTime(2026, 11, 1, 9, 30, 0, DateTimeKind.Utc);
        for (var i = 0; i < Kept; i++)
        {
            // Every third number is endless, which makes 15 endless and 30 daily. The last part of
            // the name is the score, equal to the day's number.
            var mode = i % 3 == 0 ? "endless" : "daily";
            File.WriteAllBytes(Path.Combine(folder, day.AddDays(i).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + $"-{mode}-{i}{ReplayCodec.Extension}"), bytes);
        }

        host.Load(GameScenes.Profile);
        host.PressButton("StatisticsPage.OpenStatistics");
        host.PressButton("StatisticsReplaysButton");
        var list = host.Find<ReplayList>();
        var pages = new SortedDictionary<int, string[]>();
        // Checks the page's number, its wording and which of the two buttons can be pressed, then
        // stores the rows by page. Reading a page again replaces its entry, so going back does not
        // count rows twice.
        void Read(int page)
        {
            Assert.Equal(page, list.PageShown);
            Assert.Equal(Chromatch.Replay.ReplayList.PageWords(page, 5), Text("ReplaysPage"));
            Assert.Equal(page > 0, Button("ReplaysPreviousButton").Interactable);
            Assert.Equal(page < 4, Button("ReplaysNextButton").Interactable);
            pages[page] = [.. host.Game.Objects.OfType<Button>().Where(b => b.Name.StartsWith("ReplayRow", StringComparison.Ordinal) && b.ActiveInHierarchy).Select(b => b.Text)];
        }

        Read(0);
        Assert.Equal("Page 1 of 5", Text("ReplaysPage"));
        // Previous on the first page must change nothing, as Next on the last page must not below.
        host.PressButton("ReplaysPreviousButton");
        Read(0);

        // By a press, by Tab and Enter, by the gamepad's RB and A, and a press again to the last page.
        host.PressButton("ReplaysNextButton");
        Read(1);
        Choose("Tab", "Enter", key => host.Game.HostKey(key));
        Read(2);
        Choose("RB", "A", button => host.Game.HostPadButton(button));
        Read(3);
        host.PressButton("ReplaysNextButton");
        Read(4);
        host.PressButton("ReplaysNextButton");
        Assert.Equal(4, list.PageShown);

        // Newest first, each kept replay once.
        var seen = pages.Values.SelectMany(rows => rows).ToList();
        Assert.Equal(Kept, seen.Count);
        // The dictionary is sorted by page, so the rows run from 44 down to 0; the text from the
        // last dot on is the score.
        Assert.Equal(Enumerable.Range(0, Kept).Reverse().Select(i => "·  " + i), seen.Select(t => t[t.LastIndexOf('·')..]));

        // A row of a later page shows its own replay; Previous goes back.
        host.PressButton("ReplaysPreviousButton");
        Read(3);
        // Pages hold ten rows numbered from 0, so row 9 of page 3 is the 40th newest: number 44 -
        // 39 = 5, which is Kept - 40.
        host.Press(host.Game.FindObject("ReplayRow9")!);
        Assert.True(host.Game.Services.ReplayRequests.TryTake(out var request));
        Assert.StartsWith(day.AddDays(Kept - 40).ToString("yyyyMMdd", CultureInfo.InvariantCulture), request.File, StringComparison.Ordinal);

        string Text(string name) => ((Label)host.Game.FindObject(name)!).Text;
        Button Button(string name) => (Button)host.Game.FindObject(name)!;
        void Choose(string move, string press, Func<string, bool> input)
        {
            // Moves the focus until it reaches Next, with a tick after each input so that it takes
            // effect. The limit of 30 moves turns an unreachable button into a failed assertion
            // instead of an endless loop.
            for (var i = 0; i < 30 && host.Game.Navigation.Focused?.Name != "ReplaysNextButton"; i++)
            {
                input(move);
                host.Ticks(1);
            }

            Assert.Equal("ReplaysNextButton", host.Game.Navigation.Focused?.Name);
            input(press);
            host.Ticks(1);
        }
    }
}
