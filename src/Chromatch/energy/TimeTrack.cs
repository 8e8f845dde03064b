using Chromatch.Platform;

namespace Chromatch.Energy;

/// <summary>A single shared instance, found in the scene or created on demand.</summary>
public class TimeTrack : Behaviour
{
    public const string SpawnName = "Spawn TimeTrackManager";

    /// <summary>The shared instance of this run; a destroyed one counts as none.</summary>
    internal static TimeTrack Instance
    {
        get
        {
            var run = Game.Current.RunState<Shared>();
            if (run.Instance is null || run.Instance.Object.IsDestroyed)
            {
                run.Instance = Game.Current.Find<TimeTrack>() ?? Game.Current.Create(SpawnName).Add<TimeTrack>();
            }

            return run.Instance;
        }

        set => Game.Current.RunState<Shared>().Instance = value;
    }

    private sealed class Shared
    {
        public TimeTrack? Instance { get; set; }
    }
}
