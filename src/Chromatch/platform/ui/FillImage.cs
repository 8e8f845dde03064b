namespace Chromatch.Platform;

/// <summary>An image drawn filled to a fraction, horizontally or as a ring.</summary>
public sealed class FillImage : Image
{
    /// <summary>A change of more than this in one tick is a jump (a bar starting over), drawn as a cut.</summary>
    private const float Jump = 0.05f;

    private float fillAmount = 1f;
    private float tickFrom;
    private long setOnTick = -1;

    public FillImage(string name, FillMethod method, string sprite = "")
        : base(name, sprite) => Method = method;

    public FillMethod Method { get; }

    /// <summary>Clamped to 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            if (InGame && Game.Time is { InFixedTick: true } time && setOnTick != time.TickCount)
            {
                tickFrom = fillAmount;
                setOnTick = time.TickCount;
            }

            fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>
    /// The fill to draw in a frame between fixed ticks: on its way from the value the last tick began with, so a bar
    /// that runs down a little every tick runs smoothly at any refresh rate (one tick behind the rules).
    /// </summary>
    public float DrawnFill
    {
        get
        {
            if (!InGame || setOnTick != Game.Time.TickCount || MathF.Abs(fillAmount - tickFrom) > Jump)
            {
                return fillAmount;
            }

            return tickFrom + ((fillAmount - tickFrom) * Game.Time.TickFraction);
        }
    }

    /// <summary>The colour of the unfilled part.</summary>
    public Rgba BackColor { get; set; } = new(0f, 0f, 0f, 0.35f);
}
