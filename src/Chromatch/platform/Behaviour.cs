using System.Diagnostics.CodeAnalysis;

namespace Chromatch.Platform;

/// <summary>
/// Base of every game component. The engine calls the hooks in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is created or spawned (for a scene load: after the
/// whole scene is built, and before any scene-start hook); an object that starts inactive is created when it
/// first becomes active.</item>
/// <item><see cref="OnStart"/> once, before the behaviour's first fixed tick or frame.</item>
/// <item><see cref="FixedTick"/> on every fixed tick (50 per second of game time; none at time scale 0).</item>
/// <item><see cref="FrameUpdate"/> once per drawn frame, after that frame's fixed ticks.</item>
/// <item><see cref="OnQuit"/> when the application quits.</item>
/// <item><see cref="OnSceneUnload"/> once, when the scene is left: before another scene (or the same again) is
/// built, or after the quit hooks; the scene's objects are all still there.</item>
/// </list>
/// Behaviours run in the order in which the scene authoring code added them; only behaviours whose object
/// is active in the hierarchy get hooks.
/// A component's public fields and properties are its visible state: tools read them by name (the driver's
/// state reply), so they are kept whole in a trimmed build.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties)]
public abstract class Behaviour
{
    private SceneObject? owner;

    /// <summary>The scene object this behaviour sits on.</summary>
    public SceneObject Object => owner ?? throw new InvalidOperationException("The behaviour is not attached to an object.");

    /// <summary>The game that runs this behaviour.</summary>
    public Game Game => Object.Game;

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool Removed { get; set; }

    internal void Attach(SceneObject target) => owner = target;

    /// <summary>Creation hook.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Scene-start hook.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Fixed tick hook; <see cref="GameTime.DeltaTime"/> is the fixed step here.</summary>
    protected internal virtual void FixedTick()
    {
    }

    /// <summary>Per-frame hook.</summary>
    protected internal virtual void FrameUpdate()
    {
    }

    /// <summary>Quit hook.</summary>
    protected internal virtual void OnQuit()
    {
    }

    /// <summary>Scene-unload hook.</summary>
    protected internal virtual void OnSceneUnload()
    {
    }
}
