using Chromatch.Platform;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// Short messages of the desktop shown over the game, newest last: each for at least its own time and the time to
/// read it, in wall-clock time, or, while <paramref name="waits"/> says so, until the player's next press or key.
/// The same words twice make one message, whose time starts again. A toast the window had no room to draw keeps
/// its time for when it is drawn.
/// </summary>
public sealed class ToastBoard(Func<bool>? waits = null)
{
    public const double ShowSeconds = 5.0;
    public const int MaxShown = 3;

    private readonly List<Toast> toasts = [];

    public int Count => toasts.Count;

    public string this[int index] => toasts[index].Text;

    /// <summary>Shows a message; one that already shows the same words stays where it is and starts its time again.</summary>
    public void Show(string text, double seconds = ShowSeconds)
    {
        for (var i = 0; i < toasts.Count; i++)
        {
            if (string.Equals(toasts[i].Text, text, StringComparison.Ordinal))
            {
                toasts[i] = toasts[i] with { Remaining = MessageTime.Seconds(text, seconds), Waiting = waits?.Invoke() == true };
                return;
            }
        }

        if (toasts.Count == MaxShown)
        {
            toasts.RemoveAt(0);
        }

        toasts.Add(new Toast(text, MessageTime.Seconds(text, seconds), 0, waits?.Invoke() == true));
    }

    /// <summary>The window found no room to draw this toast this frame: its time does not run on the next update.</summary>
    public void Unseen(int index) => toasts[index] = toasts[index] with { Unseen = true };

    /// <summary>The player pressed or keyed: every toast waiting for that goes.</summary>
    public void Dismiss()
    {
        for (var i = 0; i < toasts.Count; i++)
        {
            if (toasts[i].Waiting)
            {
                toasts[i] = toasts[i] with { Remaining = MessageTime.FadeSeconds, Waiting = false };
            }
        }
    }

    public void Update(double wallSeconds)
    {
        for (var i = toasts.Count - 1; i >= 0; i--)
        {
            var toast = toasts[i];
            var left = toast.Waiting || toast.Unseen ? toast.Remaining : toast.Remaining - wallSeconds;
            if (left <= 0)
            {
                toasts.RemoveAt(i);
            }
            else
            {
                toasts[i] = toast with { Remaining = left, Age = toast.Age + wallSeconds, Unseen = false };
            }
        }
    }

    /// <summary>How visible a toast is, fading in its last half second.</summary>
    public float Opacity(int index) => FadeOut(toasts[index].Remaining);

    /// <summary>Seconds since the toast was shown.</summary>
    public double Age(int index) => toasts[index].Age;

    /// <summary>A message's opacity with <paramref name="remaining"/> seconds left: it fades in its last half second.</summary>
    public static float FadeOut(double remaining) => (float)Math.Clamp(remaining / MessageTime.FadeSeconds, 0, 1);

    private readonly record struct Toast(string Text, double Remaining, double Age, bool Waiting, bool Unseen = false);
}
