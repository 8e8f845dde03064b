using Chromatch.Platform;

namespace Chromatch.Playfield;

/// <summary>
/// Shows the round's "New best!" mark, in its score ring caption's place, the moment the score passes the best stored
/// when the round began, as its end card will say; the head-up bar's best keeps the stored value until the round ends.
/// It only reads the round.
/// </summary>
public sealed class RoundBestMark : Behaviour
{
    public Label Mark = null!;

    /// <summary>The ring's caption, whose place the mark takes while it shows.</summary>
    public Label Caption = null!;
    public Func<int> Score = () => 0;
    public Func<int> StoredBest = () => 0;

    private int bestBefore;

    protected internal override void OnStart() => bestBefore = StoredBest();

    protected internal override void FrameUpdate()
    {
        var passed = Score() > bestBefore;
        if (Mark.ActiveSelf != passed)
        {
            Mark.SetActive(passed);
            Caption.SetActive(!passed);
        }
    }
}
