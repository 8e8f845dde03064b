using Chromatch.Platform;

namespace Chromatch.Menus;

/// <summary>Lowers the alpha of the image it sits on from its current value to 0 over <see cref="Seconds"/>.</summary>
public sealed class ImageFade : Behaviour
{
    public float Seconds = 2f;

    protected internal override void FrameUpdate()
    {
        if (Object is Image image && Seconds > 0f)
        {
            var alpha = Math.Max(0f, image.Color.A - (Game.Time.DeltaTime / Seconds));
            image.Color = image.Color.WithAlpha(alpha);
        }
    }
}
