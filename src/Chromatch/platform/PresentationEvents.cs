using System.Numerics;

namespace Chromatch.Platform;

/// <summary>
/// The channel through which the game tells its presentation what just happened (a right tap, a new wave): a fixed
/// ring of events that components raise and any number of readers follow, each with its own cursor. Raising
/// changes nothing in the game and allocates nothing; a reader that falls a whole ring behind skips what it missed.
/// </summary>
public sealed class PresentationEvents
{
    public const int Capacity = 64;

    private readonly PresentationEvent[] ring = new PresentationEvent[Capacity];
    private readonly GameTime time;
    private readonly RoundDigest? digest;

    public PresentationEvents(GameTime time, RoundDigest? digest = null)
    {
        this.time = time;
        this.digest = digest;
    }

    /// <summary>Events raised so far; a new reader starts here to see only what comes next.</summary>
    public long Raised { get; private set; }

    public void Raise(PresentationEventKind kind, Vector3 position = default, int objectId = 0, int colour = -1, int value = 0)
    {
        ring[Raised % Capacity] = new PresentationEvent(kind, position, objectId, colour, value, time.Elapsed);
        Raised++;
        if (digest is not null)
        {
            digest.Add(((long)kind << 48) ^ ((long)colour << 40) ^ ((long)value << 20) ^ objectId);
            digest.Add(time.TickCount);
            digest.Add(RoundDigest.Pair(position.X, position.Y));
        }
    }

    /// <summary>A tap's moment at the tapped object.</summary>
    public void Raise(PresentationEventKind kind, SceneObject at, int colour = -1, int value = 0) => Raise(kind, at.Position, at.Id, colour, value);

    /// <summary>The next event after <paramref name="cursor"/>, moving the cursor past it; false when there is none yet.</summary>
    public bool TryRead(ref long cursor, out PresentationEvent e)
    {
        cursor = Math.Max(cursor, Raised - Capacity);
        if (cursor >= Raised)
        {
            e = default;
            return false;
        }

        e = ring[cursor % Capacity];
        cursor++;
        return true;
    }
}
