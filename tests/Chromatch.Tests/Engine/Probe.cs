using Chromatch.Platform;

namespace Chromatch.Tests.Engine;

/// <summary>A behaviour that writes its hooks into a shared journal and counts ticks, frames and presses.</summary>
internal sealed class Probe(string name, List<string>? journal = null) : Behaviour
{
    public string Name { get; } = name;

    public int Ticks { get; private set; }

    public int Frames { get; private set; }

    /// <summary>The game's tick number of every tick in which this probe saw a press.</summary>
    public List<long> PressedAt { get; } = [];

    public int Operations { get; private set; }

    /// <summary>Runs inside every fixed tick, after the counting.</summary>
    public Action<Probe>? OnTick { get; set; }

    public Action<Probe>? OnCreated { get; set; }

    /// <summary>A button operation.</summary>
    public void Operate() => Operations++;

    protected internal override void OnCreate()
    {
        journal?.Add(Name + ".create");
        OnCreated?.Invoke(this);
    }

    protected internal override void OnStart() => journal?.Add(Name + ".start");

    protected internal override void FixedTick()
    {
        Ticks++;
        if (Game.Pointer.PressedThisTick)
        {
            PressedAt.Add(Game.Time.TickCount);
        }

        OnTick?.Invoke(this);
    }

    protected internal override void FrameUpdate() => Frames++;

    protected internal override void OnQuit() => journal?.Add(Name + ".quit");

    protected internal override void OnSceneUnload() => journal?.Add(Name + ".unload" + (Game.FindObject("keeper") is null ? string.Empty : " (keeper there)"));
}
