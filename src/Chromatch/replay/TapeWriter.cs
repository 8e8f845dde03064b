namespace Chromatch.Replay;

/// <summary>A growing byte buffer with the replay's compact numbers; kept between rounds, so steady play writes into room it already has.</summary>
public sealed class TapeWriter(int capacity = 16 * 1024)
{
    private byte[] bytes = new byte[capacity];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => bytes.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void Byte(byte value)
    {
        if (Length == bytes.Length)
        {
            Array.Resize(ref bytes, bytes.Length * 2);
        }

        bytes[Length++] = value;
    }

    /// <summary>An unsigned number, seven bits a byte.</summary>
    public void Count(ulong value)
    {
        while (value >= 0x80)
        {
            Byte((byte)(value | 0x80));
            value >>= 7;
        }

        Byte((byte)value);
    }

    /// <summary>A signed number, small either side of zero in few bytes.</summary>
    public void Number(long value) => Count((ulong)((value << 1) ^ (value >> 63)));

    public void Fixed64(ulong value)
    {
        for (var i = 0; i < 8; i++)
        {
            Byte((byte)(value >> (i * 8)));
        }
    }

    public void Real(double value) => Fixed64((ulong)BitConverter.DoubleToInt64Bits(value));

    public void Single(float value) => Count((uint)BitConverter.SingleToInt32Bits(value));

    public void Text(string value)
    {
        Count((ulong)value.Length);
        foreach (var c in value)
        {
            Count(c);
        }
    }

    public void Block(ReadOnlySpan<byte> block)
    {
        Count((ulong)block.Length);
        foreach (var b in block)
        {
            Byte(b);
        }
    }
}
