namespace Chromatch.Platform;

/// <summary>A panel: a coloured, optionally rounded rectangle that groups other elements.</summary>
public class Panel : UiElement
{
    public Panel(string name)
        : base(name)
    {
    }

    public Rgba Color { get; set; } = Rgba.Clear;

    /// <summary>Corner roundness, 0 (square) to 1.</summary>
    public float Roundness { get; set; }
}
