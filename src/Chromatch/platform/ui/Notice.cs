namespace Chromatch.Platform;

/// <summary>
/// A short message over the screen for a few seconds of unscaled time (it shows over a stopped round too), for a
/// press that would otherwise do nothing without a word. It takes no presses.
/// </summary>
public sealed class Notice : Behaviour
{
    public const double ShowSeconds = 3.5;

    public Panel Panel = null!;
    public Label Text = null!;

    private double hideAt;

    /// <summary>When it was last shown, in unscaled seconds.</summary>
    public double ShownAt { get; private set; }

    /// <summary>Unscaled seconds it stays shown from now; 0 once hidden.</summary>
    public double Remaining => Panel.ActiveSelf ? Math.Max(0, hideAt - Game.Time.UnscaledElapsed) : 0;

    public void Show(string text)
    {
        Text.Text = text;
        Panel.Show();
        ShownAt = Game.Time.UnscaledElapsed;
        hideAt = ShownAt + ShowSeconds;
    }

    protected internal override void FrameUpdate()
    {
        if (Panel.ActiveSelf && Game.Time.UnscaledElapsed >= hideAt)
        {
            Panel.Hide();
        }
    }
}
