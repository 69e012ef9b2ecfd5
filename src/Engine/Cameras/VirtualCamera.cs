using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Cameras;

/// One possible view for the <see cref="CameraBrain"/> to show: a lens and a pose worked out each frame by its body, aim and noise.
public sealed class VirtualCamera : Behaviour
{
    [Field] private int _priority = 10;
    [Field] private LensSettings _lens = new();
    private CameraSystem? _system;
    private int _lastFrame = int.MinValue;
    private CameraState _state = new(Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 500f);

    /// Raised by the brain that makes this camera live, with this camera and the one it replaces (null if none).
    public event Action<VirtualCamera, VirtualCamera?>? WentLive;

    /// Raised once by the brain when its blend into this camera has finished (at once after a cut).
    public event Action<VirtualCamera>? BlendFinished;

    /// The highest priority among enabled virtual cameras is shown; ties go to the most recently enabled.
    public int Priority
    {
        get => _priority;
        set => _priority = value;
    }

    /// The transform the body places the camera by.
    [field: Field] public Transform? Follow { get; set; }

    /// The transform the aim turns the camera towards.
    [field: Field] public Transform? LookAt { get; set; }

    public LensSettings Lens
    {
        get => _lens;
        set => _lens = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// Positions the camera; null leaves it where its transform is.
    [field: Field] public CameraBody? Body { get; set; }

    /// Rotates the camera; null keeps the rotation of its transform or body.
    [field: Field] public CameraAim? Aim { get; set; }

    /// Wobble laid over the pose the real camera gets; the camera's own transform stays still.
    [field: Field] public CameraNoise? Noise { get; set; }

    /// True while a brain shows this camera or is blending out of it.
    public bool IsLive => _system?.IsLive(this) ?? false;

    /// The pose the camera had at its last update, noise included.
    public CameraState State => _state;

    internal long EnableOrder { get; set; }

    internal Transform? FollowTarget => Follow is { IsDestroyed: false } t ? t : null;

    internal Transform? LookAtTarget => LookAt is { IsDestroyed: false } t ? t : null;

    public T? GetBody<T>() where T : CameraBody => Body as T;

    public T? GetAim<T>() where T : CameraAim => Aim as T;

    protected override void OnEnable()
    {
        _system = World.Cameras;
        _system.Add(this);
    }

    protected override void OnDisable() => _system?.Remove(this);

    /// Works out this frame's pose once, however many brains ask; the body and aim write it to the transform.
    internal CameraState UpdateState(int frame, float deltaTime, float aspect)
    {
        if (frame == _lastFrame)
            return _state;
        var step = new CameraStep(deltaTime, frame != _lastFrame + 1, aspect);
        _lastFrame = frame;

        var transform = Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        Body?.Mutate(this, ref position, ref rotation, step);
        Aim?.Mutate(this, position, ref rotation, _lens.FieldOfView, step);
        if (position != transform.Position)
            transform.Position = position;
        if (rotation != transform.Rotation)
            transform.Rotation = rotation;

        var state = new CameraState(position, rotation, _lens.FieldOfView, _lens.NearClip, _lens.FarClip);
        _state = Noise is null ? state : Noise.Apply(state, step.DeltaTime);
        return _state;
    }

    internal void RaiseWentLive(VirtualCamera? outgoing)
    {
        try
        {
            WentLive?.Invoke(this, outgoing);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{nameof(VirtualCamera)}.{nameof(WentLive)} on {Name}");
        }
    }

    internal void RaiseBlendFinished()
    {
        try
        {
            BlendFinished?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{nameof(VirtualCamera)}.{nameof(BlendFinished)} on {Name}");
        }
    }
}
