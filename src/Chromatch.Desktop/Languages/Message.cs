/*
 * Parses a catalogue text into a tree of parts by recursive descent, and fills that tree in as
 * text. Parse starts Read, which collects words and hands each opening brace to ReadPlaceholder;
 * for a plural choice that calls Read again for each form, so a form is a whole message and may
 * hold further placeholders or choices. These methods share one position, passed by reference, and
 * each must leave it where its caller goes on. Render and Names then walk the finished tree, going
 * down into the plural forms.
 */
using System.Text;

namespace Chromatch.Desktop.Languages;

/// <summary>
/// A catalogue text parsed: words and placeholders in the ICU message syntax translators' tools know
/// (<c>{count}</c>, <c>{count, plural, one {# Ladung} other {# Ladungen}}</c>); a quote pair <c>''</c> is one quote.
/// </summary>
public sealed class Message
{
    private Message(IReadOnlyList<MessagePart> parts) => Parts = parts;

    public IReadOnlyList<MessagePart> Parts { get; }

    /// <summary>Every placeholder's name, plural choices' included, once each.</summary>
    public IReadOnlySet<string> Names
    {
        get
        {
            // Built anew at each call, so a caller that asks often should keep the set.
            var names = new HashSet<string>(StringComparer.Ordinal);
            Collect(this, names);
            return names;
        }
    }

    /// <summary>Parses <paramref name="text"/>; a text with unbalanced braces or an unknown choice is refused.</summary>
    public static Message Parse(string text)
    {
        var at = 0;
        var message = Read(text, ref at, inPlural: false);
        // Read stops early only at a closing brace it did not open, so stopping short of the end
        // means a stray one: "a}b" stops at 1 and is refused.
        if (at != text.Length)
        {
            throw new FormatException($"'{text}': a '}}' without its '{{' at {at}");
        }

        return message;
    }

    /// <summary>The message with its placeholders filled by <paramref name="fill"/>, and the plural forms chosen by <paramref name="form"/> of the placeholder's value.</summary>
    public string Render(Func<string, string> fill, Func<string, string> form, Func<string, string> number)
    {
        var s = new StringBuilder();
        Render(s, fill, form, number, null);
        return s.ToString();
    }

    /// <summary>
    /// The name of the nearest plural choice around these parts travels down in counted, null at
    /// the top; a nested choice replaces it for its own forms. All three functions receive a
    /// placeholder's name, not its value.
    /// </summary>
    private void Render(StringBuilder s, Func<string, string> fill, Func<string, string> form, Func<string, string> number, string? counted)
    {
        foreach (var part in Parts)
        {
            switch (part)
            {
                case MessagePart.Words w:
                    s.Append(w.Text);
                    break;
                case MessagePart.Placeholder p:
                    s.Append(fill(p.Name));
                    break;
                case MessagePart.Number:
                    s.Append(counted is null ? "#" : number(counted));
                    break;
                case MessagePart.Plural c:
                    var chosen = form(c.Name);
                    // A form the text leaves out falls back to "other", which ReadPlaceholder
                    // insists on, so this lookup finds one.
                    var forms = c.Forms.TryGetValue(chosen, out var f) ? f : c.Forms[PluralForms.Other];
                    forms.Render(s, fill, form, number, c.Name);
                    break;
            }
        }
    }

    private static void Collect(Message m, HashSet<string> names)
    {
        foreach (var part in m.Parts)
        {
            if (part is MessagePart.Placeholder p)
            {
                names.Add(p.Name);
            }
            else if (part is MessagePart.Plural c)
            {
                names.Add(c.Name);
                foreach (var form in c.Forms.Values)
                {
                    Collect(form, names);
                }
            }
        }
    }

    /// <summary>
    /// Reads up to the end or a closing brace, which it leaves unconsumed: only the caller knows
    /// whether that brace ends a form or is stray.
    /// </summary>
    private static Message Read(string text, ref int at, bool inPlural)
    {
        var parts = new List<MessagePart>();
        var words = new StringBuilder();
        while (at < text.Length)
        {
            var c = text[at];
            if (c == '}')
            {
                break;
            }

            // Only a doubled quote is special; a single one stays as written and does not shield a
            // brace after it.
            if (c == '\'' && at + 1 < text.Length && text[at + 1] == '\'')
            {
                words.Append('\'');
                at += 2;
                continue;
            }

            // Outside a plural form "#" is an ordinary character and falls through to the words.
            if (c == '#' && inPlural)
            {
                Flush(parts, words);
                parts.Add(new MessagePart.Number());
                at++;
                continue;
            }

            if (c != '{')
            {
                words.Append(c);
                at++;
                continue;
            }

            // Words gathered so far must go in first, or they would land after the placeholder.
            Flush(parts, words);
            parts.Add(ReadPlaceholder(text, ref at));
        }

        Flush(parts, words);
        return new Message(parts);
    }

    private static MessagePart ReadPlaceholder(string text, ref int at)
    {
        var close = text.IndexOfAny([',', '}'], at);
        if (close < 0)
        {
            throw new FormatException($"'{text}': a '{{' without its '}}' at {at}");
        }

        var name = text[(at + 1)..close].Trim();
        // The length is tested apart because All is true of an empty name, as in "{}".
        if (name.Length == 0 || !name.All(char.IsAsciiLetterOrDigit))
        {
            throw new FormatException($"'{text}': a placeholder's name must be letters and digits, not '{name}'");
        }

        if (text[close] == '}')
        {
            at = close + 1;
            return new MessagePart.Placeholder(name);
        }

        // In "{n, plural, other {#}}" close is 2 and kind is 10, so the text between them trims to
        // "plural".
        var kind = text.IndexOf(',', close + 1);
        if (kind < 0 || text[(close + 1)..kind].Trim() != "plural")
        {
            throw new FormatException($"'{text}': only plural choices are known, at {close}");
        }

        at = kind + 1;
        var forms = new Dictionary<string, Message>(StringComparer.Ordinal);
        while (true)
        {
            while (at < text.Length && text[at] == ' ')
            {
                at++;
            }

            if (at < text.Length && text[at] == '}')
            {
                at++;
                break;
            }

            var open = text.IndexOf('{', at);
            if (open < 0)
            {
                throw new FormatException($"'{text}': a plural choice without its forms");
            }

            var category = text[at..open].Trim();
            if (category is not (PluralForms.One or PluralForms.Few or PluralForms.Many or PluralForms.Other))
            {
                throw new FormatException($"'{text}': '{category}' is not a plural category");
            }

            at = open + 1;
            // A category given twice keeps its last form.
            forms[category] = Read(text, ref at, inPlural: true);
            if (at >= text.Length)
            {
                throw new FormatException($"'{text}': a plural form without its '}}'");
            }

            // Steps over the brace that ended the form, ready for the next category or the
            // choice's own closing brace.
            at++;
        }

        if (!forms.ContainsKey(PluralForms.Other))
        {
            throw new FormatException($"'{text}': a plural choice needs its 'other' form");
        }

        return new MessagePart.Plural(name, forms);
    }

    /// <summary>
    /// Skips empty runs, so adjacent placeholders get no blank part between them, and empties the
    /// builder for the next run.
    /// </summary>
    private static void Flush(List<MessagePart> parts, StringBuilder words)
    {
        if (words.Length > 0)
        {
            parts.Add(new MessagePart.Words(words.ToString()));
            words.Clear();
        }
    }
}
