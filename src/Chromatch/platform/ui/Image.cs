namespace Chromatch.Platform;

/// <summary>An image: a sprite (or plain colour) with a tint that carries alpha.</summary>
public class Image : UiElement
{
    public Image(string name, string sprite = "")
        : base(name) => Sprite = sprite;

    /// <summary>The sprite key the renderer draws; empty for a plain rectangle.</summary>
    public string Sprite { get; set; }

    public Rgba Color { get; set; } = Rgba.White;
}
