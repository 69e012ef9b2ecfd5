using System.Numerics;
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

/// A headless world with one object "Rig" and a bone "Rig/Bone", an animator and a recorder of its events and state callbacks.
internal sealed class AnimationRig : IDisposable
{
    public AnimationRig(AnimatorController controller, float frameSeconds = 1f / 60f)
    {
        Host = new HeadlessHost(frameSeconds);
        Root = new GameObject("Rig");
        Bone = new GameObject("Bone").Transform;
        Bone.SetParent(Root.Transform, false);
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
        Events = Root.AddComponent<EventRecorder>();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public GameObject Root { get; }

    public Transform Bone { get; }

    public Animator Animator { get; }

    public EventRecorder Events { get; }

    /// Yaw of the bone in degrees, in (-180, 180].
    public float BoneYaw
    {
        get
        {
            var f = Vector3.Transform(Vector3.UnitZ, Bone.LocalRotation);
            return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        }
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// Runs frames of the given real length until the animator's game time has advanced by <paramref name="seconds"/>.
    public void Run(float seconds, float frameSeconds)
    {
        var end = World.Clock.Time + seconds;
        while (World.Clock.Time < end)
            World.RunFrame(frameSeconds);
    }

    /// A clip that turns the bone to a fixed yaw for its whole length.
    public static AnimationClip Hold(string name, float yawDegrees, float length = 1f, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.RotationCurve("Bone").Key(0f, 0f, yawDegrees, 0f).Key(length, 0f, yawDegrees, 0f);
        return clip;
    }

    public void Dispose() => Host.Dispose();
}
