/*
 * Compares JsonFileKeyValueStore with a second opinion on the same bytes: Reference parses them
 * with System.Text.Json and answers the expected pairs, or null for a file the store must set
 * aside. The first test takes one good file written by the store, then sends its truncations,
 * handwritten texts and sampled damage through Check, which compares both answers. Inputs run one
 * after another because they share one folder, which Open empties before each. The second test
 * covers a write too large to be read back.
 */
using System.Text;
using System.Text.Json;
using Chromatch.Platform;
using Chromatch.Storage;
using Chromatch.Tests.Host;
using CsCheck;

namespace Chromatch.Tests.Persistence;

/// <summary>
/// Damage to a valid key-value store file, sampled anew on each run (a failure is shrunk and names its seed): the store never throws; a file a plain JSON reader accepts as
/// an object of integers and texts reads back whole (the last of two equal keys wins) and survives a rewrite;
/// any other file is set aside byte for byte and the store starts empty.
/// </summary>
public sealed class KeyValueStoreFuzzTests : IDisposable
{
    /// <summary>
    /// 1,048,576 bytes, the largest file Reference accepts. It has to equal the store's own reading
    /// limit, or the two disagree on files between the two sizes.
    /// </summary>
    private const int MaxStoreBytes = 1 << 20;

    /// <summary>
    /// Integers and texts only, since ValidStoreFile casts whatever is not an int to string. Check
    /// probes these keys for every input, so an entry lost to damage is checked to be absent.
    /// </summary>
    private static readonly (string Key, object Value)[] Valid =
    [
        ("IsLowEnergyDetected", 1),
        ("LastLowEnergyTimeToString", "22/12/2026 17:56:03"),
        ("IsNewGame", "No"),
        ("negative", -42),
        ("unicode", "é ✓ 𝄞 \\ \"q\"\n"),
        ("empty", string.Empty),
    ];

    private readonly string folder = Directory.CreateTempSubdirectory("chromatch-store-fuzz-").FullName;
    private readonly CaptureLogSink log = new() { Keep = false };

    private string StorePath => folder + JsonFileKeyValueStore.FileName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Any_store_file_reads_back_whole_or_is_set_aside_intact_and_the_store_starts_empty()
    {
        var valid = ValidStoreFile();
        var (readable, setAside, rewritten) = (0, 0, 0);
        void Check(string origin, byte[] bytes)
        {
            var expected = Reference(bytes);
            var store = Open(bytes, origin);
            // A lazy query: each enumeration reads expected.Keys again, so a key added to expected
            // later is probed too. "k" is appended because crafted files use it and a refused file
            // has no expected keys to name it.
            var probes = Valid.Select(v => v.Key).Concat(expected?.Keys ?? Enumerable.Empty<string>()).Append("k").Distinct();
            if (expected is null)
            {
                setAside++;
                Assert.False(File.Exists(StorePath), origin);
                Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(StorePath + ".damaged")), $"{origin}: the file set aside differs");
                Assert.All(probes, key => Assert.False(store.HasKey(key), $"{origin}: '{key}' survived a file that was set aside"));
                return;
            }

            readable++;
            Assert.False(File.Exists(StorePath + ".damaged"), $"{origin} was set aside although it reads");
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(StorePath)), $"{origin}: reading changed the file");
            AssertHolds(store, expected, probes, origin);

            // A rewrite keeps everything it read (a few hundred rewrites would each wait on the disk).
            if (readable % 8 == 1 || !origin.StartsWith("bits", StringComparison.Ordinal))
            {
                // Files from the bit flips get here only as the 1st, 9th, 17th and so on of the
                // readable ones; a readable file of any other origin is rewritten each time.
                rewritten++;
                store.SetString("added by the rewrite", origin);
                expected["added by the rewrite"] = origin;
                // A new store on the same folder, not cleared by Open, has to find the pairs on
                // disk; the store that wrote them could answer from memory.
                AssertHolds(new JsonFileKeyValueStore(folder, new DebugLog(log)), expected, probes.Append("added by the rewrite"), origin + " after a rewrite");
                Assert.False(File.Exists(StorePath + ".damaged"), $"{origin}: its rewrite could not be read again");
            }
        }

        foreach (var (origin, bytes) in Mutations(valid))
        {
            Check(origin, bytes);
        }

        // On one thread: every file is the store's one file in the folder.
        Damage.BitsFlipped(valid).Sample(bytes => Check("bits flipped", bytes), iter: 1500, threads: 1, print: Damage.Show);
        Damage.Scrambled(valid).Sample(bytes => Check("bytes scrambled", bytes), iter: 300, threads: 1, print: Damage.Show);
        Damage.Noise(400).Sample(bytes => Check("random bytes", bytes), iter: 300, threads: 1, print: Damage.Show);
        Damage.TokenPutIn(valid).Sample(bytes => Check("a token put in", bytes), iter: 300, threads: 1, print: Damage.Show);

        // Guards the test itself: at least 100 inputs must have read, and no more than were set
        // aside, so both branches of Check get real use.
        Assert.InRange(readable, 100, setAside);
        Assert.True(rewritten > 40, $"only {rewritten} rewrites");
    }

    /// <summary>
    /// The value alone has as many characters as the cap has bytes, so its key and quotes push the
    /// file past the cap. The store then keeps the value in memory but leaves the disk as it was,
    /// so the next store sees only the earlier pair.
    /// </summary>
    [Fact]
    public void A_write_that_would_outgrow_what_the_store_reads_back_leaves_the_file_as_it_was()
    {
        var store = new JsonFileKeyValueStore(folder, new DebugLog(log));
        store.SetInt("IsLowEnergyDetected", 1);
        var before = File.ReadAllBytes(StorePath);

        store.SetString("huge", new string('x', MaxStoreBytes));

        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Equal(MaxStoreBytes, store.GetString("huge").Length);
        var again = new JsonFileKeyValueStore(folder, new DebugLog(log));
        Assert.Equal(1, again.GetInt("IsLowEnergyDetected"));
        Assert.False(again.HasKey("huge"));
        Assert.False(File.Exists(StorePath + ".damaged"));
    }

    /// <summary>
    /// Writes the bytes as the folder's only file and opens a store on it. The constructor is where
    /// the file is read and, if need be, set aside, so a throw there is reported with the input's
    /// origin.
    /// </summary>
    private JsonFileKeyValueStore Open(byte[] bytes, string origin)
    {
        foreach (var file in Directory.GetFiles(folder))
        {
            File.Delete(file);
        }

        File.WriteAllBytes(StorePath, bytes);
        try
        {
            return new JsonFileKeyValueStore(folder, new DebugLog(log));
        }
        catch (Exception e)
        {
            Assert.Fail($"{origin} threw {e}");
            throw;
        }
    }

    /// <summary>
    /// Checks all three readers for each key, present or not. A value of the other type reads as
    /// the reader's default: with 7 stored, HasKey is true, GetInt gives 7 and GetString gives the
    /// empty text.
    /// </summary>
    private static void AssertHolds(JsonFileKeyValueStore store, Dictionary<string, object> expected, IEnumerable<string> probes, string origin)
    {
        foreach (var key in probes)
        {
            var held = expected.GetValueOrDefault(key);
            Assert.True(store.HasKey(key) == held is not null, $"{origin}: HasKey('{key}')");
            Assert.True(store.GetInt(key) == (held is int number ? number : 0), $"{origin}: GetInt('{key}') is {store.GetInt(key)}");
            Assert.True(store.GetString(key) == (held as string ?? string.Empty), $"{origin}: GetString('{key}') is '{store.GetString(key)}'");
        }
    }

    /// <summary>What a plain JSON reader makes of the file: an object of 32-bit integers and texts, or null.</summary>
    private static Dictionary<string, object>? Reference(byte[] bytes)
    {
        if (bytes.Length > MaxStoreBytes)
        {
            return null;
        }

        try
        {
            // The default options apply: no comments, no trailing commas, nothing after the first
            // value, and at most 64 levels of nesting.
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.String)
                {
                    values[member.Name] = member.Value.GetString()!;
                }
                else if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var number))
                {
                    // TryGetInt32 wants plain digits within range: 2147483647 passes, while
                    // 2147483648, 1.0 and 1e2 fall to the refusal below.
                    values[member.Name] = number;
                }
                else
                {
                    // One member of another kind refuses the whole file, even when an equal key
                    // holds a good value before or after it.
                    return null;
                }
            }

            return values;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a text that is not valid UTF-8 or holds half a surrogate pair.
            return null;
        }
    }

    /// <summary>
    /// Has the store write the seed file, so the damage lands on its real output format, and makes
    /// sure Reference accepts it undamaged.
    /// </summary>
    private byte[] ValidStoreFile()
    {
        var store = new JsonFileKeyValueStore(folder, new DebugLog(log));
        foreach (var (key, value) in Valid)
        {
            if (value is int number)
            {
                store.SetInt(key, number);
            }
            else
            {
                store.SetString(key, (string)value);
            }
        }

        var bytes = File.ReadAllBytes(StorePath);
        Assert.NotNull(Reference(bytes));
        return bytes;
    }

    /// <summary>The valid file, each of its truncations and the crafted files; the sampled damage comes on top.</summary>
    private static IEnumerable<(string Origin, byte[] Bytes)> Mutations(byte[] valid)
    {
        yield return ("the valid file", valid);
        for (var length = 0; length < valid.Length; length++)
        {
            yield return ($"cut to {length} bytes", valid[..length]);
        }

        foreach (var (origin, text) in Crafted())
        {
            yield return (origin, Encoding.UTF8.GetBytes(text));
        }

        yield return ("a byte-order mark", [0xEF, 0xBB, 0xBF, .. valid]);
        // The braces, key and quotes add 8 bytes, so the file is 492 bytes under the cap; the
        // entry that Check adds fits in that room.
        yield return ("a value that leaves room for a rewrite below the size cap", Encoding.UTF8.GetBytes("{\"k\":\"" + new string('x', MaxStoreBytes - 500) + "\"}"));
        yield return ("a value just above the size cap", Encoding.UTF8.GetBytes("{\"k\":\"" + new string('x', MaxStoreBytes) + "\"}"));
    }

    private static IEnumerable<(string Origin, string Text)> Crafted()
    {
        // The enclosing object counts as a level, so 63 arrays make exactly 64 and 64 arrays pass
        // the parser's limit. Every one is refused in any case, as the outer k holds neither an
        // integer nor a text.
        foreach (var depth in new[] { 2, 63, 64, 65, 1000, 100_000 })
        {
            yield return ($"arrays nested {depth} deep", "{\"k\":" + new string('[', depth) + new string(']', depth) + "}");
            yield return ($"objects nested {depth} deep", string.Concat(Enumerable.Repeat("{\"k\":", depth)) + "1" + new string('}', depth));
            yield return ($"an unclosed nesting {depth} deep", "{\"k\":" + new string('[', depth));
        }

        foreach (var (first, second) in new[] { ("1", "2"), ("1", "\"text\""), ("\"text\"", "7"), ("\"a\"", "\"b\""), ("1", "[1]") })
        {
            yield return ($"the key twice: {first} then {second}", $"{{\"k\":{first},\"IsNewGame\":\"No\",\"k\":{second}}}");
        }

        yield return ("the key three times", "{\"k\":\"a\",\"k\":2,\"k\":\"c\"}");

        // Just three read: 2147483647, -2147483648 and -0, which gives 0. The rest are out of
        // range, have a fraction or exponent, or are not JSON numbers.
        foreach (var number in new[] { "2147483647", "-2147483648", "2147483648", "-2147483649", "99999999999999999999999999", "1e400", "-1e400", "1e2", "1.0", "1.5", "-0", "0.0000001", "01", "0x10", "+1", "NaN", "Infinity", ".5", "1e", "--1" })
        {
            yield return ($"the number {number}", $"{{\"IsLowEnergyDetected\":{number}}}");
        }

        foreach (var value in new[] { "true", "false", "null", "[]", "{}", "{\"k\":1}", "[\"No\"]", "undefined", "'No'" })
        {
            yield return ($"the value {value}", $"{{\"IsNewGame\":{value}}}");
        }

        yield return ("a key a thousand kilobytes long", "{\"" + new string('k', 1000 * 1000) + "\":1}");
        yield return ("ten thousand keys", "{" + string.Join(',', Enumerable.Range(0, 10_000).Select(i => $"\"k{i}\":{i}")) + "}");
        yield return ("a comment", "{\"k\":1 /* note */}");
        yield return ("a trailing comma", "{\"k\":1,}");
        yield return ("two objects", "{\"k\":1}{\"k\":2}");
        yield return ("trailing text", "{\"k\":1} and more");
        yield return ("surrounding whitespace", " \n\t{\"k\" : 1}\r\n ");
        yield return ("a NUL in a text", "{\"k\":\"a\\u0000b\"}");
        // C# turns this escape into the raw character, which JSON forbids inside a text; the NUL
        // above reaches the file as a JSON escape, which is allowed.
        yield return ("a raw control character in a text", "{\"k\":\"a\u0001b\"}");
        // Valid as JSON grammar, so Parse accepts it and GetString throws the
        // InvalidOperationException that Reference catches.
        yield return ("a lone low surrogate", "{\"k\":\"\\udc00\"}");
        yield return ("a well-formed surrogate pair", "{\"k\":\"\\ud834\\udd1e\"}");
        yield return ("an empty key", "{\"\":5}");
        yield return ("only whitespace", "   ");
    }
}
