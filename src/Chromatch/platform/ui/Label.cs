using System.Globalization;

namespace Chromatch.Platform;

/// <summary>A text label. Setting the same text again costs nothing, so per-tick updates do not allocate.</summary>
public sealed class Label : UiElement
{
    private string text = string.Empty;
    private long lastNumber = long.MinValue;

    public Label(string name, string text = "")
        : base(name) => this.text = text;

    public string Text
    {
        get => text;
        set
        {
            text = value ?? string.Empty;
            lastNumber = long.MinValue;
        }
    }

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 48f;

    public Rgba Color { get; set; } = Rgba.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Shows a whole number as decimal text; formats only when the number changes.</summary>
    public void SetNumber(long number)
    {
        if (number != lastNumber)
        {
            text = number.ToString(CultureInfo.InvariantCulture);
            lastNumber = number;
        }
    }

    /// <summary>Shows <paramref name="value"/>; allocates a new string only when the text differs.</summary>
    public void Set(ReadOnlySpan<char> value)
    {
        if (!value.SequenceEqual(text))
        {
            text = value.ToString();
        }

        lastNumber = long.MinValue;
    }
}
