using Chromatch.Platform;

namespace Chromatch.Energy;

/// <summary>Keeps the time of its scene's start and answers how far a set moment lies from it.</summary>
public class TimeCharge : Behaviour
{
    public DateTimeOffset LastLowEnergyTime;
    public DateTimeOffset CurrentTime;
    public TimeSpan debugTime;

    protected internal override void OnStart() => CheckTime();

    public void CheckTime() => CurrentTime = Game.Clock.Now;

    public TimeSpan GetTimeDifference() => LastLowEnergyTime - CurrentTime - debugTime + TimeSpan.FromSeconds(5);
}
