namespace Engine.IK;

/// Base of the engine's solvers: they run in the IK phase, after animation, in the order aim, look-at, limbs,
/// and only while enabled and while their character's <see cref="FullBodyIK"/> switch (if it has one) is on.
public abstract class IKSolver : Behaviour
{
    private readonly IKPoseGuard _guard = new();
    [Field] private bool _fixTransforms = true;
    private FullBodyIK? _switch;
    private bool _registered;

    private protected IKSolver()
    {
    }

    /// Starts every frame from the pose the bones had before this solver last moved them, unless something else has posed them since.
    public bool FixTransforms
    {
        get => _fixTransforms;
        set => _fixTransforms = value;
    }

    /// Whether the solver will act this frame.
    public bool IsSolving => IsActiveAndEnabled && (_switch is null || _switch.IsActiveAndEnabled);

    /// The full-body switch this solver obeys.
    public FullBodyIK? Switch => _switch;

    /// Aim first, then look-at, then limbs: hands must follow a body that has already turned.
    internal abstract int Order { get; }

    internal void SetSwitch(FullBodyIK? value) => _switch = value;

    internal void RestorePose()
    {
        if (_fixTransforms)
            _guard.Restore();
    }

    internal void Run()
    {
        if (!IsSolving)
            return;
        _guard.Begin();
        if (!Prepare(_guard))
            return;
        Solve();
        _guard.Commit();
    }

    /// Says which bones the solve will turn and whether there is anything to do this frame.
    private protected abstract bool Prepare(IKPoseGuard guard);

    private protected abstract void Solve();

    protected override void OnEnable()
    {
        _switch ??= GetComponentInParent<FullBodyIK>(includeInactive: true);
        World.IK.Add(this);
        _registered = true;
    }

    protected override void OnDisable()
    {
        RestorePose();
        if (!_registered)
            return;
        _registered = false;
        GameObject.World?.IK.Remove(this);
    }

    private protected static float Clamp01(float value, string what) =>
        float.IsFinite(value) ? Mathf.Clamp01(value) : throw new ArgumentOutOfRangeException(what, value, $"{what} must be a finite number");
}
