using System.Globalization;
using System.Numerics;
using Chromatch.Platform;

namespace Chromatch.Playfield;

/// <summary>
/// Explains an end-of-round card beside its own labels, once each time the card shows: why the round ended (the
/// timer ran out, else a wrong colour was tapped), the score against the best before the round, the colour that
/// was wanted beside the one last tapped wrongly, the level played. Each part is optional; a card fills what it has. The rounds' components stay as
/// they are: this only reads them.
/// </summary>
public sealed class EndCard : Behaviour
{
    public const string TimeUpText = "Time's up";
    public const string WrongColourText = "Wrong colour";
    public const string NewBestText = "New best!";

    /// <summary>The card (or its shield) whose showing fills the labels.</summary>
    public UiElement Card = null!;

    public Label? Reason;
    public Func<bool>? TimeUp;

    public Label? Best;
    public Label? NewBest;
    public Func<int>? Score;
    public Func<int>? StoredBest;

    /// <summary>Shows the wanted colour's ball; drawn only when a wrong colour ended the round (or no reason is told).</summary>
    public Image? Wanted;
    public Func<SceneObject?>? CheckBall;

    /// <summary>Shows the ball of the last wrong tap, beside the wanted one, when a wrong colour ended the round.</summary>
    public Image? Tapped;

    public Label? Level;
    public Func<int>? LevelNumber;

    /// <summary>How far what lies under the balls on the card (laid out from its top) rises when neither ball shows, so no hole is left.</summary>
    public float LiftWithoutBalls;

    private readonly List<(UiElement Element, Vector2 Min, Vector2 Max)> underBalls = [];

    private int bestBefore;
    private int level;
    private bool filled;
    private long events;
    private string? tappedSprite;

    protected internal override void OnStart()
    {
        bestBefore = StoredBest?.Invoke() ?? 0;
        level = LevelNumber?.Invoke() ?? 0;
        events = Game.Presentation.Raised;
    }

    protected internal override void FrameUpdate()
    {
        while (Game.Presentation.TryRead(ref events, out var e))
        {
            if (e.Kind == PresentationEventKind.WrongTap)
            {
                tappedSprite = SpriteOf(e.ObjectId);
            }
        }

        var shown = Card.ActiveInHierarchy;
        if (shown && !filled)
        {
            Fill();
        }

        filled = shown;
    }

    private void Fill()
    {
        var timeUp = TimeUp?.Invoke() ?? false;
        if (Reason is not null)
        {
            Reason.Text = timeUp ? TimeUpText : WrongColourText;
        }

        if (Score is not null)
        {
            var score = Score();
            Best?.Text = "Best " + Math.Max(score, bestBefore).ToString(CultureInfo.InvariantCulture);
            NewBest?.SetActive(score > bestBefore);
        }

        if (Wanted is not null)
        {
            var sprite = CheckBall?.Invoke()?.Look?.Sprite;
            Wanted.Sprite = sprite ?? string.Empty;
            Wanted.SetActive(!timeUp && sprite is not null);
        }

        if (Tapped is not null)
        {
            Tapped.Sprite = tappedSprite ?? string.Empty;
            Tapped.SetActive(!timeUp && tappedSprite is not null);
        }

        Level?.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
        LiftUnderBalls(Wanted?.ActiveSelf != true && Tapped?.ActiveSelf != true);
    }

    private void LiftUnderBalls(bool noBalls)
    {
        if (LiftWithoutBalls == 0f || (Wanted ?? Tapped) is not { Parent: UiElement card } ball)
        {
            return;
        }

        if (underBalls.Count == 0)
        {
            foreach (var child in card.Children)
            {
                if (child is UiElement { AnchorMin.Y: 1f } e && e.OffsetMax.Y < ball.OffsetMin.Y)
                {
                    underBalls.Add((e, e.OffsetMin, e.OffsetMax));
                }
            }
        }

        var lift = new Vector2(0f, noBalls ? LiftWithoutBalls : 0f);
        foreach (var (e, min, max) in underBalls)
        {
            e.OffsetMin = min + lift;
            e.OffsetMax = max + lift;
        }
    }

    private string? SpriteOf(int id)
    {
        var objects = Game.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i].Id == id)
            {
                return objects[i].Look?.Sprite;
            }
        }

        return null;
    }
}
