using System.Numerics;

namespace Chromatch.Platform;

/// <summary>
/// An object of a scene: name, tag, active flag, transform, optional parent and children, its behaviours,
/// an optional collider, an optional physics body, animation flags and the look the renderer draws.
/// </summary>
public class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Behaviour> behaviours = [];
    private Dictionary<string, bool>? flags;
    private Game? game;
    private bool active = true;

    public SceneObject(string name) => Name = name;

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Unique within a run of the game; handed out when the object joins a scene.</summary>
    public int Id { get; internal set; }

    public Game Game => game ?? throw new InvalidOperationException($"'{Name}' is not in a scene.");

    internal bool InGame => game is not null;

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    public Collider? Collider { get; set; }

    public PhysicsBody? Body { get; set; }

    public Look? Look { get; set; }

    /// <summary>True from the moment the object is destroyed; it is removed from the scene at the end of the tick or frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The game time a scheduled destruction is due; infinite when none is.</summary>
    public double DestroyDue { get; internal set; } = double.PositiveInfinity;

    /// <summary>The game time the object was spawned from a template; NaN for an object the scene authored.</summary>
    public double SpawnedAt { get; internal set; } = double.NaN;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => active;

    /// <summary>Active, and every parent active too.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
            {
                if (!o.active || o.IsDestroyed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public void SetActive(bool value)
    {
        var changed = value != active;
        active = value;
        if (changed && game is not null)
        {
            if (value)
            {
                OnShown();
            }
            else
            {
                OnHidden();
            }
        }
    }

    /// <summary>Shows the object (sets it active).</summary>
    public void Show() => SetActive(true);

    /// <summary>Hides the object (sets it inactive); its children are hidden with it.</summary>
    public void Hide() => SetActive(false);

    /// <summary>Runs when a hidden object in a scene is shown again.</summary>
    protected virtual void OnShown()
    {
    }

    /// <summary>Runs when a shown object in a scene is hidden.</summary>
    protected virtual void OnHidden()
    {
    }

    /// <summary>Adds a behaviour; outside a scene build its creation hook runs at once.</summary>
    public T Add<T>(T behaviour)
        where T : Behaviour
    {
        behaviour.Attach(this);
        behaviours.Add(behaviour);
        game?.Register(behaviour);
        return behaviour;
    }

    public T Add<T>()
        where T : Behaviour, new() => Add(new T());

    /// <summary>The first behaviour of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? Get<T>()
        where T : class
    {
        foreach (var b in behaviours)
        {
            if (b is T match && !b.Removed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Removes a behaviour at once: it gets no more hooks.</summary>
    public void Remove(Behaviour behaviour)
    {
        if (behaviours.Remove(behaviour))
        {
            behaviour.Removed = true;
        }
    }

    /// <summary>Removes the collider at once: ray casts no longer hit this object.</summary>
    public void RemoveCollider() => Collider = null;

    /// <summary>Turns the object about its own axes by the given degrees (z, then x, then y).</summary>
    public void Rotate(float x, float y, float z) => Rotation = Quaternion.Normalize(Rotation * VectorMath.Euler(x, y, z));

    public bool GetFlag(string flag) => flags is not null && flags.TryGetValue(flag, out var value) && value;

    public void SetFlag(string flag, bool value)
    {
        flags ??= [];
        flags[flag] = value;
    }

    /// <summary>Makes <paramref name="child"/> a child of this object.</summary>
    public T AddChild<T>(T child)
        where T : SceneObject
    {
        child.Parent?.children.Remove(child);
        child.Parent = this;
        children.Add(child);
        if (game is not null && !child.InGame)
        {
            game.Adopt(child);
        }

        return child;
    }

    internal void Join(Game owner, int id)
    {
        game = owner;
        Id = id;
    }

    internal void Detach()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }
}
