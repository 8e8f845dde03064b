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

    public static Button WatchAgain(Game game, Panel card, string name, bool fromBeforeTheEnd)
    {
        var button = UiKit.Button(game, name, card, WatchAgainText, () => Watch(game, fromBeforeTheEnd), At(0.5f, 1f).Sized(360f, 84f));
        button.Place(At(1f, 1f).Sized(360f, 84f).Shifted(-215f, -62f));
        button.FontSize = 38f;
        button.Color = UiKit.SwitchOffColour;
        button.TextColor = UiKit.DimTextColour;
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
