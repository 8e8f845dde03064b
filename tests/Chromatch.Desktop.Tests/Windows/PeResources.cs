/*
 * Parses a 64-bit Windows executable from its bytes, so that tests can check its icon and version
 * on any system. The constructor does all the file reading: it checks the signatures, notes the
 * sections, then walks the resource tree into All, from which IconImages and VersionInfo answer.
 * The sections must be listed before the walk, because Offset needs them to turn loaded addresses
 * into file positions.
 */
using System.Buffers.Binary;

namespace Chromatch.Desktop.Tests.Windows;

/// <summary>A Windows executable's subsystem and its resources (type, id) read from the file as Windows reads them.</summary>
public sealed class PeResources
{
    public const int Icon = 3;
    public const int IconGroup = 14;
    public const int Version = 16;

    /// <summary>The subsystem a windowed program carries (no console of its own).</summary>
    public const int WindowsGui = 2;

    private readonly byte[] file;
    private readonly List<(uint Address, uint Size, uint Raw)> sections = [];

    public PeResources(string path)
    {
        file = File.ReadAllBytes(path);
        Assert.Equal("MZ", System.Text.Encoding.ASCII.GetString(file, 0, 2));
        // The four bytes at 0x3C hold the file offset of the PE signature.
        var pe = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(0x3C));
        Assert.Equal("PE\0\0", System.Text.Encoding.ASCII.GetString(file, pe, 4));
        Machine = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(pe + 4));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(pe + 6));
        // The optional header follows the 4-byte signature and the 20-byte file header.
        var optional = pe + 24;
        var optionalSize = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(pe + 20));
        // 0x20B marks the 64-bit layout; the data directories read below start at 112 only in that
        // layout.
        Assert.Equal(0x20B, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(optional)));
        Subsystem = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(optional + 68));
        for (var i = 0; i < count; i++)
        {
            var header = file.AsSpan(optional + optionalSize + (i * 40));
            // Address, size in memory and file position stand at 12, 8 and 20 in the 40-byte
            // section header, hence the mixed order.
            sections.Add((BinaryPrimitives.ReadUInt32LittleEndian(header[12..]), BinaryPrimitives.ReadUInt32LittleEndian(header[8..]), BinaryPrimitives.ReadUInt32LittleEndian(header[20..])));
        }

        // Resources are the third data directory, index 2, at 8 bytes each. A zero address means
        // the file has none, and All stays empty.
        var resources = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(optional + 112 + (2 * 8)));
        if (resources != 0)
        {
            var root = Offset(resources);
            // The tree has three levels: type, id and language. The language is dropped from the
            // key, so of several languages the last one read is kept.
            foreach (var (type, types) in Entries(root, root))
            {
                foreach (var (id, ids) in Entries(root, types))
                {
                    foreach (var (_, leaf) in Entries(root, ids))
                    {
                        var address = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(leaf));
                        var size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(leaf + 4));
                        // A leaf holds an address in the loaded image, unlike the directory
                        // entries, which count from the root, so it goes through Offset.
                        All[(type, id)] = file.AsSpan(Offset(address), size).ToArray();
                    }
                }
            }
        }
    }

    /// <summary>0x8664 for x64.</summary>
    public int Machine { get; }

    public int Subsystem { get; }

    public Dictionary<(int Type, int Id), byte[]> All { get; } = [];

    /// <summary>The icon group's images (RT_GROUP_ICON entries: width with 0 for 256, and the RT_ICON each names), in order.</summary>
    public List<(int Size, byte[] Image)> IconImages()
    {
        var group = All.Single(r => r.Key.Type == IconGroup).Value;
        var count = BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4));
        return [.. Enumerable.Range(0, count).Select(i =>
        {
            // A 6-byte header comes before the 14-byte entries, and each entry ends with the id of
            // its image.
            var entry = group.AsSpan(6 + (i * 14));
            return (entry[0] == 0 ? 256 : entry[0], All[(Icon, BinaryPrimitives.ReadUInt16LittleEndian(entry[12..]))]);
        })];
    }

    /// <summary>The fixed file version (VS_FIXEDFILEINFO) and the version strings, from the version resource.</summary>
    public (Version Fixed, string Text) VersionInfo()
    {
        var blob = All.Single(r => r.Key.Type == Version).Value;
        // These are the bytes of 0xFEEF04BD in little-endian order. Searching for them avoids
        // parsing the header and padding in front.
        var signature = blob.AsSpan().IndexOf(new byte[] { 0xBD, 0x04, 0xEF, 0xFE });
        Assert.True(signature > 0, "no VS_FIXEDFILEINFO");
        // Each number packs two parts, the higher in the upper 16 bits: 0x00010002 gives 1 and 2.
        var ms = BinaryPrimitives.ReadUInt32LittleEndian(blob.AsSpan(signature + 8));
        var ls = BinaryPrimitives.ReadUInt32LittleEndian(blob.AsSpan(signature + 12));
        return (new Version((int)(ms >> 16), (int)(ms & 0xFFFF), (int)(ls >> 16), (int)(ls & 0xFFFF)), System.Text.Encoding.Unicode.GetString(blob));
    }

    /// <summary>A resource directory's entries by id, each with the file offset of what it points to (a directory or a leaf).</summary>
    private IEnumerable<(int Id, int At)> Entries(int root, int directory)
    {
        var named = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(directory + 12));
        var ids = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(directory + 14));
        for (var i = 0; i < named + ids; i++)
        {
            var entry = file.AsSpan(directory + 16 + (i * 8));
            var id = BinaryPrimitives.ReadInt32LittleEndian(entry);
            var to = BinaryPrimitives.ReadUInt32LittleEndian(entry[4..]);
            // The top bit only tells a subdirectory from a leaf. It is masked off because the
            // caller knows the level it is on.
            yield return (id, root + (int)(to & 0x7FFFFFFF));
        }
    }

    /// <summary>
    /// With a section loaded at 0x3000 and stored at 0x1200, address 0x3010 gives 0x1210. Single
    /// throws unless exactly one section holds the address.
    /// </summary>
    private int Offset(uint address)
    {
        var (start, _, raw) = sections.Single(s => address >= s.Address && address < s.Address + s.Size);
        return (int)(raw + address - start);
    }
}
