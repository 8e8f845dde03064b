/*
 * ConfigDocument.Parse is run on cut, crafted and randomly damaged documents, and its answer is
 * compared with Reference, a second reader built on JsonDocument. Mutations and Crafted supply the
 * fixed cases, the Damage generators the sampled ones, and Holds judges each document and tells
 * whether it was accepted. The remaining tests pin single rules with literal inputs: wrong value
 * types, members that are ignored, the length limit and the characters removed. A change to the
 * parser's rules has to be made in Reference as well.
 */
using System.Text;
using System.Text.Json;
using Chromatch.Desktop.RemoteConfig;
using Chromatch.Tests.Persistence;
using CsCheck;

namespace Chromatch.Tests.Services;

/// <summary>
/// Damage to a valid configuration document, sampled anew on each run (a failure is shrunk and names its seed): the parser never throws, and answers either every value the
/// game reads from an object whose keys the game reads hold texts (the last of two equal keys wins), or nothing
/// with a reason, never a part of a document.
/// </summary>
public sealed class ConfigDocumentFuzzTests
{
    /// <summary>
    /// The check mark takes three bytes in UTF-8, so some of the byte-wise cuts fall inside a
    /// character.
    /// </summary>
    private const string Valid = "{\"UpdatedApplicationVersion\":\"1.2.0\",\"WhatsNewInUpdate\":\"Six new levels ✓\",\"WhatsInTheEvent\":\"Winter event\"}";

    [Fact]
    public void Any_document_gives_all_its_values_or_none_with_a_reason()
    {
        var (accepted, refused) = (0, 0);
        // Counts with Interlocked because CsCheck runs its samples on several threads at once.
        void Check(string origin, byte[] bytes)
        {
            if (Holds(origin, bytes))
            {
                Interlocked.Increment(ref accepted);
            }
            else
            {
                Interlocked.Increment(ref refused);
            }
        }

        var valid = Encoding.UTF8.GetBytes(Valid);
        foreach (var (origin, bytes) in Mutations(valid))
        {
            Check(origin, bytes);
        }

        // The print argument shows a failing document in readable form.
        Damage.BitsFlipped(valid).Sample(bytes => Check("bits flipped", bytes), iter: 1500, print: Damage.Show);
        Damage.Noise(400).Sample(bytes => Check("random bytes", bytes), iter: 300, print: Damage.Show);
        Damage.TokenPutIn(valid).Sample(bytes => Check("a token put in", bytes), iter: 300, print: Damage.Show);

        // Guards the test itself: at least 100 documents must be accepted and no fewer refused
        // than accepted, so both branches of Holds are really exercised.
        Assert.InRange(accepted, 100, refused);
    }

    /// <summary>Checks one document against the plain reader; true when it is accepted.</summary>
    private static bool Holds(string origin, byte[] bytes)
    {
        Dictionary<string, string>? values;
        string? error;
        try
        {
            values = ConfigDocument.Parse(bytes, out error);
        }
        catch (Exception e)
        {
            // Names the document's origin in the failure. The throw after it is needed because the
            // compiler does not see that Fail never returns and would call the two variables
            // unassigned.
            Assert.Fail($"{origin} threw {e}");
            throw;
        }

        // Null from the reference means that the parser must refuse too; an empty dictionary means
        // an accepted document without any key the game reads.
        var expected = Reference(bytes);
        if (expected is null)
        {
            Assert.True(values is null, $"{origin} was accepted");
            Assert.False(string.IsNullOrWhiteSpace(error), $"{origin} was refused without a reason");
            return false;
        }

        Assert.True(values is not null, $"{origin} was refused: {error}");
        Assert.Null(error);
        // Both sides are sorted by key, since the order of the entries is not part of the promise.
        Assert.Equal(expected.OrderBy(v => v.Key, StringComparer.Ordinal), values.OrderBy(v => v.Key, StringComparer.Ordinal));
        return true;
    }

    [Theory]
    [InlineData("{\"UpdatedApplicationVersion\":120}")]
    [InlineData("{\"UpdatedApplicationVersion\":1.2}")]
    [InlineData("{\"UpdatedApplicationVersion\":true}")]
    [InlineData("{\"UpdatedApplicationVersion\":null}")]
    [InlineData("{\"UpdatedApplicationVersion\":[\"1.2.0\"]}")]
    [InlineData("{\"UpdatedApplicationVersion\":{\"value\":\"1.2.0\"}}")]
    [InlineData("{\"WhatsNewInUpdate\":\"Six new levels\",\"WhatsInTheEvent\":7}")]
    [InlineData("{\"MaxLevels\":50,\"WhatsNewInUpdate\":[]}")]
    public void A_key_the_game_reads_holding_anything_but_a_text_refuses_the_whole_document(string document)
    {
        // Reading it as a missing key would make the version "" and announce an update that does not exist.
        Assert.Null(ConfigDocument.Parse(Encoding.UTF8.GetBytes(document), out var error));
        // The reason has to name the wrong type, so a refusal for some other cause does not pass.
        Assert.Contains("not a text", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{\"MaxLevels\":50,\"UpdatedApplicationVersion\":\"1.2.0\"}")]
    [InlineData("{\"UpdatedApplicationVersion\":\"1.2.0\",\"Extra\":{\"nested\":[1,true,null]},\"Flag\":false}")]
    [InlineData("{\"updatedapplicationversion\":7,\"UpdatedApplicationVersion\":\"1.2.0\",\"Note\":\"text\"}")]
    public void Members_the_game_does_not_read_are_left_alone_whatever_they_hold(string document)
    {
        // In the third document the lower-case key holds a number and does no harm, because names
        // are matched with their case.
        var values = ConfigDocument.Parse(Encoding.UTF8.GetBytes(document), out var error);
        Assert.Null(error);
        Assert.Equal([new KeyValuePair<string, string>("UpdatedApplicationVersion", "1.2.0")], values!);
    }

    [Theory]
    [InlineData(1998, 2000)] // the pair ends at the bound
    [InlineData(1999, 1999)] // the pair straddles it: both halves go
    [InlineData(2000, 2000)] // it begins past the bound
    public void A_long_text_is_cut_at_2000_characters_and_never_inside_a_surrogate_pair(int pairAt, int kept)
    {
        // The pair is one character stored as two chars. With 1999 x's its first half sits at
        // index 1999, the last place inside the bound, so the cut moves back to 1999. The y's take
        // each row past 2000.
        var text = new string('x', pairAt) + "\ud834\udd1e" + new string('y', 100);
        var values = ConfigDocument.Parse(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new Dictionary<string, string> { ["WhatsNewInUpdate"] = text })), out _);

        Assert.Equal(text[..kept], values!["WhatsNewInUpdate"]);
    }

    [Fact]
    public void A_text_keeps_its_line_breaks_and_loses_the_control_and_bidi_characters_a_panel_cannot_draw()
    {
        // The backslashes are doubled, so the parser sees JSON escapes. The carriage return,
        // U+202E, the bell and U+200F vanish, U+2028 becomes a line break and the tab a space.
        var values = ConfigDocument.Parse("{\"WhatsInTheEvent\":\"Winter\\r\\n\\u202eevent\\u0007\\u2028\\tnow\\u200f\"}"u8.ToArray(), out _);

        Assert.Equal("Winter\nevent\n now", values!["WhatsInTheEvent"]);
    }

    /// <summary>What a plain JSON reader makes of the document: an object whose members the game reads are texts, or null.</summary>
    private static Dictionary<string, string>? Reference(byte[] bytes)
    {
        try
        {
            // The depth includes the outermost object, so arrays nested 15 deep inside it are read
            // and 16 are not. Comments and trailing commas are refused by default.
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 16 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            // Members come in document order with duplicates included, so the assignment below
            // lets the last text win.
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Name is not ("UpdatedApplicationVersion" or "WhatsNewInUpdate" or "WhatsInTheEvent"))
                {
                    // The value is not looked at, so a key the game does not read may hold any
                    // valid JSON.
                    continue;
                }

                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    // Applies to each occurrence of a key: a number refuses the document even if a
                    // text for the same key came before or follows.
                    return null;
                }

                // Line breaks stay, other control and formatting characters go; a long text is kept to its first
                // 2000 characters, never ending on half a surrogate pair.
                var text = string.Concat(member.Value.GetString()!.Select(c => c is '\u2028' or '\u2029' ? '\n' : c == '\t' ? ' ' : c)
                    .Where(c => c == '\n' || !(char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format)));
                // Index 1999 is the last character that would be kept. If it is the first half of
                // a pair the text ends one earlier, at 1999 characters; the length is tested
                // first, so the index exists.
                values[member.Name] = text.Length <= 2000 ? text : text[..(char.IsHighSurrogate(text[1999]) ? 1999 : 2000)];
            }

            return values;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // JsonException covers broken syntax and too much depth. InvalidOperationException
            // comes from decoding a name or text that is not valid Unicode, such as a lone
            // surrogate.
            return null;
        }
    }

    /// <summary>The valid document, each of its truncations and the crafted documents; the sampled damage comes on top.</summary>
    private static IEnumerable<(string Origin, byte[] Bytes)> Mutations(byte[] valid)
    {
        yield return ("the valid document", valid);
        // Runs from the empty document to one byte short. Each cut lacks at least the closing
        // brace, so all of them have to be refused.
        for (var length = 0; length < valid.Length; length++)
        {
            yield return ($"cut to {length} bytes", valid[..length]);
        }

        foreach (var (origin, text) in Crafted())
        {
            yield return (origin, Encoding.UTF8.GetBytes(text));
        }

        // 0xC3 announces a two-byte character, but 0x28 cannot be its second byte.
        yield return ("invalid UTF-8 in a text", [.. "{\"WhatsInTheEvent\":\""u8, 0xC3, 0x28, .. "\"}"u8]);
        yield return ("invalid UTF-8 in a key", [.. "{\""u8, 0xFF, 0xFE, .. "\":\"x\"}"u8]);
        // 0xC0 0xA2 is a forbidden two-byte spelling of the quote 0x22; a lax decoder would take
        // it for the end of the text.
        yield return ("an overlong encoding of a quote", [.. "{\"k\":\""u8, 0xC0, 0xA2, .. "\"}"u8]);
        yield return ("a byte-order mark", [0xEF, 0xBB, 0xBF, .. valid]);
    }

    private static IEnumerable<(string Origin, string Text)> Crafted()
    {
        // 15, 16 and 17 lie around the depth limit of 16, while the large depths would overflow
        // the stack of a parser that recursed without a limit.
        foreach (var depth in new[] { 2, 15, 16, 17, 1000, 100_000 })
        {
            yield return ($"arrays nested {depth} deep", "{\"k\":" + new string('[', depth) + new string(']', depth) + "}");
            // Here the outermost object is one of those counted, so 16 is still accepted and 17 is
            // refused, one more than for the arrays above.
            yield return ($"objects nested {depth} deep", string.Concat(Enumerable.Repeat("{\"k\":", depth)) + "\"v\"" + new string('}', depth));
            yield return ($"an unclosed nesting {depth} deep", "{\"k\":" + new string('{', depth));
        }

        // None of these is a JSON text, so the whole document is refused although its other member
        // is valid.
        foreach (var value in new[] { "120", "1.2", "-0", "1e400", "99999999999999999999999", "true", "false", "null", "[]", "{}", "[\"1.2.0\"]", "NaN", "'1.2.0'", "1.2.0" })
        {
            yield return ($"the version {value}", $"{{\"UpdatedApplicationVersion\":{value},\"WhatsInTheEvent\":\"Winter event\"}}");
        }

        // Accepted with 1.2.0, the later value. The next document is refused, because its later
        // value is a number.
        yield return ("the version twice", "{\"UpdatedApplicationVersion\":\"1.0.0\",\"UpdatedApplicationVersion\":\"1.2.0\"}");
        yield return ("the version twice, the second not a text", "{\"UpdatedApplicationVersion\":\"1.0.0\",\"UpdatedApplicationVersion\":2}");
        yield return ("a text of 60 000 characters", "{\"WhatsNewInUpdate\":\"" + new string('x', 60_000) + "\"}");
        // Accepted with no values: the long key is simply one that the game does not read.
        yield return ("a key of 60 000 characters", "{\"" + new string('k', 60_000) + "\":\"x\"}");
        // Each escape takes six bytes for one character, so the limit of 2000 must be counted on
        // the decoded text.
        yield return ("20 000 escapes", "{\"WhatsNewInUpdate\":\"" + string.Concat(Enumerable.Repeat("\\u00e9", 20_000)) + "\"}");
        yield return ("a lone high surrogate", "{\"WhatsNewInUpdate\":\"\\ud800\"}");
        // Refused although the game does not read this key, because a name must be decoded before
        // it can be compared.
        yield return ("a lone low surrogate in a key", "{\"\\udc00\":\"x\"}");
        yield return ("a surrogate pair", "{\"WhatsNewInUpdate\":\"\\ud834\\udd1e\"}");
        // The escaped NUL is valid JSON and is dropped from the text, leaving "ab". The raw
        // control character in the next document is a syntax error and refuses it.
        yield return ("a NUL in a text", "{\"WhatsNewInUpdate\":\"a\\u0000b\"}");
        yield return ("a raw control character", "{\"WhatsNewInUpdate\":\"a\u0001b\"}");
        // Accepted with an empty set of values, which is not the same answer as null.
        yield return ("an empty object", "{}");
        yield return ("an empty key", "{\"\":\"x\"}");
        yield return ("a bare text", "\"1.2.0\"");
        yield return ("an array of the values", "[\"UpdatedApplicationVersion\",\"1.2.0\"]");
        yield return ("a comment", "{\"k\":\"v\" /* note */}");
        yield return ("a trailing comma", "{\"k\":\"v\",}");
        // One document must hold one value, so whatever follows the first object refuses it.
        yield return ("two objects", "{\"k\":\"a\"}{\"k\":\"b\"}");
        yield return ("an HTML error page", "<html><body>502 Bad Gateway</body></html>");
        yield return ("nothing", string.Empty);
        yield return ("only whitespace", " \r\n\t ");
    }
}
