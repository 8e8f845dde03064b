using Chromatch.Platform;
using Chromatch.Replay;
using static Chromatch.Platform.Placement;

namespace Chromatch.Scenes;

/// <summary>"Watch again" on an end card: the round recorded so far, shown by the host; after a loss from a few seconds before it.</summary>
public static class ReplayAuthoring
{
    public const string WatchAgainText = "Watch again";

    /// <summary>Seconds of play before a loss that its replay starts at.</summary>
    public const double BeforeLoss = 4;

    /// <summary>For an end card's row beside Exit, which places and styles it.</summary>
    public static Button WatchAgain(Game game, Panel card, string name, bool fromBeforeTheEnd) =>
        UiKit.Button(game, name, card, WatchAgainText, () => Watch(game, fromBeforeTheEnd), At(0.5f, 0f));

    /// <summary>On a card whose one choice is at the bottom: a full row above it.</summary>
    public static Button WatchAgainRow(Game game, Panel card, string name, int row)
    {
        var button = PlayfieldAuthoring.OverlayButton(game, card, name, WatchAgainText, () => Watch(game, fromBeforeTheEnd: false), row);
        button.Deliberate = true;
        return button;
    }

    private static void Watch(Game game, bool fromBeforeTheEnd)
    {
        // In a replay's own sandbox the seam is its player: nothing to watch there.
        if (game.Seam is ReplayRecorder recorder && recorder.SoFar() is { } replay)
        {
            game.Services.ReplayRequests.Ask(new ReplayRequest(replay, string.Empty, fromBeforeTheEnd ? BeforeLoss : null));
        }
    }
}
