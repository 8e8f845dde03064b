using System.Globalization;
using Chromatch.Desktop.Languages;
using Chromatch.Replay;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// The replay strip's header (speed or state, and the tick) in the player's language, written into a buffer kept
/// between frames: the translated wording is looked up once, and the text is written again only when what it
/// shows changes, so steady playback allocates nothing.
/// </summary>
public sealed class ReplayHeader(Translator texts)
{
    public const string PlayingText = "Replay  {speed}×  tick {tick}";
    public const string PausedText = "Replay  paused  tick {tick}";
    public const string EndText = "Replay  end  tick {tick}";

    private char[] buffer = new char[96];
    private int length;
    private string? wording;
    private float speed;
    private long tick = -1;

    /// <summary>The header for the playback as it stands now.</summary>
    public ReadOnlySpan<char> Of(ReplayPlayback playback)
    {
        // A placeholder's own braces match the English pattern and come back in the language's order.
        var now = texts.Shown(playback.Finished ? EndText : playback.Paused ? PausedText : PlayingText);
        var at = playback.Player.Tick;
        if (!ReferenceEquals(now, wording) || at != tick || playback.Speed != speed)
        {
            wording = now;
            tick = at;
            speed = playback.Speed;
            Write();
        }

        return buffer.AsSpan(0, length);
    }

    private void Write()
    {
        var text = wording.AsSpan();
        if (buffer.Length < text.Length + 32)
        {
            buffer = new char[text.Length + 32];
        }

        length = 0;
        while (text.Length > 0)
        {
            var open = text.IndexOf('{');
            var close = open < 0 ? -1 : text[open..].IndexOf('}');
            if (close < 0)
            {
                Append(text);
                break;
            }

            Append(text[..open]);
            Fill(text.Slice(open + 1, close - 1));
            text = text[(open + close + 1)..];
        }
    }

    private void Fill(ReadOnlySpan<char> name)
    {
        var into = buffer.AsSpan(length);
        var written = 0;
        _ = name switch
        {
            "tick" => tick.TryFormat(into, out written, default, CultureInfo.InvariantCulture),
            "speed" => speed.TryFormat(into, out written, "0.#", texts.Language.Culture),
            _ => false,
        };
        length += written;
    }

    private void Append(ReadOnlySpan<char> part)
    {
        part.CopyTo(buffer.AsSpan(length));
        length += part.Length;
    }
}
