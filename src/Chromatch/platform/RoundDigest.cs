namespace Chromatch.Platform;

/// <summary>
/// A running FNV-1a fold of what happened since the scene loaded (every presentation event, every input, every
/// frame's length): two runs with the same digest saw the same things in the same order.
/// </summary>
public sealed class RoundDigest
{
    private const ulong Offset = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    public ulong Value { get; private set; } = Offset;

    /// <summary>Things folded in since the last reset.</summary>
    public long Count { get; private set; }

    public void Reset()
    {
        Value = Offset;
        Count = 0;
    }

    public void Add(long value)
    {
        var v = Value;
        for (var i = 0; i < 8; i++)
        {
            v = (v ^ (byte)(value >> (i * 8))) * Prime;
        }

        Value = v;
        Count++;
    }

    public void Add(double value) => Add(BitConverter.DoubleToInt64Bits(value));

    public void Add(string text)
    {
        Add(text.Length);
        foreach (var c in text)
        {
            Value = (Value ^ c) * Prime;
        }
    }

    /// <summary>The same fold over a value on its own, for a one-off hash.</summary>
    public static ulong Of(ulong seed, long value)
    {
        for (var i = 0; i < 8; i++)
        {
            seed = (seed ^ (byte)(value >> (i * 8))) * Prime;
        }

        return seed;
    }

    public static ulong Start => Offset;

    /// <summary>Two floats' bits as one number.</summary>
    public static long Pair(float x, float y) => (uint)BitConverter.SingleToInt32Bits(x) | ((long)(uint)BitConverter.SingleToInt32Bits(y) << 32);
}
