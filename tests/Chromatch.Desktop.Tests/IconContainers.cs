using System.Buffers.Binary;

namespace Chromatch.Desktop.Tests;

/// <summary>The images of a Windows .ico and a macOS .icns file, read from their headers as the systems read them.</summary>
public static class IconContainers
{
    /// <summary>Each entry's declared width (0 read as 256) and its image bytes, in order; the header checked.</summary>
    public static List<(int Size, byte[] Image)> Ico(byte[] file)
    {
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(file));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        return [.. Enumerable.Range(0, count).Select(i =>
        {
            var entry = file.AsSpan(6 + (i * 16), 16);
            Assert.Equal(entry[0], entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var size = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var at = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            return (entry[0] == 0 ? 256 : entry[0], file.AsSpan(at, size).ToArray());
        })];
    }

    /// <summary>Each element's type code and bytes, in order; the magic and every length checked against the file's.</summary>
    public static List<(string Type, byte[] Image)> Icns(byte[] file)
    {
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal(file.Length, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)));
        var images = new List<(string, byte[])>();
        for (var at = 8; at < file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            Assert.InRange(length, 9, file.Length - at);
            images.Add((System.Text.Encoding.ASCII.GetString(file, at, 4), file.AsSpan(at + 8, length - 8).ToArray()));
            at += length;
        }

        return images;
    }
}
