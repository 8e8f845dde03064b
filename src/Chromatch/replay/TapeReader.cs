/*
 * Decodes a replay's bytes front to back through one cursor that each read moves on, so values
 * must be asked for in the order they were written. Byte feeds the numbers: Count joins seven-bit
 * groups, and Number, Single, Text and Block start from it. Input that ends early, or a length
 * over the caller's limit, ends in ReplayRefused. Hand the reader on by ref, since a copy would
 * advance only its own cursor.
 */
namespace Chromatch.Replay;

/// <summary>Reads what <see cref="TapeWriter"/> wrote; any read past the end or any number out of bounds refuses the replay.</summary>
public ref struct TapeReader(ReadOnlySpan<byte> bytes)
{
    private readonly ReadOnlySpan<byte> bytes = bytes;
    private int at;

    public readonly bool AtEnd => at == bytes.Length;

    public byte Byte() => at < bytes.Length ? bytes[at++] : throw Damaged();

    public ulong Count()
    {
        // The lowest group comes first: 0xAC 0x02 gives 0x2C + (2 << 7) = 300. The shift stops at
        // 63, so a tenth byte with its high bit still set is refused.
        ulong value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }

        throw Damaged();
    }

    /// <summary>A count of at most <paramref name="max"/>.</summary>
    public int Count(int max)
    {
        var value = Count();
        // Compared as ulong before the cast, so a huge count cannot wrap into a small or negative
        // int.
        return value <= (ulong)max ? (int)value : throw new ReplayRefused($"The replay is damaged: a count of {value} where at most {max} fits.");
    }

    public long Number()
    {
        var raw = Count();
        // Undoes the writer's zigzag, whose low bit is the sign: raw 0, 1, 2, 3 become 0, -1, 1,
        // -2.
        return (long)(raw >> 1) ^ -(long)(raw & 1);
    }

    public ulong Fixed64()
    {
        ulong value = 0;
        for (var i = 0; i < 8; i++)
        {
            value |= (ulong)Byte() << (i * 8);
        }

        return value;
    }

    public double Real() => BitConverter.Int64BitsToDouble((long)Fixed64());

    public float Single() => BitConverter.Int32BitsToSingle((int)(uint)Count());

    public string Text(int maxLength)
    {
        var length = Count(maxLength);
        return length == 0 ? string.Empty : ReadChars(length);
    }

    public byte[] Block(int maxLength)
    {
        var length = Count(maxLength);
        // Checked before the slice, so a length past the end is refused as damage and no array is
        // allocated for it.
        if (length > bytes.Length - at)
        {
            throw Damaged();
        }

        var block = bytes.Slice(at, length).ToArray();
        at += length;
        return block;
    }

    /// <summary>One of <paramref name="members"/> values, 0 up (an enumeration's member), refused when out of range.</summary>
    public int Member(int members, string what)
    {
        var value = Byte();
        return value < members ? value : throw new ReplayRefused($"The replay is damaged: {value} is no {what}.");
    }

    private static ReplayRefused Damaged() => new("The replay is damaged: it ends too soon or holds numbers out of bounds.");

    private string ReadChars(int length)
    {
        var chars = new char[length];
        for (var i = 0; i < length; i++)
        {
            var c = Count();
            chars[i] = c <= char.MaxValue ? (char)c : throw Damaged();
        }

        return new string(chars);
    }
}
