using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Desktop.Audio;

/// <summary>
/// Follows the game's moments of play and answers some with a cue: a soft tick at a wave change, a warning for each
/// of the clock's last seconds, a rise at a pace step, a fanfare for a new best (a moment after the round's own
/// end sound, which comes with it). Cues follow the sound switch.
/// </summary>
public sealed class CuePlayer(Action<string> play)
{
    /// <summary>Wall-clock seconds the new best's fanfare waits, so the round's end sound is heard first.</summary>
    public const double FanfareDelay = 0.6;

    private long cursor;
    private double fanfareAt = double.NaN;

    /// <summary>Plays the cues of the moments raised since the last call; <paramref name="wallNow"/> is the session's wall clock.</summary>
    public void Update(Game game, double wallNow)
    {
        if (wallNow >= fanfareAt)
        {
            fanfareAt = double.NaN;
            play(Cues.NewBest);
        }

        var events = game.Presentation;
        if (cursor >= events.Raised)
        {
            return;
        }

        using var scope = game.Enter();
        var sound = StoredSwitches.Sound;
        while (events.TryRead(ref cursor, out var e))
        {
            var cue = e.Kind switch
            {
                PresentationEventKind.Wave => Cues.WaveTick,
                PresentationEventKind.ClockLow => Cues.ClockWarning,
                PresentationEventKind.PaceStep => Cues.PaceRise,
                _ => null,
            };
            if (!sound)
            {
                continue;
            }

            if (cue is not null)
            {
                play(cue);
            }
            else if (e.Kind == PresentationEventKind.NewBest)
            {
                fanfareAt = wallNow + FanfareDelay;
            }
        }
    }
}
