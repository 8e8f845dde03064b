using System.Buffers.Binary;

namespace Chromatch.Desktop.Rendering;

/// <summary>The icon containers of Windows (.ico) and macOS (.icns), each holding PNG images of several sizes.</summary>
public static class IconFiles
{
    private const int IcoHeader = 6;
    private const int IcoEntry = 16;
    private const int IcnsHeader = 8;

    /// <summary>
    /// A Windows icon: the directory (little-endian: reserved 0, type 1, count), one entry per image (width and
    /// height, 0 standing for 256; planes 1, 32 bits a pixel, size, offset), then the PNG images.
    /// </summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        var file = new byte[IcoHeader + (IcoEntry * images.Count) + images.Sum(i => i.Png.Length)];
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), (ushort)images.Count);
        var at = IcoHeader + (IcoEntry * images.Count);
        for (var i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            var entry = file.AsSpan(IcoHeader + (IcoEntry * i), IcoEntry);
            entry[0] = entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], at);
            png.CopyTo(file, at);
            at += png.Length;
        }

        return file;
    }

    /// <summary>A macOS icon: "icns" and the file's length (big-endian), then per image its type code, its length with this header, its PNG bytes.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> images)
    {
        var file = new byte[IcnsHeader + images.Sum(i => IcnsHeader + i.Png.Length)];
        "icns"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), file.Length);
        var at = IcnsHeader;
        foreach (var (type, png) in images)
        {
            System.Text.Encoding.ASCII.GetBytes(type, file.AsSpan(at, 4));
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), IcnsHeader + png.Length);
            png.CopyTo(file, at + IcnsHeader);
            at += IcnsHeader + png.Length;
        }

        return file;
    }
}
