using System.Globalization;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Records;

namespace Chromatch.Replay;

/// <summary>
/// The Statistics page's list of kept replays, newest first: mode, when, score; a press on one shows it. A page of
/// rows at a time, Previous and Next between pages, so every replay kept is in reach.
/// </summary>
public sealed class ReplayList : Behaviour
{
    public const string NoneText = "No replays kept yet";

    public Panel Page = null!;
    public SoundSource Click = null!;
    public Button[] Rows = [];
    public Label EmptyText = null!;
    public Button PreviousButton = null!;
    public Button NextButton = null!;
    public Label PageText = null!;

    private IReadOnlyList<KeptReplay> kept = [];
    private int page;

    /// <summary>The page shown, from 0.</summary>
    public int PageShown => page;

    public int Pages => Math.Max(1, (kept.Count + Rows.Length - 1) / Rows.Length);

    public void OpenReplays()
    {
        StoredSwitches.PlayEffect(Click);
        kept = Game.Services.Replays?.List() ?? [];
        page = 0;
        ShowPage();
        EmptyText.SetActive(kept.Count == 0);
        Page.Show();
    }

    public void NextPage() => Turn(1);

    public void PreviousPage() => Turn(-1);

    /// <summary>The words under the rows: which page of how many.</summary>
    public static string PageWords(int page, int pages) => string.Create(CultureInfo.InvariantCulture, $"Page {page + 1} of {pages}");

    private void Turn(int by)
    {
        if (page + by < 0 || page + by >= Pages)
        {
            return;
        }

        StoredSwitches.PlayEffect(Click);
        page += by;
        ShowPage();
    }

    private void ShowPage()
    {
        var offset = Game.Clock.Now.Offset;
        for (var i = 0; i < Rows.Length; i++)
        {
            var at = (page * Rows.Length) + i;
            var row = Rows[i];
            row.SetActive(at < kept.Count);
            if (at < kept.Count)
            {
                row.Text = RowText(kept[at], offset);
            }
        }

        var paged = Pages > 1;
        PreviousButton.SetActive(paged);
        NextButton.SetActive(paged);
        PageText.SetActive(paged);
        PreviousButton.Interactable = page > 0;
        NextButton.Interactable = page + 1 < Pages;
        PageText.Text = PageWords(page, Pages);
    }

    /// <summary>A kept replay's row: its mode, when it was played (in the player's time zone) and its score.</summary>
    public static string RowText(KeptReplay k, TimeSpan offset) =>
        string.Create(CultureInfo.InvariantCulture, $"{RecordedModes.Title(k.Mode)}  ·  {(k.PlayedUtc + offset):yyyy-MM-dd HH:mm}  ·  {k.Score}");

    public void CloseReplays()
    {
        StoredSwitches.PlayEffect(Click);
        Page.Hide();
    }

    /// <summary>Shows the replay of the <paramref name="row"/>th row of the page shown.</summary>
    public void Watch(int row)
    {
        var at = (page * Rows.Length) + row;
        if (at < kept.Count && kept[at].Replay is { } replay)
        {
            StoredSwitches.PlayEffect(Click);
            Game.Services.ReplayRequests.Ask(new ReplayRequest(replay, kept[at].Name, null));
        }
    }
}
