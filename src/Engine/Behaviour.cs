using System.Collections;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Routines;

namespace Engine;

/// A component with a lifecycle: the world calls these methods in the frame order, and only while it is active and enabled.
public abstract class Behaviour : Component
{
    [Field] private bool _enabled = true;
    private bool _awoken;
    private bool _live;
    private bool _started;

    /// Whether this behaviour wants to run; it only runs while its object is active in the hierarchy as well.
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (!GameObject.IsInWorld || !GameObject.ActiveInHierarchy)
                return;
            if (value)
                GoLive();
            else
                GoDormant();
        }
    }

    /// True between OnEnable and OnDisable.
    public bool IsActiveAndEnabled => _live;

    internal bool HasStarted => _started;

    /// Positions in the world's phase lists (all, update, late update, fixed update); -1 when absent.
    internal int[] Slots { get; } = [-1, -1, -1, -1];

    internal bool HasAwoken => _awoken;

    protected World World => GameObject.World ?? throw new InvalidOperationException($"{Name} is not in a world");

    /// Runs a routine on this behaviour, synchronously up to its first wait; it stops when the behaviour is disabled or destroyed.
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!_live)
        {
            Log.Warning($"{GetType().Name} -> StartRoutine -> {Name} is not active; the routine was not started");
            return Routine.Finished;
        }
        return World.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || GameObject.World is null)
            return;
        GameObject.World.Routines.Stop(routine);
    }

    public void StopAllRoutines() => GameObject.World?.Routines.StopAll(this);

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// Called after the physics step in which a collider of this object (or of its body) began touching another.
    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// Called after the physics step in which such a contact ended.
    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    /// Called after the physics step in which a collider began to overlap a trigger, on both objects.
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// Called after the physics step in which that overlap ended.
    protected virtual void OnTriggerExit(Collider other)
    {
    }

    internal override void HandleActivated()
    {
        if (!_awoken)
        {
            _awoken = true;
            Guard(static b => b.Awake(), nameof(Awake));
            // Awake may have deactivated or destroyed its own object.
            if (!GameObject.ActiveInHierarchy || IsDestroyRequested)
                return;
        }
        if (_enabled)
            GoLive();
    }

    internal override void HandleDeactivated() => GoDormant();

    internal override void HandleDestroyed()
    {
        GoDormant();
        if (_awoken)
            Guard(static b => b.OnDestroy(), nameof(OnDestroy));
    }

    internal void InvokeStart()
    {
        _started = true;
        Guard(static b => b.Start(), nameof(Start));
    }

    internal void InvokeUpdate() => Guard(static b => b.Update(), nameof(Update));

    internal void InvokeLateUpdate() => Guard(static b => b.LateUpdate(), nameof(LateUpdate));

    internal void InvokeFixedUpdate() => Guard(static b => b.FixedUpdate(), nameof(FixedUpdate));

    internal void InvokeApplicationFocus(bool hasFocus) => Guard(static (b, v) => b.OnApplicationFocus(v), hasFocus, nameof(OnApplicationFocus));

    internal void InvokeApplicationPause(bool paused) => Guard(static (b, v) => b.OnApplicationPause(v), paused, nameof(OnApplicationPause));

    internal void InvokeApplicationQuit() => Guard(static b => b.OnApplicationQuit(), nameof(OnApplicationQuit));

    internal void InvokeCollisionEnter(Collision collision) => Guard(static (b, c) => b.OnCollisionEnter(c), collision, nameof(OnCollisionEnter));

    internal void InvokeCollisionExit(Collision collision) => Guard(static (b, c) => b.OnCollisionExit(c), collision, nameof(OnCollisionExit));

    internal void InvokeTriggerEnter(Collider other) => Guard(static (b, c) => b.OnTriggerEnter(c), other, nameof(OnTriggerEnter));

    internal void InvokeTriggerExit(Collider other) => Guard(static (b, c) => b.OnTriggerExit(c), other, nameof(OnTriggerExit));

    private void GoLive()
    {
        if (_live || IsDestroyed)
            return;
        _live = true;
        GameObject.World!.RegisterLive(this);
        Guard(static b => b.OnEnable(), nameof(OnEnable));
    }

    private void GoDormant()
    {
        if (!_live)
            return;
        _live = false;
        var world = GameObject.World!;
        world.UnregisterLive(this);
        world.Routines.StopAll(this);
        Guard(static b => b.OnDisable(), nameof(OnDisable));
    }

    // The one guarded call of every callback: static lambdas are cached, so a call allocates nothing.
    private void Guard(Action<Behaviour> callback, string what)
    {
        try
        {
            callback(this);
        }
        catch (Exception e)
        {
            Report(e, what);
        }
    }

    private void Guard<T>(Action<Behaviour, T> callback, T argument, string what)
    {
        try
        {
            callback(this, argument);
        }
        catch (Exception e)
        {
            Report(e, what);
        }
    }

    // A failing component must not take the frame down with it.
    private void Report(Exception e, string what) => Log.Exception(e, $"{GetType().Name}.{what} on {Name}");
}
