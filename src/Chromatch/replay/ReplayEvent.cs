using System.Numerics;
using Chromatch.Platform;

namespace Chromatch.Replay;

/// <summary>
/// One thing from outside the rules, delivered before frame <see cref="Frame"/> of the round (an advertisement's
/// event within that frame's dispatch): a press (<see cref="Point"/>, <see cref="OnInterface"/>), a key
/// (<see cref="Text"/>, its route in <see cref="A"/>), an advertisement created (<see cref="A"/>: 0 interstitial,
/// 1 rewarded), its event (<see cref="A"/> its number, <see cref="B"/> the kind, <see cref="Text"/> and
/// <see cref="Amount"/>) or its answer to whether it is loaded (<see cref="B"/> 1 or 0). <see cref="Tick"/> is the
/// round's tick count when it came.
/// </summary>
public readonly record struct ReplayEvent(int Frame, long Tick, ReplayEventKind Kind, Vector2 Point = default, bool OnInterface = false, int A = 0, int B = 0, string Text = "", double Amount = 0);

/// <summary>How an advertisement's event is folded into the round's digest, when recorded and when replayed alike.</summary>
internal static class AdFold
{
    public static void Add(RoundDigest digest, int ad, AdEventKind kind, string text, double amount)
    {
        digest.Add(((long)ad << 8) | (long)kind);
        digest.Add(text);
        digest.Add(amount);
    }
}
