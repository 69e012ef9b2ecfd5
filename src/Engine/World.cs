using Engine.Content;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;

namespace Engine;

/// One running engine: the scene, the clock, the frame order and the services the frame drives.
/// The static facades (Time, Input, Resources, PlayerPrefs, Screen) speak to the current world of the thread.
public sealed class World
{
    private const int AllList = 0;
    private const int UpdateList = 1;
    private const int LateUpdateList = 2;
    private const int FixedUpdateList = 3;
    private const int MaxFixedStepsPerFrame = 8;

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
    private readonly Dictionary<FramePhase, List<IFrameSystem>> _systems = [];
    private readonly List<Behaviour> _broadcast = [];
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
        foreach (var phase in Enum.GetValues<FramePhase>())
            _systems[phase] = [];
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

    /// The host machine's services (web addresses, quitting, full screen); hosts with a window replace it.
    public Devices.IPlatformDevice Platform { get; set; } = new Devices.RecordingPlatformDevice();

    /// The world's source of uniform random numbers; hosts seed it for repeatable runs.
    public Random Random { get; set; } = new();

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

    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        if (!_systems[phase].Contains(system))
            _systems[phase].Add(system);
    }

    public void RemoveSystem(FramePhase phase, IFrameSystem system) => _systems[phase].Remove(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var list in _systems.Values)
        {
            foreach (var s in list)
            {
                if (s is T t)
                    return t;
            }
        }
        return null;
    }

    /// Runs one frame. The order below is the engine's contract with the game.
    public void RunFrame(float realDeltaSeconds)
    {
        var previous = MakeCurrent();
        try
        {
            Clock.BeginFrame(realDeltaSeconds);
            Input.BeginFrame();                          // input
            RunSystems(FramePhase.Input);                // UI events
            RunFixedSteps();                             // fixed steps (physics, contacts)
            RunUpdate();                                 // Update
            Routines.Tick();                             // routines
            RunSystems(FramePhase.Tweens);               // tweens
            RunSystems(FramePhase.Animation);            // animation
            RunSystems(FramePhase.InverseKinematics);    // IK
            RunLateUpdate();                             // LateUpdate
            RunSystems(FramePhase.LateTweens);           // late tweens
            RunSystems(FramePhase.CameraBrain);          // camera brain
            ApplyDestroys();                             // deferred destroys
            Resources.Tick();                            // loads finish between frames
            Scenes.Tick();
            RunSystems(FramePhase.Render);               // render
        }
        finally
        {
            SetCurrent(previous);
        }
    }

    /// Tells every live behaviour that the window gained or lost focus; losing it flushes the store.
    public void SendApplicationFocus(bool hasFocus)
    {
        foreach (var b in SnapshotLive())
            b.InvokeApplicationFocus(hasFocus);
        if (!hasFocus)
            Prefs.Flush();
    }

    public void SendApplicationPause(bool paused)
    {
        foreach (var b in SnapshotLive())
            b.InvokeApplicationPause(paused);
        if (paused)
            Prefs.Flush();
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
        _fixedAccumulator += Clock.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= Clock.FixedDeltaTime)
        {
            _fixedAccumulator -= Clock.FixedDeltaTime;
            if (++steps > MaxFixedStepsPerFrame)
            {
                // Too far behind: drop the backlog rather than spiral.
                _fixedAccumulator = 0f;
                break;
            }
            Clock.BeginFixedStep();
            RunStarts();
            var n = _fixedUpdate.BeginWalk();
            for (var i = 0; i < n; i++)
            {
                var b = _fixedUpdate[i];
                if (b is not null && b.IsActiveAndEnabled)
                    b.InvokeFixedUpdate();
            }
            _fixedUpdate.EndWalk();
            RunSystems(FramePhase.FixedStep);
            Clock.EndFixedStep();
        }
    }

    private void RunUpdate()
    {
        RunStarts();
        var n = _update.BeginWalk();
        for (var i = 0; i < n; i++)
        {
            var b = _update[i];
            if (b is not null && b.IsActiveAndEnabled)
                b.InvokeUpdate();
        }
        _update.EndWalk();
    }

    private void RunLateUpdate()
    {
        RunStarts();
        var n = _lateUpdate.BeginWalk();
        for (var i = 0; i < n; i++)
        {
            var b = _lateUpdate[i];
            if (b is not null && b.IsActiveAndEnabled)
                b.InvokeLateUpdate();
        }
        _lateUpdate.EndWalk();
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

    private void RunSystems(FramePhase phase)
    {
        var list = _systems[phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Tick(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{list[i].GetType().Name} in {phase}");
            }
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
}
