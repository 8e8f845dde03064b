namespace Chromatch.Desktop.Rendering;

/// <summary>Short messages of the desktop shown over the game for a few seconds of wall-clock time, newest last.</summary>
public sealed class ToastBoard
{
    public const double ShowSeconds = 5.0;
    public const int MaxShown = 3;

    private readonly List<Toast> toasts = [];

    public int Count => toasts.Count;

    public string this[int index] => toasts[index].Text;

    public void Show(string text, double seconds = ShowSeconds)
    {
        if (toasts.Count == MaxShown)
        {
            toasts.RemoveAt(0);
        }

        toasts.Add(new Toast(text, seconds, 0));
    }

    public void Update(double wallSeconds)
    {
        for (var i = toasts.Count - 1; i >= 0; i--)
        {
            var left = toasts[i].Remaining - wallSeconds;
            if (left <= 0)
            {
                toasts.RemoveAt(i);
            }
            else
            {
                toasts[i] = toasts[i] with { Remaining = left, Age = toasts[i].Age + wallSeconds };
            }
        }
    }

    /// <summary>How visible a toast is, fading in its last half second.</summary>
    public float Opacity(int index) => FadeOut(toasts[index].Remaining);

    /// <summary>Seconds since the toast was shown.</summary>
    public double Age(int index) => toasts[index].Age;

    /// <summary>A message's opacity with <paramref name="remaining"/> seconds left: it fades in its last half second.</summary>
    public static float FadeOut(double remaining) => (float)Math.Clamp(remaining / 0.5, 0, 1);

    private readonly record struct Toast(string Text, double Remaining, double Age);
}
