namespace Chromatch.Platform;

/// <summary>A small bar chart of whole numbers (the last rounds' scores), oldest at the left, scaled to the largest.</summary>
public sealed class ScoreChart : UiElement
{
    private readonly int[] values;

    public ScoreChart(string name, int capacity)
        : base(name) => values = new int[capacity];

    public int Capacity => values.Length;

    public int Count { get; private set; }

    public ReadOnlySpan<int> Values => values.AsSpan(0, Count);

    public Rgba BarColor { get; set; } = Rgba.White;

    public Rgba BackColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>The last <see cref="Capacity"/> of <paramref name="source"/>, negatives as 0.</summary>
    public void Set(ReadOnlySpan<int> source)
    {
        var from = Math.Max(0, source.Length - values.Length);
        Count = source.Length - from;
        for (var i = 0; i < Count; i++)
        {
            values[i] = Math.Max(0, source[from + i]);
        }
    }
}
