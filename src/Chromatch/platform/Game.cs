using System.Numerics;
using Chromatch.Controls;

namespace Chromatch.Platform;

/// <summary>
/// One running game: the current scene's objects and behaviours, time, the pointer, ray casts, spawning,
/// destruction, scene loading, the user interface and the host's services.
/// Each frame: drain the dispatcher; feed the clamped wall delta × time scale × game speed into the accumulator and run one
/// fixed tick (then the physics step and due destructions) per whole step; then the per-frame hooks; then a
/// requested scene load.
/// </summary>
public sealed class Game
{
    [ThreadStatic]
    private static Game? current;

    private readonly SceneCatalogue catalogue;
    private readonly List<SceneObject> objects = new(512);
    private readonly List<Behaviour> behaviours = new(512);
    private readonly List<SceneObject> scheduled = new(128);
    private readonly Dictionary<Type, object> runState = [];
    private double accumulator;
    private int nextId = 1;
    private int building;
    private bool destroyedPending;
    private string? pendingScene;
    private IRandomSource? sceneRandom;
    private int inputDepth;

    public Game(GameServices services, SceneCatalogue catalogue)
    {
        Services = services;
        this.catalogue = catalogue;
        Camera = new Camera(Screen);
        Presentation = new PresentationEvents(Time, Digest);
        Navigation = new Navigation(this);
        Ads = services.Ads;
        var recorder = new Replay.ReplayRecorder(this);
        Seam = recorder;
        Ads = recorder.Ads;
    }

    /// <summary>The game whose hooks, handlers or host calls are running on this thread.</summary>
    public static Game Current => current ?? throw new InvalidOperationException("No game is running on this thread.");

    public GameServices Services { get; }

    public GameTime Time { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public Camera Camera { get; }

    public Pointer Pointer { get; } = new();

    /// <summary>What just happened in play, for the presentation to answer; the game never reads it.</summary>
    public PresentationEvents Presentation { get; }

    /// <summary>The keys and focus-loss handling of the current scene.</summary>
    public KeyBindings Keys { get; } = new();

    /// <summary>The field highlight and the button focus of the current scene, for play without a pointer.</summary>
    public Navigation Navigation { get; }

    public DebugLog Log => Services.Log;

    /// <summary>The advertising client the scenes use: the host's, seen through the replay recorder (a replay's own while one plays).</summary>
    public IAdvertisingClient Ads { get; internal set; }

    /// <summary>Who follows the inputs from outside the rules: the replay recorder, or a replay's player.</summary>
    public IPlaySeam Seam { get; internal set; }

    /// <summary>The fold of what happened since the scene loaded; a replay compares it.</summary>
    public RoundDigest Digest { get; } = new();

    /// <summary>The host's random source, unless the scene now loaded draws from one of its own.</summary>
    public IRandomSource Random => sceneRandom ?? Services.Random;

    public IClock Clock => Services.Clock;

    public IKeyValueStore Store => Services.Store;

    public IDevice Device => Services.Device;

    public IAudioOutput Audio => Services.Audio;

    public string DataFolder => Services.DataFolder;

    /// <summary>Scene loads so far: it changes with every load, a reload of the same scene too.</summary>
    public long SceneLoads { get; private set; }

    /// <summary>The name of the scene now loaded; "" before the first load.</summary>
    public string SceneName { get; private set; } = string.Empty;

    /// <summary>Every object of the scene, in creation order (children included).</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>Every behaviour of the scene, in the order its hooks run.</summary>
    public IReadOnlyList<Behaviour> AllBehaviours => behaviours;

    /// <summary>Reference canvas pixels to screen pixels.</summary>
    public float UiScale => Math.Min(Screen.Width / 1080f, Screen.Height / 1920f);

    /// <summary>True while a scene or a template is being built (authoring, not play).</summary>
    internal bool IsBuilding => building > 0;

    /// <summary>The unscaled frame time from which everything on screen settled at once; never until <see cref="SettleAll"/>.</summary>
    public double SettledAllAt { get; private set; } = double.NegativeInfinity;

    /// <summary>True for <see cref="UiElement.SettleSeconds"/> after <see cref="SettleAll"/>: every press is swallowed, every button draws as settling and game time stands still.</summary>
    public bool SettlingAll => Time.UnscaledElapsed - SettledAllAt < UiElement.SettleSeconds - 1e-6;

    /// <summary>The id the next object created gets: ids run on through the scenes of a run.</summary>
    internal int NextObjectId
    {
        get => nextId;
        set => nextId = value;
    }

    /// <summary>True while <see cref="Frame"/> runs.</summary>
    internal bool InFrame { get; private set; }

    /// <summary>Set once the quit hooks have run.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Makes this game the current one on this thread until the scope is disposed.</summary>
    public Scope Enter() => new(this);

    /// <summary>Values that live for the whole run of the application (not per scene).</summary>
    public T RunState<T>()
        where T : class, new()
    {
        if (!runState.TryGetValue(typeof(T), out var value))
        {
            value = new T();
            runState[typeof(T)] = value;
        }

        return (T)value;
    }

    /// <summary>Makes every draw of the scene being built, until another scene loads, come from <paramref name="random"/>.</summary>
    public void UseRandomForScene(IRandomSource random) => sceneRandom = random;

    /// <summary>Creates an object in the current scene (at the scene's top level unless a parent is given).</summary>
    public T Create<T>(T obj, SceneObject? parent = null)
        where T : SceneObject
    {
        if (parent is not null)
        {
            parent.AddChild(obj);
            if (!obj.InGame)
            {
                Adopt(obj);
            }
        }
        else
        {
            Adopt(obj);
        }

        return obj;
    }

    public SceneObject Create(string name, SceneObject? parent = null) => Create(new SceneObject(name), parent);

    /// <summary>Spawns a template's instance at a position; its creation hooks run at once.</summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation)
    {
        var root = new SceneObject(template.InstanceName) { Tag = template.Tag, Position = position, Rotation = rotation, SpawnedAt = Time.Elapsed };
        var first = behaviours.Count;
        building++;
        try
        {
            Adopt(root);
            template.Build(root);
        }
        finally
        {
            building--;
        }

        if (building == 0)
        {
            RunCreationHooks(first);
        }

        return root;
    }

    public SceneObject Spawn(Template template, Vector3 position) => Spawn(template, position, Quaternion.Identity);

    /// <summary>Destroys an object (and its children) now: ray casts miss it at once, it leaves the scene at the end of the tick or frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || !obj.InGame)
        {
            return;
        }

        MarkDestroyed(obj);
        destroyedPending = true;
    }

    /// <summary>Destroys an object after <paramref name="seconds"/> of game time; a second schedule keeps the earlier time.</summary>
    public void Destroy(SceneObject? obj, float seconds)
    {
        if (obj is null || obj.IsDestroyed || !obj.InGame)
        {
            return;
        }

        var due = Time.Elapsed + seconds;
        if (due < obj.DestroyDue)
        {
            if (double.IsPositiveInfinity(obj.DestroyDue))
            {
                scheduled.Add(obj);
            }

            obj.DestroyDue = due;
        }
    }

    /// <summary>Requests a scene load; it takes effect at the end of the current (or next) frame.</summary>
    public void LoadScene(string name)
    {
        if (!catalogue.TryGet(name, out _))
        {
            throw new ArgumentException($"There is no scene named '{name}'.", nameof(name));
        }

        pendingScene = name;
    }

    /// <summary>Loads a scene at once (for the host's first scene and for tests).</summary>
    public void LoadSceneNow(string name)
    {
        using var scope = Enter();
        LoadScene(name);
        ApplyPendingLoad();
    }

    /// <summary>Runs one frame of <paramref name="wallSeconds"/> of wall-clock time.</summary>
    public void Frame(double wallSeconds)
    {
        using var scope = Enter();
        InFrame = true;
        Seam.FrameStarting(wallSeconds);
        Services.Dispatcher.Drain();
        ApplyPendingLoad();
        Digest.Add(wallSeconds);

        // A NaN from the host would stick in the accumulator and stop the ticks for good.
        var wall = double.IsNaN(wallSeconds) ? 0.0 : Math.Clamp(wallSeconds, 0.0, GameTime.MaxFrameDelta);

        // While everything settles no press is taken, so no game time passes either: the first tick after it takes the first press.
        var settling = SettlingAll;
        Time.UnscaledElapsed += wall;
        var scaled = settling ? 0.0 : wall * Time.TimeScale * Time.Speed;
        accumulator += scaled;
        while (accumulator >= GameTime.FixedStep - 1e-9 && Time.TimeScale > 0f && !settling && !HasQuit)
        {
            accumulator -= GameTime.FixedStep;
            FixedTick();
        }

        if (Time.TimeScale <= 0f || settling)
        {
            // Time stopped: nothing carries over, and a press that no tick could take is dropped.
            accumulator = 0;
            Pointer.DropPending();
        }

        var leftover = Math.Clamp(accumulator, 0.0, GameTime.FixedStep);
        Time.FrameElapsed = Time.Elapsed + leftover;
        Time.TickFraction = (float)(leftover / GameTime.FixedStep);
        Time.DeltaTime = (float)scaled;
        Time.UnscaledDeltaTime = (float)wall;
        RunPending();
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.Started && !b.Removed && b.Object.ActiveInHierarchy)
            {
                b.FrameUpdate();
            }
        }

        FlushDestroyed();
        Time.FrameCount++;
        ApplyPendingLoad();
        InFrame = false;
    }

    /// <summary>
    /// Everything on screen settles from now, as a panel just shown does: for the host when something that covered
    /// the whole game (an advertisement) goes, so a press meant for it does not land on what it uncovers.
    /// </summary>
    /// <summary>Sets when everything last settled, as a replay found it.</summary>
    internal void RestoreSettle(double at) => SettledAllAt = at;

    public void SettleAll()
    {
        Seam.SettledAll();
        Digest.Add(-1L);
        SettledAllAt = Time.UnscaledElapsed;
    }

    /// <summary>
    /// A pointer press at a screen point (pixels, origin bottom left). A press on a visible button (or a modal
    /// panel) is handled by the user interface; any other goes to exactly one fixed tick, the next that runs.
    /// While everything settles (<see cref="SettleAll"/>) a press is swallowed.
    /// </summary>
    public void Press(Vector2 screenPoint)
    {
        using var scope = Enter();
        NoteInput();
        LastDevice = InputDevice.Pointer;
        if (inputDepth == 0)
        {
            Seam.Pressed(screenPoint);
            Digest.Add(RoundDigest.Pair(screenPoint.X, screenPoint.Y));
        }

        if (SettlingAll)
        {
            return;
        }

        var target = UiAt(screenPoint);
        if (target is not null)
        {
            UiPressPoint = screenPoint;
            inputDepth++;
            try
            {
                target.Press();
            }
            finally
            {
                inputDepth--;
            }

            return;
        }

        Pointer.Enqueue(screenPoint);
    }

    /// <summary>The player's presses and keys so far, whatever took them: a message that waits goes at the next.</summary>
    public long Inputs { get; private set; }

    /// <summary>Counts a press or key of the player's that reaches the game some other way than <see cref="Press"/> (a key, an overlay's press).</summary>
    public void NoteInput() => Inputs++;

    /// <summary>
    /// A key from the host, by its raylib name: carried out as <see cref="KeyMap"/> says (a waiting page, the
    /// player's bindings, the scene's own, play without a pointer); false when nothing handled it.
    /// </summary>
    /// <param name="fromPad">A gamepad's button, named as the key it stands for.</param>
    public bool HostKey(string key, bool fromPad = false)
    {
        using var scope = Enter();
        NoteInput();
        LastDevice = fromPad ? InputDevice.Pad : InputDevice.Keyboard;
        return Input(key, fromPad ? KeyRoute.Pad : KeyRoute.Host);
    }

    /// <summary>A gamepad's button by its name (<see cref="PadButtons"/>): to a page waiting for one, else as the key its action stands for.</summary>
    public bool HostPadButton(string button)
    {
        using var scope = Enter();
        NoteInput();
        LastDevice = InputDevice.Pad;
        return Input(button, KeyRoute.PadButton);
    }

    /// <summary>What the player used last: the prompts on focused buttons follow it.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>Where the press that a user-interface element is handling fell (a slider reads it).</summary>
    public Vector2 UiPressPoint { get; private set; }

    /// <summary>A key press from the host; returns whether the scene handled it.</summary>
    public bool PressKey(string key)
    {
        using var scope = Enter();
        NoteInput();
        return Input(key, KeyRoute.Scene);
    }

    /// <summary>A key as pressed, for a page that waits for one (the controls page); false when none waits.</summary>
    public bool CaptureKey(string key)
    {
        using var scope = Enter();
        return Input(key, KeyRoute.Capture);
    }

    /// <summary>The window lost focus.</summary>
    public void LoseFocus()
    {
        using var scope = Enter();
        if (inputDepth == 0)
        {
            Seam.FocusLost();
            Digest.Add(-2L);
        }

        Keys.LoseFocus();
    }

    /// <summary>The mouse moved: the keyboard's highlight hides until a key brings it back.</summary>
    public void HidePointerHighlight()
    {
        using var scope = Enter();
        if (!Navigation.Visible)
        {
            return;
        }

        if (inputDepth == 0)
        {
            Seam.HighlightHidden();
            Digest.Add(-3L);
        }

        Navigation.HideForPointer();
    }

    /// <summary>The topmost visible element that takes a press at a screen point, or null.</summary>
    public UiElement? UiAt(Vector2 screenPoint)
    {
        for (var i = objects.Count - 1; i >= 0; i--)
        {
            if (objects[i] is UiElement { TakesPress: true } e && e.ActiveInHierarchy && e.ScreenRect.Contains(screenPoint.X, screenPoint.Y))
            {
                return e;
            }
        }

        return null;
    }

    /// <summary>Casts a ray from a screen point through the main camera: the nearest collider of an active object, reported as the object that carries its physics body (else the collider's own).</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        var xy = Camera.ScreenToWorld(screenPoint);
        SceneObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var o in objects)
        {
            if (o.Collider is null || !o.ActiveInHierarchy)
            {
                continue;
            }

            if (o.Collider.Hit(o.Position, o.LocalScale, xy, Camera.Position.Z, out var distance) && distance > 0f && distance < bestDistance)
            {
                best = o;
                bestDistance = distance;
            }
        }

        if (best is null)
        {
            return null;
        }

        for (var o = best; o is not null; o = o.Parent)
        {
            if (o.Body is not null)
            {
                return o;
            }
        }

        return best;
    }

    /// <summary>Runs every quit hook, then asks the device to close the application.</summary>
    public void Quit()
    {
        RunQuitHooks();
        Device.Quit();
    }

    /// <summary>Runs every quit hook once, then the scene's unload hooks (the host calls this when its window closes).</summary>
    public void RunQuitHooks()
    {
        if (HasQuit)
        {
            return;
        }

        using var scope = Enter();
        Seam.Quitting();
        HasQuit = true;
        foreach (var b in behaviours.ToArray())
        {
            if (b.Started && !b.Removed && b.Object.ActiveInHierarchy)
            {
                b.OnQuit();
            }
        }

        RunUnloadHooks();
    }

    /// <summary>The scene is being left (another scene loads, or the application quits): each started behaviour's last word.</summary>
    private void RunUnloadHooks()
    {
        foreach (var b in behaviours.ToArray())
        {
            if (b.Started && !b.Removed && !b.Object.IsDestroyed && b.Object.ActiveInHierarchy)
            {
                b.OnSceneUnload();
            }
        }
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/> in the scene, or null.</summary>
    public T? Find<T>()
        where T : Behaviour
    {
        foreach (var b in behaviours)
        {
            if (b is T match && !b.Removed && !b.Object.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first live object with that name, or null.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    internal void Adopt(SceneObject obj)
    {
        if (obj.InGame)
        {
            return;
        }

        obj.Join(this, nextId++);
        objects.Add(obj);
        // Index loops: these lists are seen through IReadOnlyList, whose enumerator would be allocated.
        var behaviourList = obj.Behaviours;
        for (var i = 0; i < behaviourList.Count; i++)
        {
            Register(behaviourList[i]);
        }

        var childList = obj.Children;
        for (var i = 0; i < childList.Count; i++)
        {
            Adopt(childList[i]);
        }
    }

    internal void Register(Behaviour behaviour)
    {
        if (behaviours.Contains(behaviour))
        {
            return;
        }

        behaviours.Add(behaviour);
        if (building == 0 && behaviour.Object.ActiveInHierarchy)
        {
            behaviour.Created = true;
            behaviour.OnCreate();
        }
    }

    /// <summary>A key by one of its ways in; followed only where it comes from outside (a key that leads to another is one input).</summary>
    private bool Input(string key, KeyRoute route)
    {
        if (inputDepth == 0)
        {
            Seam.KeyPressed(key, route);
            Digest.Add(key);
            Digest.Add((long)route);
        }

        inputDepth++;
        try
        {
            return route switch
            {
                KeyRoute.Host => KeyMap.Apply(this, key),
                KeyRoute.Pad => KeyMap.Apply(this, key, fromPad: true),
                KeyRoute.Capture => Keys.TryCapture(key),
                KeyRoute.PadButton => Keys.TryCapturePad(key) || KeyMap.Apply(this, Services.Controls.Scheme.PadKey(key), fromPad: true),
                _ => Keys.Press(key),
            };
        }
        finally
        {
            inputDepth--;
        }
    }

    private void FixedTick()
    {
        Time.InFixedTick = true;
        Time.TickCount++;
        Time.Elapsed = Time.TickCount * GameTime.FixedStep;
        Time.DeltaTime = GameTime.FixedDeltaTime;
        RunPending();
        Pointer.BeginTick();
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.Started && !b.Removed && b.Object.ActiveInHierarchy)
            {
                b.FixedTick();
            }
        }

        Pointer.EndTick();
        foreach (var o in objects)
        {
            if (o.Body is not null && !o.IsDestroyed)
            {
                o.Body.Apply(o);
            }
        }

        DestroyDue();
        FlushDestroyed();
        Time.InFixedTick = false;
    }

    private void DestroyDue()
    {
        var now = Time.Elapsed + 1e-6;
        for (var i = scheduled.Count - 1; i >= 0; i--)
        {
            var o = scheduled[i];
            if (o.IsDestroyed)
            {
                RemoveScheduledAt(i);
            }
            else if (o.DestroyDue <= now)
            {
                RemoveScheduledAt(i);
                Destroy(o);
            }
        }
    }

    private void RemoveScheduledAt(int i)
    {
        var last = scheduled.Count - 1;
        scheduled[i] = scheduled[last];
        scheduled.RemoveAt(last);
    }

    /// <summary>Creation, then scene-start hooks for behaviours that became active since the last pass.</summary>
    private void RunPending()
    {
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.Created && !b.Removed && b.Object.ActiveInHierarchy)
            {
                b.Created = true;
                b.OnCreate();
            }
        }

        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.Created && !b.Started && !b.Removed && b.Object.ActiveInHierarchy)
            {
                b.Started = true;
                b.OnStart();
            }
        }
    }

    private void RunCreationHooks(int first)
    {
        for (var i = first; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.Created && !b.Removed && b.Object.ActiveInHierarchy)
            {
                b.Created = true;
                b.OnCreate();
            }
        }
    }

    private void ApplyPendingLoad()
    {
        if (pendingScene is null)
        {
            return;
        }

        var name = pendingScene;
        pendingScene = null;
        Seam.SceneLoading(name);
        if (!HasQuit)
        {
            RunUnloadHooks();
        }

        Digest.Reset();
        foreach (var o in objects)
        {
            o.IsDestroyed = true;
        }

        objects.Clear();
        behaviours.Clear();
        scheduled.Clear();
        destroyedPending = false;
        Pointer.DropPending();
        Keys.Clear();
        Navigation.Clear();
        accumulator = 0;
        sceneRandom = null;
        Time.Speed = 1.0;
        SceneName = name;
        SceneLoads++;
        Camera.Position = new Vector3(0f, 0f, -10f);
        Camera.OrthographicSize = 5f;
        catalogue.TryGet(name, out var build);
        building++;
        try
        {
            build(this);
        }
        finally
        {
            building--;
        }

        RunPending();
        Seam.SceneStarted();
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var childList = obj.Children;
        for (var i = 0; i < childList.Count; i++)
        {
            if (!childList[i].IsDestroyed)
            {
                MarkDestroyed(childList[i]);
            }
        }
    }

    private void FlushDestroyed()
    {
        if (!destroyedPending)
        {
            return;
        }

        destroyedPending = false;
        var kept = 0;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed)
            {
                o.Detach();
            }
            else
            {
                objects[kept++] = o;
            }
        }

        objects.RemoveRange(kept, objects.Count - kept);

        kept = 0;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.Object.IsDestroyed && !b.Removed)
            {
                behaviours[kept++] = b;
            }
        }

        behaviours.RemoveRange(kept, behaviours.Count - kept);
    }

    /// <summary>Keeps a game current on this thread for as long as it lives.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly Game? previous;

        internal Scope(Game game)
        {
            previous = current;
            current = game;
        }

        public void Dispose() => current = previous;
    }
}
