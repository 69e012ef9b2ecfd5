using System.Numerics;
using Engine.Animation;

namespace Korv;

/// The humanoid's clips, keyed by hand: idle, walk and run cycles with footsteps, raising a rifle, and falling dead.
/// Angles are degrees about the bones' own axes: +X swings a hanging limb back and bends a knee, −X bends an elbow and
/// swings a limb forward, +X on the spine leans forward; −Z on the left arm and +Z on the right move the arms outward.
public static class HumanoidClips
{
    public const string FootLeftEvent = "FootL";
    public const string FootRightEvent = "FootR";

    /// Root motion speeds of the cycles, in metres per second.
    public const float WalkSpeed = 1.4f;
    public const float RunSpeed = 3.6f;

    private const float WalkLength = 1f;
    private const float RunLength = 0.7f;

    private static readonly Lazy<AnimationClip> IdleClip = new(BuildIdle);
    private static readonly Lazy<AnimationClip> WalkClip = new(BuildWalk);
    private static readonly Lazy<AnimationClip> RunClip = new(BuildRun);
    private static readonly Lazy<AnimationClip> AimClip = new(BuildAim);
    private static readonly Lazy<AnimationClip> DeathClip = new(BuildDeath);

    public static AnimationClip Idle => IdleClip.Value;

    /// One stride of each foot per second, with "FootL" and "FootR" as each heel lands.
    public static AnimationClip Walk => WalkClip.Value;

    public static AnimationClip Run => RunClip.Value;

    /// Brings the rifle up to the shoulder and holds it there.
    public static AnimationClip Aim => AimClip.Value;

    /// Falls on the back and stays down.
    public static AnimationClip Death => DeathClip.Value;

    private static AnimationClip BuildIdle()
    {
        const float length = 2.4f;
        var clip = new AnimationClip("Idle", length, loop: true);
        Even(clip, HumanoidBones.Chest, length, x: [0f, -1.5f, -2f, -1f, 0f]);
        Even(clip, HumanoidBones.Head, length, x: [1f, 0f, -1f, 0f, 1f], y: [0f, 3f, 0f, -3f, 0f]);
        Even(clip, HumanoidBones.UpperArmLeft, length, x: [1f, 2f, 1f, 0f, 1f], z: [-5f, -6f, -6.5f, -5.5f, -5f]);
        Even(clip, HumanoidBones.UpperArmRight, length, x: [1f, 0f, 1f, 2f, 1f], z: [5f, 5.5f, 6.5f, 6f, 5f]);
        Even(clip, HumanoidBones.LowerArmLeft, length, x: [-8f, -9f, -10f, -9f, -8f]);
        Even(clip, HumanoidBones.LowerArmRight, length, x: [-8f, -9f, -10f, -9f, -8f]);
        return clip;
    }

    private static AnimationClip BuildWalk()
    {
        var clip = new AnimationClip("Walk", WalkLength, loop: true);
        float[] arm = [15f, 9f, 2f, -5f, -11f, -5f, 5f, 13f, 15f];
        float[] elbow = [-15f, -12f, -10f, -12f, -18f, -22f, -20f, -17f, -15f];
        Arms(clip, WalkLength, arm, elbow, spread: 6f);
        Even(clip, HumanoidBones.Spine, WalkLength, x: [3f, 3f, 3f, 3f, 3f, 3f, 3f, 3f, 3f], y: [4f, 2f, 0f, -2f, -4f, -2f, 0f, 2f, 4f]);
        WalkLowerBody(clip);
        return clip;
    }

    /// The walk cycle's legs, hip sway and bob, root motion and footstep events on a clip of the walk's length
    /// (<see cref="WalkCycleLength"/>), for characters whose upper body does something else while they walk.
    internal static void WalkLowerBody(AnimationClip clip)
    {
        float[] thigh = [-25f, -15f, -3f, 8f, 18f, 8f, -12f, -24f, -25f];
        float[] knee = [3f, 15f, 6f, 4f, 30f, 58f, 45f, 12f, 3f];
        float[] foot = [-12f, 2f, 0f, 5f, 18f, 10f, 0f, -8f, -12f];
        Legs(clip, WalkLength, thigh, knee, foot);
        Even(clip, HumanoidBones.Hips, WalkLength, z: [2f, 1f, 0f, -1f, -2f, -1f, 0f, 1f, 2f]);
        Bob(clip, WalkLength, [0.93f, 0.94f, 0.96f, 0.95f, 0.93f, 0.94f, 0.96f, 0.95f, 0.93f]);
        Forward(clip, WalkLength, WalkSpeed);
        clip.AddEvent(0f, FootLeftEvent).AddEvent(WalkLength / 2f, FootRightEvent);
    }

    internal const float WalkCycleLength = WalkLength;

    private static AnimationClip BuildRun()
    {
        var clip = new AnimationClip("Run", RunLength, loop: true);
        float[] thigh = [-32f, -12f, 8f, 22f, 30f, 10f, -25f, -42f, -32f];
        float[] knee = [10f, 30f, 20f, 35f, 70f, 100f, 85f, 35f, 10f];
        float[] foot = [-8f, 5f, 10f, 22f, 30f, 15f, 0f, -10f, -8f];
        float[] arm = [30f, 20f, 0f, -20f, -32f, -20f, 0f, 20f, 30f];
        float[] elbow = [-75f, -80f, -85f, -80f, -75f, -80f, -85f, -80f, -75f];
        Legs(clip, RunLength, thigh, knee, foot);
        Arms(clip, RunLength, arm, elbow, spread: 8f);
        Even(clip, HumanoidBones.Spine, RunLength, x: [10f, 10f, 10f, 10f, 10f, 10f, 10f, 10f, 10f], y: [8f, 4f, 0f, -4f, -8f, -4f, 0f, 4f, 8f]);
        Even(clip, HumanoidBones.Head, RunLength, x: [-6f, -6f, -6f, -6f, -6f, -6f, -6f, -6f, -6f]);
        Bob(clip, RunLength, [0.89f, 0.91f, 0.95f, 0.97f, 0.89f, 0.91f, 0.95f, 0.97f, 0.89f]);
        Forward(clip, RunLength, RunSpeed);
        clip.AddEvent(0f, FootLeftEvent).AddEvent(RunLength / 2f, FootRightEvent);
        return clip;
    }

    /// The held aim, bone by bone: the torso turns right, the head turns back to the front, the right hand at the grip
    /// under the chin and the left hand a third of a metre ahead of it, so a held rifle points straight ahead. The
    /// sniper's and the enemies' firing clips hold the same pose.
    internal static readonly (string Bone, Vector3 Euler)[] AimPose =
    [
        (HumanoidBones.Spine, new(3f, 10f, 0f)),
        (HumanoidBones.Chest, new(0f, 20f, 0f)),
        (HumanoidBones.Neck, new(0f, -12f, 0f)),
        (HumanoidBones.Head, new(4f, -16f, 0f)),
        (HumanoidBones.UpperArmRight, new(-46.1f, 4f, -9.5f)),
        (HumanoidBones.LowerArmRight, new(-16.8f, 18.3f, -95f)),
        (HumanoidBones.UpperArmLeft, new(-68.2f, 6.9f, -10.1f)),
        (HumanoidBones.LowerArmLeft, new(-28.6f, -4.9f, 19.1f)),
    ];

    // Where each bone of the aim starts from, the rest pose's small bends.
    private static Vector3 AimStart(string bone) => bone switch
    {
        HumanoidBones.UpperArmRight => new(0f, 0f, 5f),
        HumanoidBones.UpperArmLeft => new(0f, 0f, -5f),
        HumanoidBones.LowerArmRight or HumanoidBones.LowerArmLeft => new(-8f, 0f, 0f),
        _ => Vector3.Zero,
    };

    private static AnimationClip BuildAim()
    {
        const float length = 0.35f;
        var clip = new AnimationClip("Aim", length, loop: false);
        foreach (var (bone, euler) in AimPose)
            Smooth(clip, bone, (0f, AimStart(bone)), (length, euler));
        return clip;
    }

    private static AnimationClip BuildDeath()
    {
        const float length = 1.3f;
        var clip = new AnimationClip("Death", length, loop: false);
        var hips = clip.PositionCurve(HumanoidBones.Hips, CurveInterpolation.Smooth);
        hips.Key(0f, 0f, HumanoidBones.HipsHeight, 0f).Key(0.3f, 0f, 0.82f, -0.08f).Key(0.7f, 0f, 0.4f, -0.4f).Key(1f, 0f, 0.13f, -0.6f).Key(length, 0f, 0.13f, -0.6f);
        Smooth(clip, HumanoidBones.Hips, (0f, new(0f, 0f, 0f)), (0.3f, new(-12f, 0f, 2f)), (0.7f, new(-50f, 0f, 4f)), (1f, new(-89f, 0f, 3f)), (1.15f, new(-84f, 0f, 3f)), (length, new(-89f, 0f, 3f)));
        Smooth(clip, HumanoidBones.Spine, (0f, new(0f, 0f, 0f)), (0.5f, new(-12f, 0f, 0f)), (1f, new(-2f, 0f, 0f)), (length, new(-1f, 0f, 0f)));
        Smooth(clip, HumanoidBones.Head, (0f, new(0f, 0f, 0f)), (0.5f, new(25f, 0f, 0f)), (1f, new(-5f, 15f, 0f)), (length, new(-2f, 20f, 0f)));
        Smooth(clip, HumanoidBones.UpperArmLeft, (0f, new(0f, 0f, -5f)), (0.5f, new(-60f, 0f, -35f)), (1f, new(-20f, 0f, -70f)), (length, new(-10f, 0f, -75f)));
        Smooth(clip, HumanoidBones.UpperArmRight, (0f, new(0f, 0f, 5f)), (0.5f, new(-50f, 0f, 30f)), (1f, new(-15f, 0f, 60f)), (length, new(-8f, 0f, 65f)));
        Smooth(clip, HumanoidBones.LowerArmLeft, (0f, new(-8f, 0f, 0f)), (0.6f, new(-40f, 0f, 0f)), (length, new(-20f, 0f, 0f)));
        Smooth(clip, HumanoidBones.LowerArmRight, (0f, new(-8f, 0f, 0f)), (0.6f, new(-45f, 0f, 0f)), (length, new(-25f, 0f, 0f)));
        Smooth(clip, HumanoidBones.UpperLegLeft, (0f, new(0f, 0f, 0f)), (0.5f, new(-25f, 0f, -4f)), (1f, new(-8f, 0f, -8f)), (length, new(-6f, 0f, -8f)));
        Smooth(clip, HumanoidBones.UpperLegRight, (0f, new(0f, 0f, 0f)), (0.5f, new(-10f, 0f, 3f)), (1f, new(-2f, 0f, 6f)), (length, new(-1f, 0f, 6f)));
        Smooth(clip, HumanoidBones.LowerLegLeft, (0f, new(0f, 0f, 0f)), (0.5f, new(55f, 0f, 0f)), (1f, new(15f, 0f, 0f)), (length, new(12f, 0f, 0f)));
        Smooth(clip, HumanoidBones.LowerLegRight, (0f, new(0f, 0f, 0f)), (0.5f, new(35f, 0f, 0f)), (1f, new(5f, 0f, 0f)), (length, new(4f, 0f, 0f)));
        return clip;
    }

    // Left leg as given, right leg half a cycle later.
    private static void Legs(AnimationClip clip, float length, float[] thigh, float[] knee, float[] foot)
    {
        Even(clip, HumanoidBones.UpperLegLeft, length, x: thigh);
        Even(clip, HumanoidBones.LowerLegLeft, length, x: knee);
        Even(clip, HumanoidBones.FootLeft, length, x: foot);
        Even(clip, HumanoidBones.UpperLegRight, length, x: HalfCycle(thigh));
        Even(clip, HumanoidBones.LowerLegRight, length, x: HalfCycle(knee));
        Even(clip, HumanoidBones.FootRight, length, x: HalfCycle(foot));
    }

    // Each arm swings against the leg on its side.
    private static void Arms(AnimationClip clip, float length, float[] swing, float[] elbow, float spread)
    {
        var out1 = Constant(swing.Length, -spread);
        var out2 = Constant(swing.Length, spread);
        Even(clip, HumanoidBones.UpperArmLeft, length, x: swing, z: out1);
        Even(clip, HumanoidBones.LowerArmLeft, length, x: elbow);
        Even(clip, HumanoidBones.UpperArmRight, length, x: HalfCycle(swing), z: out2);
        Even(clip, HumanoidBones.LowerArmRight, length, x: HalfCycle(elbow));
    }

    private static void Bob(AnimationClip clip, float length, float[] heights)
    {
        var curve = clip.PositionCurve(HumanoidBones.Hips, CurveInterpolation.Smooth);
        for (var i = 0; i < heights.Length; i++)
            curve.Key(length * i / (heights.Length - 1), 0f, heights[i], 0f);
    }

    private static void Forward(AnimationClip clip, float length, float speed) =>
        clip.RootPositionCurve().Key(0f, Vector3.Zero).Key(length, 0f, 0f, speed * length);

    // A looping rotation with evenly spaced keys; the last key repeats the first.
    internal static void Even(AnimationClip clip, string bone, float length, float[]? x = null, float[]? y = null, float[]? z = null)
    {
        var n = (x ?? y ?? z)!.Length;
        var curve = clip.RotationCurve(bone, CurveInterpolation.Smooth);
        for (var i = 0; i < n; i++)
            curve.Key(length * i / (n - 1), x?[i] ?? 0f, y?[i] ?? 0f, z?[i] ?? 0f);
    }

    internal static void Smooth(AnimationClip clip, string bone, params (float Time, Vector3 Euler)[] keys)
    {
        var curve = clip.RotationCurve(bone, CurveInterpolation.Smooth);
        foreach (var (time, e) in keys)
            curve.Key(time, e.X, e.Y, e.Z);
    }

    private static float[] HalfCycle(float[] keys)
    {
        var period = keys.Length - 1;
        var shifted = new float[keys.Length];
        for (var i = 0; i < period; i++)
            shifted[i] = keys[(i + period / 2) % period];
        shifted[period] = shifted[0];
        return shifted;
    }

    private static float[] Constant(int n, float value)
    {
        var values = new float[n];
        Array.Fill(values, value);
        return values;
    }
}
