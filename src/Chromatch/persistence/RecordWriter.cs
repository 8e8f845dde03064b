/*
 * Turns a PlayerData or SettingsData into the bytes that RecordFile stores and later decodes. Each
 * Write overload calls Begin for the part both records share, then appends member types, library
 * id, values and the end mark. Nothing checks that names, types and values agree, so all three
 * lists must keep the same order and length.
 */
using System.Text;

namespace Chromatch.Persistence;

/// <summary>
/// Writes one record as an MS-NRBF stream, byte for byte as the platform's classic serializer did:
/// header, library, class with members and types, the inline values, the text member, message end.
/// </summary>
internal static class RecordWriter
{
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeString = 1;
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;
    private const byte PrimitiveDateTime = 13;
    /// <summary>
    /// The ids tie records together within one stream, so the three must differ from each other.
    /// </summary>
    private const int ClassId = 1;
    private const int LibraryId = 2;
    private const int StringId = 3;

    /// <summary>
    /// SaveSystem.Decode looks values up by these exact names; renaming one makes files already
    /// stored undecodable.
    /// </summary>
    private static readonly string[] PlayerMembers =
    [
        "HighScore", "Level", "TotalEnergies", "IsLowEnergyDetected", "LiquidCharges", "<TimeForNextLife>k__BackingField", "LastLowEnergyTimeToString",
    ];

    private static readonly string[] SettingsMembers = ["SoundCondition", "MusicCondition", "NotificationCondition"];

    public static byte[] Write(PlayerData record)
    {
        using var stream = new MemoryStream(320);
        // The writer is disposed before ToArray runs, so all it holds has reached the stream.
        using (var w = Begin(stream, "PlayerData", PlayerMembers))
        {
            w.Write([BinaryTypePrimitive, BinaryTypePrimitive, BinaryTypePrimitive, BinaryTypePrimitive, BinaryTypePrimitive, BinaryTypePrimitive, BinaryTypeString]);
            // Six entries for seven members: only primitives carry this extra type byte, the
            // string has none.
            w.Write([PrimitiveInt32, PrimitiveInt32, PrimitiveInt32, PrimitiveInt32, PrimitiveInt32, PrimitiveDateTime]);
            w.Write(LibraryId);
            // The field's type picks the Write overload and so the width: an int gives the four
            // bytes that PrimitiveInt32 announces.
            w.Write(record.HighScore);
            w.Write(record.Level);
            w.Write(record.TotalEnergies);
            w.Write(record.IsLowEnergyDetected);
            w.Write(record.LiquidCharges);
            // Eight bytes; for example a UTC time (kind 1) sets bit 62 on top of its ticks.
            w.Write(RawDateTime(record.TimeForNextLife));
            // Null becomes a single byte, while an empty text is still written as a string record
            // with its own id.
            if (record.LastLowEnergyTimeToString is { } text)
            {
                w.Write(BinaryObjectString);
                w.Write(StringId);
                w.Write(text);
            }
            else
            {
                w.Write(ObjectNull);
            }

            w.Write(MessageEnd);
        }

        return stream.ToArray();
    }

    public static byte[] Write(SettingsData record)
    {
        using var stream = new MemoryStream(200);
        using (var w = Begin(stream, "SettingsData", SettingsMembers))
        {
            w.Write([BinaryTypePrimitive, BinaryTypePrimitive, BinaryTypePrimitive]);
            w.Write([PrimitiveBoolean, PrimitiveBoolean, PrimitiveBoolean]);
            w.Write(LibraryId);
            w.Write(record.SoundCondition);
            w.Write(record.MusicCondition);
            w.Write(record.NotificationCondition);
            w.Write(MessageEnd);
        }

        return stream.ToArray();
    }

    /// <summary>The raw 64-bit value: ticks in the low 62 bits, kind in the top two (not ToBinary, which shifts local times).</summary>
    private static long RawDateTime(DateTime value) => value.Ticks | ((long)value.Kind << 62);

    /// <summary>
    /// Leaves the writer just after the member names, where the type bytes must follow; the caller
    /// disposes it.
    /// </summary>
    private static BinaryWriter Begin(Stream stream, string className, string[] members)
    {
        // BinaryWriter's strings carry a 7-bit length prefix of their UTF-8 bytes, as the format wants.
        var w = new BinaryWriter(stream, new UTF8Encoding(false, true), leaveOpen: true);
        w.Write(SerializedStreamHeader);
        // The header's root id: it must equal the id the class record gets below, or the decoder
        // finds no root.
        w.Write(ClassId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        w.Write(BinaryLibrary);
        w.Write(LibraryId);
        w.Write(SaveFiles.LibraryName);
        w.Write(ClassWithMembersAndTypes);
        w.Write(ClassId);
        w.Write(className);
        w.Write(members.Length);
        foreach (var member in members)
        {
            w.Write(member);
        }

        return w;
    }
}
