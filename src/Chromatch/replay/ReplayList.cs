using System.Globalization;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Records;

namespace Chromatch.Replay;

/// <summary>The Statistics page's list of kept replays, newest first: mode, when, score; a press on one shows it.</summary>
public sealed class ReplayList : Behaviour
{
    public const string NoneText = "No replays kept yet";

    public Panel Page = null!;
    public SoundSource Click = null!;
    public Button[] Rows = [];
    public Label EmptyText = null!;

    private IReadOnlyList<KeptReplay> kept = [];

    public void OpenReplays()
    {
        StoredSwitches.PlayEffect(Click);
        kept = Game.Services.Replays?.List() ?? [];
        var offset = Game.Clock.Now.Offset;
        for (var i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            row.SetActive(i < kept.Count);
            if (i < kept.Count)
            {
                row.Text = RowText(kept[i], offset);
            }
        }

        EmptyText.SetActive(kept.Count == 0);
        Page.Show();
    }

    /// <summary>A kept replay's row: its mode, when it was played (in the player's time zone) and its score.</summary>
    public static string RowText(KeptReplay k, TimeSpan offset) =>
        string.Create(CultureInfo.InvariantCulture, $"{RecordedModes.Title(k.Mode)}  ·  {(k.PlayedUtc + offset):yyyy-MM-dd HH:mm}  ·  {k.Score}");

    public void CloseReplays()
    {
        StoredSwitches.PlayEffect(Click);
        Page.Hide();
    }

    /// <summary>Shows the <paramref name="index"/>th replay of the list.</summary>
    public void Watch(int index)
    {
        if (index < kept.Count && kept[index].Replay is { } replay)
        {
            StoredSwitches.PlayEffect(Click);
            Game.Services.ReplayRequests.Ask(new ReplayRequest(replay, kept[index].Name, null));
        }
    }
}
