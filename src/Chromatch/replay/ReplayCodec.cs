/*
 * Packs a RoundReplay into the bytes of a file and unpacks it again. Encode writes the body with
 * TapeWriter, deflates it and puts the head in front; Decode checks size, mark, versions, length
 * and checksum in that order, and only then inflates the body and reads it with TapeReader. The
 * body carries no field names, so each Write method and its Read partner must handle the same
 * values in the same order. Frames come before events because their number limits where an event
 * may lie. Content that breaks a check is refused with ReplayRefused.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Chromatch.Platform;
using Chromatch.Records;

namespace Chromatch.Replay;

/// <summary>
/// The replay file: a fixed head (the mark "CHRMRPLY", the format's version, the rules' version, the body's length
/// and checksum) and the deflated body (where the round started, how it ended and came out, each frame's wall time
/// in a byte when it is whole milliseconds or the same as the last, then what came from outside, in order).
/// Everything read is bounded: a file that is too long, damaged, another version's or not a replay at all is refused.
/// </summary>
public static class ReplayCodec
{
    /// <summary>The replay file's name ends so.</summary>
    public const string Extension = ".replay";

    /// <summary>Changes with any change to the rules a replay plays through: an older replay is refused, not misplayed.</summary>
    public const int RulesVersion = 1;

    /// <summary>
    /// Has to change whenever the layout of head or body does, since older bytes would otherwise be
    /// read as the wrong fields. It is stored in a single byte, so it cannot go above 255.
    /// </summary>
    public const int FormatVersion = 1;

    /// <summary>The largest replay file read: an hour of play is far less.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Comes to 216,000, an hour at 60 frames a second. It limits both the frame list and the gap
    /// between two events.
    /// </summary>
    public const int MaxFrames = 60 * 60 * 60;
    /// <summary>
    /// Also the limit for the advertisement numbers that events refer to.
    /// </summary>
    public const int MaxEvents = 100_000;
    /// <summary>
    /// Applies to the unpacked body, 8,388,608 bytes; a small deflated file can unpack to many
    /// times its size, so MaxFileBytes alone would not bound the memory used.
    /// </summary>
    private const int MaxBodyBytes = 8 * 1024 * 1024;
    private const int MaxText = 256;
    private const int MaxSaves = 16;
    private const int MaxSaveBytes = 64 * 1024;
    private const int MaxOptions = 64;
    /// <summary>
    /// Mark, format, rules, length and checksum: 23 bytes in all, starting at offsets 0, 8, 9, 11
    /// and 15. Encode and Decode use these offsets as plain numbers, so they must change along with
    /// this sum.
    /// </summary>
    private const int HeadBytes = 8 + 1 + 2 + 4 + 8;
    private const byte SameWall = 254;
    private const byte RawWall = 255;
    /// <summary>
    /// Must stay below SameWall, as a frame's first byte is either a count of milliseconds or one
    /// of the two codes. The values 251 to 253 have no meaning and are refused.
    /// </summary>
    private const int MaxWholeMilliseconds = 250;

    private static ReadOnlySpan<byte> Mark => "CHRMRPLY"u8;

    public static byte[] Encode(RoundReplay replay)
    {
        var body = new TapeWriter();
        WriteStart(body, replay.Start);
        body.Byte((byte)replay.End);
        WriteResult(body, replay.Result);
        WriteFrames(body, replay.Frames);
        WriteEvents(body, replay.Events);

        using var packed = new MemoryStream();
        // Closed before packed is read, because the deflater writes the last of its data only when
        // it is disposed; leaveOpen keeps that from closing packed as well.
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            deflate.Write(body.Written);
        }

        var compressed = packed.ToArray();
        var file = new byte[HeadBytes + compressed.Length];
        Mark.CopyTo(file);
        file[8] = FormatVersion;
        BitConverter.TryWriteBytes(file.AsSpan(9), (ushort)RulesVersion);
        BitConverter.TryWriteBytes(file.AsSpan(11), compressed.Length);
        BitConverter.TryWriteBytes(file.AsSpan(15), Checksum(compressed));
        compressed.CopyTo(file, HeadBytes);
        return file;
    }

    /// <summary>The replay a file holds; <see cref="ReplayRefused"/> with the reason when it holds none that can be played.</summary>
    public static RoundReplay Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length > MaxFileBytes)
        {
            throw new ReplayRefused($"The file is too large for a replay ({file.Length} bytes, at most {MaxFileBytes}).");
        }

        // The length is tested first, so the slices and the fixed offsets below all lie within the
        // file.
        if (file.Length < HeadBytes || !file[..8].SequenceEqual(Mark))
        {
            throw new ReplayRefused("The file is not a replay.");
        }

        // Both versions are checked before the checksum, so that a replay from another version is
        // reported as such and not as damaged.
        if (file[8] != FormatVersion)
        {
            throw new ReplayRefused($"The replay is of another format ({file[8]}; this game reads {FormatVersion}).");
        }

        var rules = BitConverter.ToUInt16(file[9..]);
        if (rules != RulesVersion)
        {
            throw new ReplayRefused($"The replay was recorded under another version of the rules ({rules}; this game plays {RulesVersion}).");
        }

        var length = BitConverter.ToInt32(file[11..]);
        var compressed = file[HeadBytes..];
        // The sum covers the compressed bytes and not the head. Comparing lengths first catches a
        // file that was cut short or added to.
        if (length != compressed.Length || BitConverter.ToUInt64(file[15..]) != Checksum(compressed))
        {
            throw new ReplayRefused("The replay is damaged: its contents do not match its checksum.");
        }

        var body = Inflate(compressed);
        var reader = new TapeReader(body);
        var start = ReadStart(ref reader);
        var end = (ReplayEnd)reader.Member(2, "way a round ends");
        var result = ReadResult(ref reader, start.Mode);
        var frames = ReadFrames(ref reader);
        var events = ReadEvents(ref reader, frames.Length);
        // Bytes left over mean that the body was not laid out as the readers assume, even if each
        // value passed its own check.
        if (!reader.AtEnd)
        {
            throw new ReplayRefused("The replay is damaged: bytes follow its end.");
        }

        return new RoundReplay(start, frames, events, end, result);
    }

    /// <summary>
    /// Xors each byte in and then multiplies, the step of 64-bit FNV-1a, and relies on the product
    /// wrapping around. The sum starts from RoundDigest.Start, so changing that constant would make
    /// existing replay files read as damaged.
    /// </summary>
    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        var sum = RoundDigest.Start;
        foreach (var b in bytes)
        {
            sum = (sum ^ b) * 1099511628211;
        }

        return sum;
    }

    private static byte[] Inflate(ReadOnlySpan<byte> compressed)
    {
        try
        {
            using var input = new MemoryStream(compressed.ToArray());
            using var inflate = new DeflateStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[16 * 1024];
            for (int read; (read = inflate.Read(buffer)) > 0;)
            {
                // Tested before the block is written, so the output never grows past the limit,
                // whatever the file would unpack to.
                if (output.Length + read > MaxBodyBytes)
                {
                    throw new ReplayRefused("The replay is damaged: it unpacks to more than a replay can hold.");
                }

                output.Write(buffer, 0, read);
            }

            return output.ToArray();
        }
        catch (InvalidDataException)
        {
            throw new ReplayRefused("The replay is damaged: its contents cannot be unpacked.");
        }
    }

    private static void WriteStart(TapeWriter w, ReplayStart s)
    {
        w.Text(s.GameVersion);
        w.Byte((byte)s.Mode);
        w.Number(s.Level);
        w.Text(s.Scene);
        w.Number(s.Seed);
        // Count takes an unsigned value and suits quantities that cannot be negative; values that
        // may be, such as the seed or the clock's offset, go through Number.
        w.Count((ulong)s.Draws);
        w.Number(s.Clock.UtcTicks);
        // A DateTimeOffset allows only offsets of whole minutes, so the cast loses nothing.
        w.Number((long)s.Clock.Offset.TotalMinutes);
        w.Count((ulong)s.ScreenWidth);
        w.Count((ulong)s.ScreenHeight);
        w.Count((ulong)s.TickCount);
        w.Count((ulong)s.FrameCount);
        w.Real(s.UnscaledElapsed);
        w.Single(s.TimeScale);
        w.Real(s.SettledAllAt);
        w.Count((ulong)s.FirstObjectId);
        w.Byte(s.HighlightShown ? (byte)1 : (byte)0);
        w.Count((ulong)s.Options.Count);
        foreach (var (name, value) in s.Options)
        {
            w.Text(name);
            w.Number(value);
        }

        w.Count((ulong)s.Saves.Count);
        foreach (var (literal, bytes) in s.Saves)
        {
            w.Text(literal);
            w.Block(bytes);
        }
    }

    private static ReplayStart ReadStart(ref TapeReader r)
    {
        var version = r.Text(MaxText);
        var mode = (RecordedMode)r.Member(RecordedModes.All.Length, "mode");
        // Clamped and not refused: a level of -3 is read as 0.
        var level = (int)Math.Clamp(r.Number(), 0, int.MaxValue);
        var scene = r.Text(MaxText);
        var seed = (int)r.Number();
        var draws = (long)Math.Min(r.Count(), int.MaxValue);
        var utcTicks = r.Number();
        var offset = r.Number();
        // These are the limits of DateTimeOffset itself, whose offset may be at most 14 hours, or
        // 840 minutes, either way. Beyond them the conversion below would throw an
        // ArgumentOutOfRangeException, not a refusal with a reason.
        if (utcTicks < DateTimeOffset.MinValue.UtcTicks || utcTicks > DateTimeOffset.MaxValue.UtcTicks || Math.Abs(offset) > 14 * 60)
        {
            throw new ReplayRefused("The replay is damaged: its clock is out of range.");
        }

        var clock = new DateTimeOffset(utcTicks, TimeSpan.Zero).ToOffset(TimeSpan.FromMinutes(offset));
        var width = r.Count(16384);
        var height = r.Count(16384);
        // Stopping at a quarter of the range leaves room for the round's own ticks to be added
        // without overflow.
        var ticks = (long)Math.Min(r.Count(), long.MaxValue / 4);
        var frameCount = (long)Math.Min(r.Count(), long.MaxValue / 4);
        var unscaled = r.Real();
        var scale = r.Single();
        var settled = r.Real();
        var firstId = r.Count(int.MaxValue / 2);
        var highlight = r.Member(2, "highlight") == 1;
        // SettledAllAt may be infinite, so only NaN is refused for it, while the other two must be
        // finite.
        if (!double.IsFinite(unscaled) || !float.IsFinite(scale) || double.IsNaN(settled))
        {
            throw new ReplayRefused("The replay is damaged: its time is out of range.");
        }

        var options = new (string, int)[r.Count(MaxOptions)];
        for (var i = 0; i < options.Length; i++)
        {
            options[i] = (r.Text(MaxText), (int)r.Number());
        }

        var saves = new (string, byte[])[r.Count(MaxSaves)];
        for (var i = 0; i < saves.Length; i++)
        {
            var literal = r.Text(MaxText);
            // A replay may bring contents only for the save files the recorder itself knows;
            // another name is refused before its contents are read.
            if (Array.IndexOf(ReplayRecorder.SaveLiterals, literal) < 0)
            {
                throw new ReplayRefused($"The replay is damaged: \"{literal}\" is none of the game's save files.");
            }

            saves[i] = (literal, r.Block(MaxSaveBytes));
        }

        return new ReplayStart
        {
            GameVersion = version,
            Mode = mode,
            Level = level,
            Scene = scene,
            Seed = seed,
            Draws = draws,
            Clock = clock,
            ScreenWidth = width,
            ScreenHeight = height,
            TickCount = ticks,
            FrameCount = frameCount,
            UnscaledElapsed = unscaled,
            TimeScale = scale,
            SettledAllAt = settled,
            FirstObjectId = firstId,
            HighlightShown = highlight,
            Options = options,
            Saves = saves,
        };
    }

    private static void WriteResult(TapeWriter w, ReplayResult r)
    {
        w.Byte((byte)r.Mode);
        w.Number(r.Score);
        w.Count((ulong)r.Ticks);
        w.Fixed64(r.Digest);
        w.Count((ulong)r.Folded);
        w.Fixed64(r.State);
    }

    private static ReplayResult ReadResult(ref TapeReader r, RecordedMode startMode)
    {
        var mode = (RecordedMode)r.Member(RecordedModes.All.Length, "mode");
        var score = (int)Math.Clamp(r.Number(), int.MinValue, int.MaxValue);
        var ticks = (long)Math.Min(r.Count(), long.MaxValue / 4);
        var digest = r.Fixed64();
        var folded = (long)Math.Min(r.Count(), long.MaxValue / 4);
        var state = r.Fixed64();
        // The mode is stored in the start and again in the result, and the two must agree.
        return mode == startMode ? new ReplayResult(mode, score, ticks, digest, folded, state) : throw new ReplayRefused("The replay is damaged: it ends in another mode than it starts.");
    }

    /// <summary>
    /// Picks the shortest form for each frame. With times 0.016, 0.016 and 0.0166, the first is
    /// written as byte 16, the second as SameWall, and the third as RawWall followed by the full
    /// value, since 0.0166 rounds to 17 and 17 / 1000.0 is a different number.
    /// </summary>
    private static void WriteFrames(TapeWriter w, double[] frames)
    {
        w.Count((ulong)frames.Length);
        var last = double.NaN;
        foreach (var wall in frames)
        {
            var whole = Math.Round(wall * 1000.0);
            if (BitConverter.DoubleToInt64Bits(wall) == BitConverter.DoubleToInt64Bits(last))
            {
                w.Byte(SameWall);
            }
            else if (whole >= 0 && whole <= MaxWholeMilliseconds && whole / 1000.0 == wall)
            {
                w.Byte((byte)whole);
            }
            else
            {
                w.Byte(RawWall);
                w.Real(wall);
            }

            last = wall;
        }
    }

    private static double[] ReadFrames(ref TapeReader r)
    {
        var frames = new double[r.Count(MaxFrames)];
        var last = double.NaN;
        for (var i = 0; i < frames.Length; i++)
        {
            var code = r.Byte();
            // SameWall in the first frame has nothing to repeat, so it misses its guard and falls
            // through to the refusal, as 251 to 253 do.
            var wall = code switch
            {
                SameWall when i > 0 => last,
                RawWall => r.Real(),
                <= MaxWholeMilliseconds => code / 1000.0,
                _ => throw new ReplayRefused("The replay is damaged: a frame's time is unreadable."),
            };
            frames[i] = wall;
            last = wall;
        }

        return frames;
    }

    private static void WriteEvents(TapeWriter w, ReplayEvent[] events)
    {
        w.Count((ulong)events.Length);
        var frame = 0;
        var tick = 0L;
        foreach (var e in events)
        {
            // Only the gap to the previous event is stored: frames 10, 10 and 14 are written as
            // 10, 0 and 4. Events must therefore be ordered by frame and by tick, as a negative
            // gap has no place in an unsigned count.
            w.Count((ulong)(e.Frame - frame));
            w.Count((ulong)(e.Tick - tick));
            frame = e.Frame;
            tick = e.Tick;
            w.Byte((byte)e.Kind);
            // A kind not listed here carries nothing beyond frame, tick and kind, which is what
            // the last arm in ReadEvents expects.
            switch (e.Kind)
            {
                case ReplayEventKind.Press:
                    w.Single(e.Point.X);
                    w.Single(e.Point.Y);
                    w.Byte(e.OnInterface ? (byte)1 : (byte)0);
                    break;
                case ReplayEventKind.Key:
                    w.Text(e.Text);
                    w.Byte((byte)e.A);
                    break;
                case ReplayEventKind.AdCreated:
                    w.Byte((byte)e.A);
                    break;
                case ReplayEventKind.AdEvent:
                    w.Count((ulong)e.A);
                    w.Byte((byte)e.B);
                    w.Text(e.Text);
                    w.Real(e.Amount);
                    break;
                case ReplayEventKind.AdAnswer:
                    w.Count((ulong)e.A);
                    w.Byte((byte)e.B);
                    break;
            }
        }
    }

    private static ReplayEvent[] ReadEvents(ref TapeReader r, int frames)
    {
        var events = new ReplayEvent[r.Count(MaxEvents)];
        var frame = 0;
        var tick = 0L;
        for (var i = 0; i < events.Length; i++)
        {
            frame += r.Count(MaxFrames);
            // With each gap capped at int.MaxValue and at most MaxEvents events, the sum stays
            // near 2.1e14, far inside a long.
            tick += (long)Math.Min(r.Count(), int.MaxValue);
            // An event may carry the frame count itself: with 100 frames, 100 is accepted and 101
            // refused. Testing inside the loop also stops the running sum before it can overflow.
            if (frame > frames)
            {
                throw new ReplayRefused("The replay's inputs do not fit: one comes after its last frame.");
            }

            var kind = (ReplayEventKind)r.Member(8, "kind of input");
            // Arguments are evaluated in the order they are written, named ones too, so their
            // order here is the order in which bytes are read. It must match WriteEvents: a key's
            // text comes before its route, for example.
            events[i] = kind switch
            {
                ReplayEventKind.Press => new ReplayEvent(frame, tick, kind, Point: ReadPoint(ref r), OnInterface: r.Member(2, "press target") == 1),
                ReplayEventKind.Key => new ReplayEvent(frame, tick, kind, Text: r.Text(MaxText), A: r.Member(Enum.GetValues<KeyRoute>().Length, "way of a key")),
                ReplayEventKind.AdCreated => new ReplayEvent(frame, tick, kind, A: r.Member(2, "kind of advertisement")),
                ReplayEventKind.AdEvent => new ReplayEvent(frame, tick, kind, A: r.Count(MaxEvents), B: r.Member(6, "advertisement event"), Text: r.Text(MaxText), Amount: r.Real()),
                ReplayEventKind.AdAnswer => new ReplayEvent(frame, tick, kind, A: r.Count(MaxEvents), B: r.Member(2, "answer")),
                _ => new ReplayEvent(frame, tick, kind),
            };
        }

        return events;
    }

    private static Vector2 ReadPoint(ref TapeReader r)
    {
        // X is read before Y, as WriteEvents wrote them. NaN and infinity are refused, but a
        // finite point outside the screen's size passes.
        var point = new Vector2(r.Single(), r.Single());
        return float.IsFinite(point.X) && float.IsFinite(point.Y) ? point : throw new ReplayRefused("The replay's inputs do not fit: a press lies nowhere on the screen.");
    }

    /// <summary>A short line for the log and the command line: mode, score, ticks.</summary>
    public static string Describe(ReplayResult result) => new StringBuilder()
        .Append(RecordedModes.Key(result.Mode)).Append(" score ").Append(result.Score).Append(" ticks ").Append(result.Ticks).ToString();
}
