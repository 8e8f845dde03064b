using System.Text;
using CsCheck;

namespace Chromatch.Tests.Persistence;

/// <summary>
/// Damage done to a good file, as generators the fuzz tests sample. A failing input is shrunk and reported with the
/// seed that makes it again (CsCheck_Seed=SEED dotnet test ...).
/// </summary>
internal static class Damage
{
    /// <summary>The JSON tokens dropped into a file: most break it, some make it mean something else.</summary>
    private static readonly byte[] JsonTokens = [.. "{}[]\",:\\0-e.tn "u8];

    /// <summary>One to three bits of the file flipped.</summary>
    public static Gen<byte[]> BitsFlipped(byte[] good) =>
        Gen.Select(Gen.Int[0, good.Length - 1], Gen.Int[0, 7]).Array[1, 3].Select(flips =>
        {
            var damaged = (byte[])good.Clone();
            foreach (var (at, bit) in flips)
            {
                damaged[at] ^= (byte)(1 << bit);
            }

            return damaged;
        });

    /// <summary>Random bytes, fewer than <paramref name="limit"/>.</summary>
    public static Gen<byte[]> Noise(int limit) => Gen.Byte.Array[0, limit - 1];

    /// <summary>One to eight bytes from somewhere in the file replaced by random ones (fewer where the file ends first).</summary>
    public static Gen<byte[]> Scrambled(byte[] good) =>
        Gen.Select(Gen.Int[0, good.Length - 1], Gen.Byte.Array[1, 8]).Select((at, noise) =>
        {
            var damaged = (byte[])good.Clone();
            noise.AsSpan(0, Math.Min(noise.Length, damaged.Length - at)).CopyTo(damaged.AsSpan(at));
            return damaged;
        });

    /// <summary>One JSON token put in anywhere in the file.</summary>
    public static Gen<byte[]> TokenPutIn(byte[] good) =>
        Gen.Select(Gen.Int[0, JsonTokens.Length - 1], Gen.Int[0, good.Length]).Select((token, cut) => (byte[])[.. good.AsSpan(0, cut), JsonTokens[token], .. good.AsSpan(cut)]);

    /// <summary>A damaged file as a failure reports it: its length, then its first bytes in hexadecimal and as text.</summary>
    public static string Show(byte[] bytes)
    {
        var start = bytes.AsSpan(0, Math.Min(bytes.Length, 1000));
        return $"{bytes.Length} bytes {Convert.ToHexString(start)} \"{Encoding.UTF8.GetString(start)}\"";
    }
}
