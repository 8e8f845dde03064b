using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Desktop.Audio;

/// <summary>
/// Follows the game's moments of play and answers some with a cue: a soft tick at a wave change, a warning for each
/// of the clock's last seconds, a rise at a pace step, a fanfare for a new best. Cues follow the sound switch.
/// </summary>
public sealed class CuePlayer(Action<string> play)
{
    private long cursor;

    /// <summary>Plays the cues of the moments raised since the last call.</summary>
    public void Update(Game game)
    {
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
                PresentationEventKind.NewBest => Cues.NewBest,
                _ => null,
            };
            if (cue is not null && sound)
            {
                play(cue);
            }
        }
    }
}
