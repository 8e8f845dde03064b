using System.Globalization;

namespace Chromatch.Platform;

/// <summary>A text label. Setting the same text again costs nothing, so per-tick updates do not allocate.</summary>
public sealed class Label : UiElement
{
    // Counters, timers and scores change every second; their texts are made once, so showing them never allocates.
    private static readonly string[] SmallNumbers = MakeSmallNumbers(1000);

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
            text = number is >= 0 and < 1000 ? SmallNumbers[number] : number.ToString(CultureInfo.InvariantCulture);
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

    private static string[] MakeSmallNumbers(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
