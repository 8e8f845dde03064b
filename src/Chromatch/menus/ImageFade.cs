using Chromatch.Platform;

namespace Chromatch.Menus;

/// <summary>
/// Fades the image it sits on (and the labels on it) to clear over <see cref="Seconds"/>, as one piece: the labels
/// go first, over the first <see cref="LabelShare"/> of the time while the image still covers what lies under it,
/// then the image itself, so a label on it never shows over what is under. Without a label showing, the image
/// fades from the start.
/// </summary>
public sealed class ImageFade : Behaviour
{
    /// <summary>The share of the time the labels take to go while the image stays.</summary>
    public const float LabelShare = 0.4f;

    public float Seconds = 2f;

    private float elapsed;
    private float hold = -1f;

    protected internal override void FrameUpdate()
    {
        if (Object is not Image image || Seconds <= 0f)
        {
            return;
        }

        var children = image.Children;
        if (hold < 0f)
        {
            hold = 0f;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i] is Label { Color.A: > 0f })
                {
                    hold = Seconds * LabelShare;
                }
            }
        }

        elapsed += Game.Time.DeltaTime;
        var labels = hold > 0f ? Math.Clamp(1f - (elapsed / hold), 0f, 1f) : 0f;
        image.Color = image.Color.WithAlpha(Math.Min(image.Color.A, Math.Clamp(1f - ((elapsed - hold) / (Seconds - hold)), 0f, 1f)));
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is Label label)
            {
                label.Color = label.Color.WithAlpha(Math.Min(label.Color.A, labels));
            }
        }
    }
}
