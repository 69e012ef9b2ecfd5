/*
 * Builds the sniper's animation clips in code, each on first use, and returns the same instance
 * from then on. Apart from the climb, the clips start from one shouldered pose and add small Euler
 * offsets to a few bones. Clips that follow one another meet in the same pose: raise goes from
 * ready to cheek on stock, fire starts and ends there, and lower returns to ready. Events named by
 * CharacterController mark footsteps and the stages of aiming and reloading. A changed offset or
 * event time therefore matters beyond its own clip.
 */
using Engine.Animation;

namespace Korv;

/// The sniper's clips: the rifle held ready while standing and walking, raised to the eye, fired and worked, lowered,
/// a flinch when hit and two hurdle jumps. Angles are degrees about the bones' own axes, as in the humanoid's clips.
public static class PlayerClips
{
    /// <summary>
    /// The raise events are placed from this length, at 0.2 s and 0.39 s, so they move with it; it
    /// has to stay above 0.01.
    /// </summary>
    public const float RaiseLength = 0.4f;
    /// <summary>
    /// Must stay above 0.8: the kick, bolt and reload events sit at fixed seconds, and only the
    /// last key follows this length.
    /// </summary>
    public const float FireLength = 1.1f;
    public const float LowerLength = 0.3f;

    // The shouldered pose is the humanoid's held aim: torso bladed to the right, head back to the front, rifle ahead.
    private static readonly (string Bone, Vector3 Euler)[] Shouldered = HumanoidClips.AimPose;

    // Ready: the same hold with the chest bent forward so the muzzle points at the ground ahead.
    private static readonly Vector3 ReadyLean = new(14f, 0f, 0f);

    // Cheek on the stock: the head bows down behind the scope.
    private static readonly Vector3 CheekWeld = new(12f, 0f, 0f);

    /// <summary>
    /// Lazy stores only the delegate here, so the poses above are set before a builder reads them.
    /// A builder that throws has its exception kept and thrown again on each later access.
    /// </summary>
    private static readonly Lazy<AnimationClip> IdleClip = new(BuildIdle);
    private static readonly Lazy<AnimationClip> WalkClip = new(BuildWalk);
    private static readonly Lazy<AnimationClip> RaiseClip = new(BuildRaise);
    private static readonly Lazy<AnimationClip> FireClip = new(BuildFire);
    private static readonly Lazy<AnimationClip> LowerClip = new(BuildLower);
    private static readonly Lazy<AnimationClip> HitClip = new(BuildHit);
    /// <summary>
    /// Length in seconds, then the height the hips gain. The phases are fractions of the length:
    /// this jump crouches at 0.14 s, peaks at 0.35 s and lands at 0.56 s, while the middle one
    /// peaks at 0.475 s.
    /// </summary>
    private static readonly Lazy<AnimationClip> SmallJumpClip = new(() => BuildJump("SmallJump", 0.7f, 0.35f));
    private static readonly Lazy<AnimationClip> MiddleJumpClip = new(() => BuildJump("MiddleJump", 0.95f, 0.7f));
    private static readonly Lazy<AnimationClip> ClimbClip = new(BuildClimb);

    public static AnimationClip Idle => IdleClip.Value;

    public static AnimationClip Walk => WalkClip.Value;

    public static AnimationClip Raise => RaiseClip.Value;

    public static AnimationClip Fire => FireClip.Value;

    public static AnimationClip Lower => LowerClip.Value;

    public static AnimationClip Hit => HitClip.Value;

    public static AnimationClip SmallJump => SmallJumpClip.Value;

    public static AnimationClip MiddleJump => MiddleJumpClip.Value;

    public static AnimationClip Climb => ClimbClip.Value;

    private static AnimationClip BuildIdle()
    {
        const float length = 2.6f;
        var clip = new AnimationClip("SniperIdle", length, loop: true);
        // The chest eases from 14 degrees of lean to 12.8 at 1.3 s and back, so the loop closes
        // without a jump.
        Hold(clip, length, ReadyLean, breath: 1.2f);
        return clip;
    }

    private static AnimationClip BuildWalk()
    {
        // Taking the humanoid's cycle length keeps the upper body's loop in step with the borrowed
        // leg motion.
        var length = HumanoidClips.WalkCycleLength;
        var clip = new AnimationClip("SniperWalk", length, loop: true);
        Hold(clip, length, ReadyLean, breath: 2f);
        HumanoidClips.WalkLowerBody(clip);
        // One footfall near the start and one at half the cycle, so two steps sound per loop.
        clip.AddEvent(0.01f, CharacterController.FootstepEvent).AddEvent(length / 2f, CharacterController.FootstepEvent);
        return clip;
    }

    // Hand over hand up the rungs, the knees lifting in turn, the rifle slung across the back by the arms' reach.
    private static AnimationClip BuildClimb()
    {
        const float length = 0.9f;
        var clip = new AnimationClip("SniperClimb", length, loop: true);
        HumanoidClips.Even(clip, HumanoidBones.Chest, length, x: [8f, 6f, 8f]);
        // The right arm has the left arm's angles half a cycle later, and the elbows follow the
        // same swap. First and last values must match, or the loop would snap.
        HumanoidClips.Even(clip, HumanoidBones.UpperArmLeft, length, x: [-165f, -115f, -165f], z: [-12f, -12f, -12f]);
        HumanoidClips.Even(clip, HumanoidBones.UpperArmRight, length, x: [-115f, -165f, -115f], z: [12f, 12f, 12f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerArmLeft, length, x: [-10f, -45f, -10f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerArmRight, length, x: [-45f, -10f, -45f]);
        // The legs alternate against the arms: when the left arm is at -165 the left thigh is at
        // -15 and the right thigh is lifted to -65.
        HumanoidClips.Even(clip, HumanoidBones.UpperLegLeft, length, x: [-15f, -65f, -15f]);
        HumanoidClips.Even(clip, HumanoidBones.UpperLegRight, length, x: [-65f, -15f, -65f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerLegLeft, length, x: [15f, 75f, 15f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerLegRight, length, x: [75f, 15f, 75f]);
        return clip;
    }

    private static AnimationClip BuildRaise()
    {
        var clip = new AnimationClip("SniperRaise", RaiseLength, loop: false);
        // Starts in the pose idle begins with and ends in the one fire begins with: the chest
        // loses its 14 degree lean while the head gains the 12 degree bow.
        Blend(clip, 0f, RaiseLength, ReadyLean, Vector3.Zero, CheekWeld);
        clip.AddEvent(RaiseLength * 0.5f, CharacterController.DisableHeadEvent);
        // Placed just inside the clip rather than on its very end, which leaves the event within
        // the played range.
        clip.AddEvent(RaiseLength - 0.01f, CharacterController.AimingEndEvent);
        return clip;
    }

    // The kick, then the bolt worked with the left hand and the rifle settling back.
    private static AnimationClip BuildFire()
    {
        var clip = new AnimationClip("SniperFire", FireLength, loop: false);
        // Only bones listed in the shouldered pose get a curve here, so an offset for a bone
        // outside it would have no effect.
        foreach (var (bone, e) in Shouldered)
        {
            var curve = clip.RotationCurve(bone, CurveInterpolation.Smooth);
            // Negative X tips the chest back, against the sense of the ready lean. The kick is
            // reached in 0.08 s and takes until 0.3 s to settle, which makes it sharp.
            var kick = bone switch
            {
                HumanoidBones.Chest => new Vector3(-7f, 2f, 0f),
                HumanoidBones.UpperArmRight => new Vector3(-4f, 0f, 0f),
                _ => Vector3.Zero,
            };
            var bolt = bone switch
            {
                HumanoidBones.UpperArmLeft => new Vector3(30f, -10f, 0f),
                HumanoidBones.LowerArmLeft => new Vector3(-30f, 0f, 0f),
                _ => Vector3.Zero,
            };
            // The bow is part of each key, so the eye stays at the scope through kick and bolt.
            var head = bone == HumanoidBones.Head ? CheekWeld : Vector3.Zero;
            Key(curve, 0f, e + head);
            Key(curve, 0.08f, e + head + kick);
            Key(curve, 0.3f, e + head);
            Key(curve, 0.55f, e + head + bolt);
            Key(curve, 0.8f, e + head);
            Key(curve, FireLength, e + head);
        }
        // These times follow the arm keys: reload starts just after the kick settles at 0.3, its
        // middle event falls on the furthest bolt pose at 0.55, and it ends as the arm is back at
        // 0.8. Move keys and events together.
        clip.AddEvent(0.32f, CharacterController.StartReloadEvent);
        clip.AddEvent(0.55f, CharacterController.ReloadEvent);
        clip.AddEvent(0.8f, CharacterController.EndReloadEvent);
        return clip;
    }

    private static AnimationClip BuildLower()
    {
        var clip = new AnimationClip("SniperLower", LowerLength, loop: false);
        // The zero head target also makes Blend start the head from the cheek weld, which is where
        // raise and fire leave it.
        Blend(clip, 0f, LowerLength, Vector3.Zero, ReadyLean, Vector3.Zero);
        clip.AddEvent(LowerLength - 0.01f, CharacterController.AimingToDownEndEvent);
        return clip;
    }

    private static AnimationClip BuildHit()
    {
        const float length = 0.45f;
        var clip = new AnimationClip("SniperHit", length, loop: false);
        foreach (var (bone, e) in Shouldered)
        {
            var curve = clip.RotationCurve(bone, CurveInterpolation.Smooth);
            var lean = bone == HumanoidBones.Chest ? ReadyLean : Vector3.Zero;
            // Spine and head are thrown back within 0.1 s and take the remaining 0.35 s to return;
            // the chest keeps its ready lean throughout.
            var flinch = bone switch
            {
                HumanoidBones.Spine => new Vector3(-10f, -6f, 4f),
                HumanoidBones.Head => new Vector3(-14f, 8f, 0f),
                _ => Vector3.Zero,
            };
            Key(curve, 0f, e + lean);
            Key(curve, 0.1f, e + lean + flinch);
            Key(curve, length, e + lean);
        }
        return clip;
    }

    // Crouch, spring over with the knees tucked, land and straighten; the hips carry the height.
    private static AnimationClip BuildJump(string name, float length, float height)
    {
        var clip = new AnimationClip(name, length, loop: false);
        foreach (var (bone, e) in Shouldered)
        {
            var curve = clip.RotationCurve(bone, CurveInterpolation.Smooth);
            var lean = bone == HumanoidBones.Chest ? ReadyLean : Vector3.Zero;
            // Two equal keys hold the upper body still in the ready pose while the hips and legs
            // do the jumping.
            Key(curve, 0f, e + lean);
            Key(curve, length, e + lean);
        }
        var hips = clip.PositionCurve(HumanoidBones.Hips, CurveInterpolation.Smooth);
        // Heights are offsets from the standing hips. The small jump dips 0.15, rises to 0.35
        // above standing, dips 0.1 on landing and ends level.
        hips.Key(0f, 0f, HumanoidBones.HipsHeight, 0f).Key(length * 0.2f, 0f, HumanoidBones.HipsHeight - 0.15f, 0f)
            .Key(length * 0.5f, 0f, HumanoidBones.HipsHeight + height, 0f).Key(length * 0.8f, 0f, HumanoidBones.HipsHeight - 0.1f, 0f)
            .Key(length, 0f, HumanoidBones.HipsHeight, 0f);
        foreach (var (thigh, knee) in new[] { (HumanoidBones.UpperLegLeft, HumanoidBones.LowerLegLeft), (HumanoidBones.UpperLegRight, HumanoidBones.LowerLegRight) })
        {
            // Thigh and knee share the hips' key times, so the deepest tuck, -70 and 100 degrees,
            // falls on the highest point.
            clip.RotationCurve(thigh, CurveInterpolation.Smooth).Key(0f, 0f, 0f, 0f).Key(length * 0.2f, -25f, 0f, 0f)
                .Key(length * 0.5f, -70f, 0f, 0f).Key(length * 0.8f, -20f, 0f, 0f).Key(length, 0f, 0f, 0f);
            clip.RotationCurve(knee, CurveInterpolation.Smooth).Key(0f, 0f, 0f, 0f).Key(length * 0.2f, 45f, 0f, 0f)
                .Key(length * 0.5f, 100f, 0f, 0f).Key(length * 0.8f, 35f, 0f, 0f).Key(length, 0f, 0f, 0f);
        }
        // The root travels 1.6 forward whatever the length or height, so the shorter jump covers
        // the ground faster.
        clip.RootPositionCurve().Key(0f, Vector3.Zero).Key(length, 0f, 0f, 1.6f);
        return clip;
    }

    // The shouldered hold with a lean on the chest and a slow breath through it.
    private static void Hold(AnimationClip clip, float length, Vector3 lean, float breath)
    {
        foreach (var (bone, e) in Shouldered)
        {
            var curve = clip.RotationCurve(bone, CurveInterpolation.Smooth);
            var extra = bone == HumanoidBones.Chest ? lean : Vector3.Zero;
            // Breath is subtracted because positive X bends the chest forward; a larger value
            // lifts it further at mid-clip.
            var rise = bone == HumanoidBones.Chest ? new Vector3(-breath, 0f, 0f) : Vector3.Zero;
            Key(curve, 0f, e + extra);
            Key(curve, length / 2f, e + extra + rise);
            Key(curve, length, e + extra);
        }
    }

    // From one lean of the chest (and head) to another over the clip.
    private static void Blend(AnimationClip clip, float start, float end, Vector3 fromLean, Vector3 toLean, Vector3 toHead)
    {
        foreach (var (bone, e) in Shouldered)
        {
            var curve = clip.RotationCurve(bone, CurveInterpolation.Smooth);
            var from = bone == HumanoidBones.Chest ? fromLean : Vector3.Zero;
            var to = bone == HumanoidBones.Chest ? toLean : bone == HumanoidBones.Head ? toHead : Vector3.Zero;
            // The target head lean doubles as the direction. A zero target means lowering, so the
            // head starts bowed; otherwise it starts upright. A blend with an upright head at both
            // ends cannot be expressed here.
            var fromHead = bone == HumanoidBones.Head && toHead == Vector3.Zero ? CheekWeld : Vector3.Zero;
            Key(curve, start, e + from + fromHead);
            Key(curve, end, e + to);
        }
    }

    /// <summary>
    /// Offsets have already been added to the pose angle by angle, so they are sums of Euler angles
    /// and not rotations applied in turn.
    /// </summary>
    private static void Key(QuaternionCurve curve, float time, Vector3 euler) => curve.Key(time, euler.X, euler.Y, euler.Z);
}
