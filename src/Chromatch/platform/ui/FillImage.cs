namespace Chromatch.Platform;

/// <summary>An image drawn filled to a fraction, horizontally or as a ring.</summary>
public sealed class FillImage : Image
{
    private float fillAmount = 1f;

    public FillImage(string name, FillMethod method, string sprite = "")
        : base(name, sprite) => Method = method;

    public FillMethod Method { get; }

    /// <summary>Clamped to 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The colour of the unfilled part.</summary>
    public Rgba BackColor { get; set; } = new(0f, 0f, 0f, 0.35f);
}
