using Chromatch.Platform;

namespace Chromatch.Menus;

/// <summary>Lowers the alpha of the image it sits on (and of the labels on it) to 0 over <see cref="Seconds"/>.</summary>
public sealed class ImageFade : Behaviour
{
    public float Seconds = 2f;

    protected internal override void FrameUpdate()
    {
        if (Object is not Image image || Seconds <= 0f)
        {
            return;
        }

        var alpha = Math.Max(0f, image.Color.A - (Game.Time.DeltaTime / Seconds));
        image.Color = image.Color.WithAlpha(alpha);
        var children = image.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is Label label)
            {
                label.Color = label.Color.WithAlpha(Math.Min(label.Color.A, alpha));
            }
        }
    }
}
