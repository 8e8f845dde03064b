using Chromatch.Options;

namespace Chromatch.Platform;

/// <summary>
/// A short message over the screen for the time to read it (<see cref="MessageTime"/>, unscaled: it shows over a
/// stopped round too), or with "Messages stay until dismissed" until the player's next press or key, for a press
/// that would otherwise do nothing without a word. It takes no presses.
/// </summary>
public sealed class Notice : Behaviour
{
    public Panel Panel = null!;
    public Label Text = null!;

    private double hideAt;
    private long inputsAtShow;
    private bool unseen;

    /// <summary>When it was last shown, in unscaled seconds.</summary>
    public double ShownAt { get; private set; }

    /// <summary>Unscaled seconds it stays shown from now; 0 once hidden.</summary>
    public double Remaining => Panel.ActiveSelf ? Math.Max(0, hideAt - Game.Time.UnscaledElapsed) : 0;

    /// <summary>The window found no room to draw it this frame: its time waits until it is drawn.</summary>
    public void Unseen() => unseen = true;

    public void Show(string text)
    {
        Text.Text = text;
        Panel.Show();
        ShownAt = Game.Time.UnscaledElapsed;
        inputsAtShow = Game.Inputs;
        hideAt = Game.Services.Options.IsOn(GameOptions.MessagesWait) ? double.PositiveInfinity : ShownAt + MessageTime.Seconds(text);
    }

    protected internal override void FrameUpdate()
    {
        if (unseen)
        {
            hideAt += Game.Time.UnscaledDeltaTime;
            unseen = false;
        }

        if (double.IsPositiveInfinity(hideAt) && Game.Inputs != inputsAtShow)
        {
            hideAt = Game.Time.UnscaledElapsed + MessageTime.FadeSeconds;
        }

        if (Panel.ActiveSelf && Game.Time.UnscaledElapsed >= hideAt)
        {
            Panel.Hide();
        }
    }
}
