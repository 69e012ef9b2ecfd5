/*
 * Supplies the skeleton that the IK tests solve on. The constructor makes the host first, then
 * builds bones from parent to child, because each Bone call needs its parent's transform. With no
 * rotations, local offsets simply add up: the shoulder is at (-0.2, 1.5, 0), the gun at (0.25,
 * 1.4, 0.4) and the head at (0, 1.65, 0).
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.IK;

/// A headless world with a small upright body: Body/Spine/Chest with a gun held off to the side,
/// Chest/Neck/Head, and an arm Chest/UpperArm/LowerArm/Hand hanging down on the left.
internal sealed class IKRig : IDisposable
{
    public IKRig()
    {
        Host = new HeadlessHost();
        Body = new GameObject("Body").Transform;
        Spine = Bone("Spine", Body, new Vector3(0f, 1f, 0f));
        Chest = Bone("Chest", Spine, new Vector3(0f, 0.3f, 0f));
        Gun = Bone("Gun", Chest, new Vector3(0.25f, 0.1f, 0.4f));
        Neck = Bone("Neck", Chest, new Vector3(0f, 0.25f, 0f));
        Head = Bone("Head", Neck, new Vector3(0f, 0.1f, 0f));
        UpperArm = Bone("UpperArm", Chest, new Vector3(-0.2f, 0.2f, 0f));
        LowerArm = Bone("LowerArm", UpperArm, new Vector3(0f, -0.3f, 0f));
        // The arm segments are 0.3 and 0.28 long, so its full reach is 0.58.
        Hand = Bone("Hand", LowerArm, new Vector3(0f, -0.28f, 0f));
    }

    public HeadlessHost Host { get; }

    public Transform Body { get; }

    public Transform Spine { get; }

    public Transform Chest { get; }

    public Transform Gun { get; }

    public Transform Neck { get; }

    public Transform Head { get; }

    public Transform UpperArm { get; }

    public Transform LowerArm { get; }

    public Transform Hand { get; }

    /// <summary>
    /// The point has no parent, so it keeps its world position while the body's bones turn.
    /// </summary>
    public Transform Point(Vector3 position, string name = "Target")
    {
        var t = new GameObject(name).Transform;
        t.Position = position;
        return t;
    }

    public void Dispose() => Host.Dispose();

    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var t = new GameObject(name).Transform;
        // Passing false keeps local values instead of the world pose; the next line then sets the
        // offset from the parent.
        t.SetParent(parent, false);
        t.LocalPosition = localPosition;
        return t;
    }
}
