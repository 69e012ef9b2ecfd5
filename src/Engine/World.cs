using Engine.Animation;
using Engine.Audio;
using Engine.Cameras;
using Engine.Content;
using Engine.Diagnostics;
using Engine.IK;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;

namespace Engine;

/// One running engine: the scene, the clock, the frame order and the systems the frame drives.
/// The world builds its systems in the constructor, in the order they run within a phase, and exposes them as
/// members; the static facades (Time, Input, Resources, PlayerPrefs, Screen, Physics, TweenSystem.Current) are
/// shortcuts to the current world of the thread.
public sealed class World
{
    /// Fixed steps run in one frame at most; a frame further behind drops the rest of its backlog.
    public const int MaxFixedStepsPerFrame = 8;

    private const int AllList = 0;
    private const int UpdateList = 1;
    private const int LateUpdateList = 2;
    private const int FixedUpdateList = 3;

    [ThreadStatic]
    private static World? _current;

    private readonly List<GameObject> _roots = [];
    private readonly BehaviourList _all = new(AllList);
    private readonly BehaviourList _update = new(UpdateList);
    private readonly BehaviourList _lateUpdate = new(LateUpdateList);
    private readonly BehaviourList _fixedUpdate = new(FixedUpdateList);
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<Behaviour> _startBatch = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly List<(EngineObject Target, float DueTime)> _delayedDestroys = [];
    private readonly List<Behaviour> _broadcast = [];
    private PhysicsWorld? _physics;
    private float _fixedAccumulator;
    private bool _quitting;

    public World(PrefsStore? prefs = null)
    {
        Clock = new GameClock();
        Routines = new RoutineRunner(this);
        Input = new InputState();
        Screen = new ScreenInfo();
        Resources = new ResourceLibrary();
        Scenes = new SceneLoader(this);
        Rendering = new RenderRegistry();
        Prefs = prefs ?? PrefsStore.InMemory();
        // Every system is built here, once; RunFrame alone says when each runs. Physics is built when first asked
        // for, since its solver reserves large buffers, but it steps at its fixed place whenever it exists.
        Tweens = new TweenSystem(this);
        Navigation = new NavigationService();
        Animation = new AnimationSystem();
        IK = new IKSystem();
        Cameras = new CameraSystem();
        Effects = new EffectsSystem(this);
        Canvases = new CanvasRegistry(this);
        Events = new EventSystem(this);
        Audio = new AudioSystem();
    }

    /// The world of this thread (tests may run one world per thread side by side).
    public static World? Current => _current;

    public GameClock Clock { get; }

    public RoutineRunner Routines { get; }

    public InputState Input { get; }

    public ScreenInfo Screen { get; }

    public ResourceLibrary Resources { get; }

    public SceneLoader Scenes { get; }

    public RenderRegistry Rendering { get; }

    public PrefsStore Prefs { get; }

    /// Rigid bodies, colliders, joints, ray and overlap queries; steps once per fixed step.
    public PhysicsWorld Physics => _physics ??= new PhysicsWorld(this);

    /// Tweens and sequences: normal ones after the routines, late ones after LateUpdate, fixed ones in the fixed steps.
    public TweenSystem Tweens { get; }

    /// The navigation mesh and its agents; agents move before the animators pose them.
    public NavigationService Navigation { get; }

    public AnimationSystem Animation { get; }

    public IKSystem IK { get; }

    /// Virtual cameras and the brains that follow them.
    public CameraSystem Cameras { get; }

    /// Particles, lines, trails, outlines and decals; they move on after the cameras.
    public EffectsSystem Effects { get; }

    /// The live UI canvases and their layout, done once a frame before drawing.
    public CanvasRegistry Canvases { get; }

    /// Pointer input turned into UI events, right after the frame's input.
    public EventSystem Events { get; }

    public AudioSystem Audio { get; }

    /// Raised every frame once every pose of it is final, just before it is drawn (also with no renderer): what is
    /// to be drawn can be kept here, or drawn over for this frame alone.
    public event Action? FramePosed;

    /// Raised every frame right after it was drawn (also with no renderer): whatever was drawn over is put back.
    public event Action? FrameDrawn;

    /// What the host draws the frame with; it runs last.
    public IFrameSystem? Renderer { get; set; }

    /// How far scaled time has run into the next fixed step (0 to 1): the blend of the drawn physics poses.
    public float FixedStepFraction { get; private set; }

    /// Fixed steps run in the last frame.
    public int FixedStepsThisFrame { get; private set; }
    /// The host machine's services (web addresses, quitting, full screen); hosts with a window replace it.
    public Devices.IPlatformDevice Platform { get; set; } = new Devices.RecordingPlatformDevice();

    /// The game's managers and services of this world, found by type; nothing in it is shared with another world.
    public WorldServices Services { get; } = new();

    /// The world's source of uniform random numbers; hosts seed it for repeatable runs.
    public Random Random { get; set; } = new();

    /// The player's local date and time; tests set a fixed one.
    public ILocalClock LocalClock { get; set; } = SystemLocalClock.Instance;

    public IReadOnlyList<GameObject> Roots => _roots;

    /// Number of behaviours between OnEnable and OnDisable.
    public int LiveBehaviourCount => _all.Count;

    /// Makes this the world of the calling thread and returns the one it replaces.
    public World? MakeCurrent()
    {
        var previous = _current;
        _current = this;
        return previous;
    }

    public static void SetCurrent(World? world) => _current = world;

    /// Runs one frame. The order below is the engine's contract with the game.
    public void RunFrame(float realDeltaSeconds)
    {
        var previous = MakeCurrent();
        try
        {
            Clock.BeginFrame(realDeltaSeconds);
            Input.BeginFrame();                              // input
            Guard(Events, "UI events");                      // UI events
            RunFixedSteps();                                 // fixed steps (FixedUpdate, fixed tweens, physics, contacts)
            Walk(_update, Phase.Update);                     // Update
            Routines.Tick();                                 // routines
            Guard(Tweens, "tweens");                         // tweens
            Guard(Navigation, "navigation");                 // agents move
            Guard(Animation, "animation");                   // animation
            Guard(IK, "IK");                                 // IK
            Walk(_lateUpdate, Phase.LateUpdate);             // LateUpdate
            Guard(Tweens.Late, "late tweens");               // late tweens
            Guard(Cameras, "camera brain");                  // camera brain
            Guard(Effects, "effects");                       // particles, trails, decals after the cameras
            SyncQueryPoses();                                // hit zones take the frame's poses
            ApplyDestroys();                                 // deferred destroys
            Resources.Tick();                                // loads finish between frames
            Scenes.Tick();
            Guard(Canvases, "UI layout");                    // render: the UI laid out once,
            Guard(Audio, "audio");                           // sources advanced,
            Raise(FramePosed, "frame posed");                // the poses to draw are final,
            if (Renderer is { } renderer)                    // then the frame drawn
                Guard(renderer, "render");
            Raise(FrameDrawn, "frame drawn");
        }
        finally
        {
            SetCurrent(previous);
        }
    }

    /// Tells every live behaviour that the window gained or lost focus; losing it saves the store (off the frame where it can).
    public void SendApplicationFocus(bool hasFocus)
    {
        foreach (var b in SnapshotLive())
            b.InvokeApplicationFocus(hasFocus);
        if (!hasFocus)
            Prefs.RequestSave();
    }

    public void SendApplicationPause(bool paused)
    {
        foreach (var b in SnapshotLive())
            b.InvokeApplicationPause(paused);
        if (paused)
            Prefs.RequestSave();
    }

    /// Tells every live behaviour that the application quits, then flushes the store. Runs once.
    public void Quit()
    {
        if (_quitting)
            return;
        _quitting = true;
        var previous = MakeCurrent();
        try
        {
            foreach (var b in SnapshotLive())
                b.InvokeApplicationQuit();
            Prefs.Flush();
        }
        finally
        {
            SetCurrent(previous);
        }
    }

    public bool IsQuitting => _quitting;

    /// Finds the first root or descendant with the name (active objects only, as a search through the scene).
    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            if (!root.ActiveInHierarchy)
                continue;
            if (root.Name == name)
                return root;
            var t = root.Transform.FindDeep(name);
            if (t is not null && t.GameObject.ActiveInHierarchy)
                return t.GameObject;
        }
        return null;
    }

    /// Every component of the type on active objects of the scene, or on all objects when asked.
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots)
            root.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go))
            _roots.Add(go);
    }

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!_roots.Remove(go))
            return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    internal void OnParentChanged(GameObject go)
    {
        if (go.Transform.Parent is null)
            AddRoot(go);
        else
            _roots.Remove(go);
    }

    /// Brings a freshly cloned tree into this world and wakes it if it is active.
    internal void Adopt(GameObject clone, Transform? parent, bool worldPositionStays)
    {
        SetWorld(this, clone);
        if (parent is null)
            AddRoot(clone);
        else if (worldPositionStays)
        {
            var position = clone.Transform.LocalPosition;
            var rotation = clone.Transform.LocalRotation;
            parent.AttachChild(clone.Transform);
            clone.Transform.SetPositionAndRotation(position, rotation);
        }
        else
            parent.AttachChild(clone.Transform);
        if (clone.ActiveSelf && (parent?.GameObject.ActiveInHierarchy ?? true))
            clone.Activate();
    }

    internal void RegisterLive(Behaviour b)
    {
        _all.Add(b);
        var info = BehaviourTypeInfo.Of(b.GetType());
        if (info.HasUpdate)
            _update.Add(b);
        if (info.HasLateUpdate)
            _lateUpdate.Add(b);
        if (info.HasFixedUpdate)
            _fixedUpdate.Add(b);
        if (!b.HasStarted)
            _pendingStart.Add(b);
    }

    internal void UnregisterLive(Behaviour b)
    {
        _all.Remove(b);
        _update.Remove(b);
        _lateUpdate.Remove(b);
        _fixedUpdate.Remove(b);
    }

    internal void RequestDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Clock.Time + delay));
            return;
        }
        if (obj.IsDestroyRequested)
            return;
        obj.IsDestroyRequested = true;
        _destroyQueue.Add(obj);
    }

    /// Destroys at once, as a scene load does; callbacks run before this returns.
    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
            return;
        obj.IsDestroyRequested = true;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                break;
            case Transform t:
                DestroyTree(t.GameObject);
                break;
            case Component c:
                c.HandleDeactivated();
                c.HandleDestroyed();
                c.GameObject.ComponentList.Remove(c);
                c.IsDestroyed = true;
                break;
        }
    }

    internal void DestroyNonPersistentRoots()
    {
        var doomed = new List<GameObject>();
        foreach (var root in _roots)
        {
            if (!root.IsPersistent)
                doomed.Add(root);
        }
        foreach (var root in doomed)
            DestroyNow(root);
    }

    private static void SetWorld(World world, GameObject go)
    {
        go.World = world;
        go.MarkInactiveInHierarchy();
        foreach (var child in go.Transform.ChildList)
            SetWorld(world, child.GameObject);
    }

    private void DestroyTree(GameObject go)
    {
        if (go.ActiveInHierarchy)
            go.Deactivate();
        NotifyDestroyed(go);
        if (go.Transform.Parent is null)
            _roots.Remove(go);
        else
            go.Transform.DetachFromParent();
    }

    private static void NotifyDestroyed(GameObject go)
    {
        go.IsDestroyRequested = true;
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].HandleDestroyed();
            components[i].IsDestroyed = true;
        }
        foreach (var child in go.Transform.ChildList)
            NotifyDestroyed(child.GameObject);
        go.IsDestroyed = true;
    }

    private void RunFixedSteps()
    {
        var step = Clock.FixedDeltaTime;
        _fixedAccumulator += Clock.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= step)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                // Too far behind: drop the backlog rather than spiral, keeping the fraction so the blend stays smooth.
                _fixedAccumulator %= step;
                break;
            }
            _fixedAccumulator -= step;
            steps++;
            Clock.BeginFixedStep();
            Walk(_fixedUpdate, Phase.FixedUpdate);
            Guard(Tweens.Fixed, "fixed tweens");
            if (_physics is { } physics)
                GuardedStep(physics, step);
            Clock.EndFixedStep();
        }
        FixedStepsThisFrame = steps;
        FixedStepFraction = Math.Clamp(_fixedAccumulator / step, 0f, 1f);
        if (_physics is { } drawn)
            drawn.Interpolate(FixedStepFraction);
    }

    // Once per frame, while the frame's poses are fresh, so that a ray (the shot comes with the next frame's
    // pointer events) finds the kinematic hit zones already where the figures are drawn.
    private void SyncQueryPoses()
    {
        try
        {
            Physics.SyncTransforms();
        }
        catch (Exception e)
        {
            Log.Exception(e, "PhysicsWorld following the frame's poses");
        }
    }

    private static void GuardedStep(PhysicsWorld physics, float step)
    {
        try
        {
            physics.Advance(step);
        }
        catch (Exception e)
        {
            Log.Exception(e, "PhysicsWorld in the fixed step");
        }
    }

    // One walk for the three per-frame calls; Start runs first for behaviours that have not started.
    private void Walk(BehaviourList list, Phase phase)
    {
        RunStarts();
        var n = list.BeginWalk();
        for (var i = 0; i < n; i++)
        {
            var b = list[i];
            if (b is null || !b.IsActiveAndEnabled)
                continue;
            switch (phase)
            {
                case Phase.Update:
                    b.InvokeUpdate();
                    break;
                case Phase.LateUpdate:
                    b.InvokeLateUpdate();
                    break;
                default:
                    b.InvokeFixedUpdate();
                    break;
            }
        }
        list.EndWalk();
    }

    // Start runs once, just before a behaviour's first per-frame call, in the order the behaviours went live.
    private void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var b in _startBatch)
            {
                if (b.IsActiveAndEnabled && !b.HasStarted)
                    b.InvokeStart();
            }
            _startBatch.Clear();
        }
    }

    private static void Raise(Action? handlers, string phase)
    {
        try
        {
            handlers?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"World in {phase}");
        }
    }

    private void Guard(IFrameSystem system, string phase)
    {
        try
        {
            system.Tick(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{system.GetType().Name} in {phase}");
        }
    }

    private void ApplyDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, due) = _delayedDestroys[i];
                if (Clock.Time < due && !target.IsDestroyed)
                    continue;
                _delayedDestroys.RemoveAt(i);
                RequestDestroy(target, 0f);
            }
        }
        // OnDestroy may ask for more destruction; carry on until the queue is empty.
        for (var i = 0; i < _destroyQueue.Count; i++)
            DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    private List<Behaviour> SnapshotLive()
    {
        _broadcast.Clear();
        _all.CopyTo(_broadcast);
        return [.. _broadcast];
    }

    private enum Phase
    {
        Update,
        LateUpdate,
        FixedUpdate,
    }
}
