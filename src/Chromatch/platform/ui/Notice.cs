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

    public void Show(string text)
    {
        Text.Text = text;
        Panel.Show();
        hideAt = Game.Time.UnscaledElapsed + ShowSeconds;
    }

    protected internal override void FrameUpdate()
    {
        if (Panel.ActiveSelf && Game.Time.UnscaledElapsed >= hideAt)
        {
            Panel.Hide();
        }
    }
}
