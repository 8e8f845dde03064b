namespace Chromatch.Desktop.Rendering;

/// <summary>Short messages shown over the game for a few seconds of wall-clock time, newest last.</summary>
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

        toasts.Add(new Toast(text, seconds));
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
                toasts[i] = toasts[i] with { Remaining = left };
            }
        }
    }

    /// <summary>How visible a toast is, fading in its last half second.</summary>
    public float Opacity(int index) => (float)Math.Clamp(toasts[index].Remaining / 0.5, 0, 1);

    private readonly record struct Toast(string Text, double Remaining);
}
