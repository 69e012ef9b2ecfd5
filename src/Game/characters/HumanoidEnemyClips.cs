/*
 * Builds an armed character's animation clips from hand-written keyframes and keeps one shared set
 * of them. Reading a public property runs its Lazy once, which calls the Build methods, and later
 * reads return the same clip objects, so a change made to one clip reaches everyone who uses it.
 * Each Build method creates a clip, keys bone rotations through HumanoidClips.Even or
 * HumanoidClips.Smooth, and returns it. The falls and stand-ups built here also key the hips'
 * position, because the body leaves its standing place. Shots, strikes, stand-ups and the flinch
 * carry named events, timed against the keys of their own clip.
 */
using System.Numerics;
using Engine.Animation;

namespace Korv;

/// The clips an armed character adds to the humanoid's: idle variations, shots, melee strikes, falls and stand-ups,
/// a flinch, and holding a hostage. The events name what the enemy's animation-event receiver does at that moment.
public static class HumanoidEnemyClips
{
    /// <summary>
    /// Comes 0.04 s into both shots, just before the recoil peaks at 0.06 s.
    /// </summary>
    public const string FireEvent = "OnFire";
    /// <summary>
    /// Placed 0.02 s before the clip's end, so at 0.98 s in the one-second shot and at 1.38 s in
    /// the longer one.
    /// </summary>
    public const string FireEndEvent = "OnFireEnd";
    /// <summary>
    /// Each strike sets its own moment: 0.48 s for the chop, 0.45 s for the swing, 0.4 s for the
    /// thrust. Retiming a strike's keys means moving its event too.
    /// </summary>
    public const string MeleeAttackEvent = "OnMeleeAttack";
    public const string GetUpEvent = "OnGetUp";
    public const string AfterHitArmorEvent = "OnAfterHitArmor";

    /// The idle cycle's length; every variation lasts as long so that they blend loop for loop.
    public const float IdleLength = 2.4f;

    /// <summary>
    /// The factory runs on the first read, under Lazy's default locking, so concurrent first
    /// readers still get one array. An exception thrown while building is kept and thrown again on
    /// later reads, without another try.
    /// </summary>
    private static readonly Lazy<AnimationClip[]> IdleClips = new(() => [BuildLookAround(), BuildStretch(), BuildCheckGear()]);
    /// <summary>
    /// The arguments are length in seconds and kick in degrees: the shorter shot kicks harder (4)
    /// than the longer one (2.5).
    /// </summary>
    private static readonly Lazy<AnimationClip[]> FireClips = new(() => [BuildFire("Fire Single", 1f, 4f), BuildFire("Fire Steady", 1.4f, 2.5f)]);
    private static readonly Lazy<AnimationClip[]> MeleeClips = new(() => [BuildChop(), BuildSwing(), BuildThrust()]);
    /// <summary>
    /// The first fall is taken from HumanoidClips, the same clip source the shared controller's
    /// death state uses; only the other two are built here.
    /// </summary>
    private static readonly Lazy<AnimationClip[]> DeathClips = new(() => [HumanoidClips.Death, BuildFallForward(), BuildFallSide()]);
    /// <summary>
    /// Indices 0 and 1 start on the back, 2 and 3 on the face, so reordering changes which lying
    /// pose an index stands for. Within each pair the twists have opposite signs, turning the body
    /// to opposite sides on the way up.
    /// </summary>
    private static readonly Lazy<AnimationClip[]> GetUpClips = new(() =>
        [BuildGetUp("Get Up Back", onBack: true, 1.6f, 25f), BuildGetUp("Get Up Roll", onBack: true, 2f, -20f),
         BuildGetUp("Get Up Push", onBack: false, 1.5f, 15f), BuildGetUp("Get Up Kneel", onBack: false, 1.9f, -10f)]);
    private static readonly Lazy<AnimationClip> HitClip = new(BuildHitReaction);
    private static readonly Lazy<AnimationClip> HostageClip = new(BuildHoldHostage);

    /// Three variations of standing about, in the order the idle blend reaches them.
    public static IReadOnlyList<AnimationClip> IdleVariations => IdleClips.Value;

    /// Two ways of firing from the aiming pose: a shot lands at "OnFire", the clip ends at "OnFireEnd".
    public static IReadOnlyList<AnimationClip> Fire => FireClips.Value;

    /// Three strikes, each landing at "OnMeleeAttack".
    public static IReadOnlyList<AnimationClip> Melee => MeleeClips.Value;

    /// Three falls: on the back, forward on the face, to the side.
    public static IReadOnlyList<AnimationClip> Deaths => DeathClips.Value;

    /// Four ways back up from the ground, each ending with "OnGetUp".
    public static IReadOnlyList<AnimationClip> GetUps => GetUpClips.Value;

    /// A flinch when armour took a hit, ending with "OnAfterHitArmor".
    public static AnimationClip HitReaction => HitClip.Value;

    /// The left arm round a hostage's neck, the rifle low in the right hand.
    public static AnimationClip HoldHostage => HostageClip.Value;

    /// <summary>
    /// The head turns 40 degrees to one side, passes the middle and turns 40 to the other, while
    /// the chest follows by only 12. The upper arms are keyed with a constant value, the same -5
    /// and 5 that the stretch starts and ends on.
    /// </summary>
    private static AnimationClip BuildLookAround()
    {
        var clip = new AnimationClip("Idle Look Around", IdleLength, loop: true);
        HumanoidClips.Even(clip, HumanoidBones.Head, IdleLength, x: [0f, 4f, 4f, 4f, 0f], y: [0f, 40f, 0f, -40f, 0f]);
        HumanoidClips.Even(clip, HumanoidBones.Chest, IdleLength, y: [0f, 12f, 0f, -12f, 0f]);
        HumanoidClips.Even(clip, HumanoidBones.UpperArmLeft, IdleLength, z: [-5f, -5f, -5f, -5f, -5f]);
        HumanoidClips.Even(clip, HumanoidBones.UpperArmRight, IdleLength, z: [5f, 5f, 5f, 5f, 5f]);
        return clip;
    }

    /// <summary>
    /// Both arms take the same x values and mirrored z values, so they open evenly to either side.
    /// Each track returns to its first value, which lets the loop close without a jump.
    /// </summary>
    private static AnimationClip BuildStretch()
    {
        var clip = new AnimationClip("Idle Stretch", IdleLength, loop: true);
        HumanoidClips.Even(clip, HumanoidBones.Spine, IdleLength, x: [0f, -8f, -12f, -6f, 0f]);
        HumanoidClips.Even(clip, HumanoidBones.Head, IdleLength, x: [0f, -15f, -20f, -8f, 0f]);
        HumanoidClips.Even(clip, HumanoidBones.UpperArmLeft, IdleLength, x: [0f, 20f, 25f, 10f, 0f], z: [-5f, -25f, -30f, -15f, -5f]);
        HumanoidClips.Even(clip, HumanoidBones.UpperArmRight, IdleLength, x: [0f, 20f, 25f, 10f, 0f], z: [5f, 25f, 30f, 15f, 5f]);
        HumanoidClips.Even(clip, HumanoidBones.Hips, IdleLength, z: [0f, 3f, 4f, 2f, 0f]);
        return clip;
    }

    // The left hand leaves the weapon to rub the neck; the idle variation lets go of the grip for it.
    private static AnimationClip BuildCheckGear()
    {
        var clip = new AnimationClip("Idle Check Gear", IdleLength, loop: true);
        // Only the left arm is keyed, as it alone leaves the weapon. It is back at its starting
        // angles by the end, so the loop closes with the hand where it began.
        HumanoidClips.Even(clip, HumanoidBones.UpperArmLeft, IdleLength, x: [0f, -110f, -120f, -110f, 0f], z: [-5f, -30f, -35f, -30f, -5f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerArmLeft, IdleLength, x: [-8f, -120f, -130f, -120f, -8f]);
        HumanoidClips.Even(clip, HumanoidBones.Head, IdleLength, x: [0f, 18f, 22f, 18f, 0f], y: [0f, 10f, 12f, 10f, 0f]);
        HumanoidClips.Even(clip, HumanoidBones.Chest, IdleLength, x: [0f, 4f, 5f, 4f, 0f]);
        return clip;
    }

    // The aiming pose held, with a kick of the chest and shoulder as the shot goes off.
    private static AnimationClip BuildFire(string name, float length, float kick)
    {
        // Length has to stay above 0.3 s, since the recoil tracks place a key at 0.3 and their
        // last one at length.
        var clip = new AnimationClip(name, length, loop: false);
        var aim = HumanoidClips.AimPose;
        // Each bone of the aiming pose gets a track, even those that stay still, so the clip
        // carries the whole pose by itself.
        foreach (var (bone, euler) in aim)
        {
            // The recoil is added to the bone's aiming angle and is gone by 0.3 s. With a kick of
            // 4 the chest tips by -4 degrees and the right upper arm by -6; with 2.5 they get -2.5
            // and -3.75.
            if (bone == HumanoidBones.Chest)
                HumanoidClips.Smooth(clip, bone, (0f, euler), (0.06f, euler + new Vector3(-kick, 0f, 0f)), (0.3f, euler), (length, euler));
            else if (bone == HumanoidBones.UpperArmRight)
                HumanoidClips.Smooth(clip, bone, (0f, euler), (0.06f, euler + new Vector3(-kick * 1.5f, 0f, 0f)), (0.3f, euler), (length, euler));
            else
                HumanoidClips.Smooth(clip, bone, (0f, euler), (length, euler));
        }
        clip.AddEvent(0.04f, FireEvent).AddEvent(length - 0.02f, FireEndEvent);
        return clip;
    }

    /// <summary>
    /// The arm winds up until 0.35 s and comes down by 0.5 s, while the spine goes from leaning
    /// back 10 degrees to bending forward 22.
    /// </summary>
    private static AnimationClip BuildChop()
    {
        const float length = 1.1f;
        var clip = new AnimationClip("Melee Chop", length, loop: false);
        HumanoidClips.Smooth(clip, HumanoidBones.UpperArmRight, (0f, new(0f, 0f, 5f)), (0.35f, new(-165f, 0f, 10f)), (0.5f, new(-40f, 0f, 5f)), (length, new(0f, 0f, 5f)));
        HumanoidClips.Smooth(clip, HumanoidBones.LowerArmRight, (0f, new(-8f, 0f, 0f)), (0.35f, new(-60f, 0f, 0f)), (0.5f, new(-10f, 0f, 0f)), (length, new(-8f, 0f, 0f)));
        HumanoidClips.Smooth(clip, HumanoidBones.Spine, (0f, Vector3.Zero), (0.35f, new(-10f, 0f, 0f)), (0.5f, new(22f, 0f, 0f)), (length, Vector3.Zero));
        // Thigh and knee turn by equal and opposite angles, so the lower leg stays upright as the
        // foot steps out.
        HumanoidClips.Smooth(clip, HumanoidBones.UpperLegLeft, (0f, Vector3.Zero), (0.45f, new(-25f, 0f, 0f)), (length, Vector3.Zero));
        HumanoidClips.Smooth(clip, HumanoidBones.LowerLegLeft, (0f, Vector3.Zero), (0.45f, new(25f, 0f, 0f)), (length, Vector3.Zero));
        // Falls late in the downstroke, 0.02 s before the arm reaches its lowest key.
        clip.AddEvent(0.48f, MeleeAttackEvent);
        return clip;
    }

    /// <summary>
    /// The chest drives this strike: it winds up to 50 degrees and whips round to -45 between 0.3
    /// and 0.5 s, carrying the arm across. The event at 0.45 s lies inside that sweep.
    /// </summary>
    private static AnimationClip BuildSwing()
    {
        const float length = 1f;
        var clip = new AnimationClip("Melee Swing", length, loop: false);
        HumanoidClips.Smooth(clip, HumanoidBones.Chest, (0f, Vector3.Zero), (0.3f, new(0f, 50f, 0f)), (0.5f, new(0f, -45f, 0f)), (length, Vector3.Zero));
        HumanoidClips.Smooth(clip, HumanoidBones.UpperArmRight, (0f, new(0f, 0f, 5f)), (0.3f, new(-60f, 0f, 70f)), (0.5f, new(-80f, -60f, 40f)), (length, new(0f, 0f, 5f)));
        HumanoidClips.Smooth(clip, HumanoidBones.LowerArmRight, (0f, new(-8f, 0f, 0f)), (0.3f, new(-70f, 0f, 0f)), (0.5f, new(-15f, 0f, 0f)), (length, new(-8f, 0f, 0f)));
        HumanoidClips.Smooth(clip, HumanoidBones.UpperArmLeft, (0f, new(0f, 0f, -5f)), (0.5f, new(-30f, 0f, -35f)), (length, new(0f, 0f, -5f)));
        clip.AddEvent(0.45f, MeleeAttackEvent);
        return clip;
    }

    /// <summary>
    /// The elbow folds to -110 degrees at 0.25 s and is nearly straight, at -5, by 0.4 s. The event
    /// sits exactly on that key, at full reach.
    /// </summary>
    private static AnimationClip BuildThrust()
    {
        const float length = 0.9f;
        var clip = new AnimationClip("Melee Thrust", length, loop: false);
        HumanoidClips.Smooth(clip, HumanoidBones.UpperArmRight, (0f, new(0f, 0f, 5f)), (0.25f, new(-30f, 0f, 15f)), (0.4f, new(-85f, 0f, 5f)), (length, new(0f, 0f, 5f)));
        HumanoidClips.Smooth(clip, HumanoidBones.LowerArmRight, (0f, new(-8f, 0f, 0f)), (0.25f, new(-110f, 0f, 0f)), (0.4f, new(-5f, 0f, 0f)), (length, new(-8f, 0f, 0f)));
        HumanoidClips.Smooth(clip, HumanoidBones.Spine, (0f, Vector3.Zero), (0.25f, new(-5f, -15f, 0f)), (0.4f, new(15f, 10f, 0f)), (length, Vector3.Zero));
        HumanoidClips.Smooth(clip, HumanoidBones.UpperLegRight, (0f, Vector3.Zero), (0.4f, new(-20f, 0f, 0f)), (length, Vector3.Zero));
        clip.AddEvent(0.4f, MeleeAttackEvent);
        return clip;
    }

    private static AnimationClip BuildFallForward()
    {
        const float length = 1.2f;
        var clip = new AnimationClip("Death Forward", length, loop: false);
        // The last two position keys are equal, so the hips lie still from 0.9 s while head and
        // arms settle. They rest at height 0.16 and 0.6 forward, the very spot where a face-down
        // stand-up starts; change both together or the body jumps between the clips.
        clip.PositionCurve(HumanoidBones.Hips, CurveInterpolation.Smooth)
            .Key(0f, 0f, HumanoidBones.HipsHeight, 0f).Key(0.35f, 0f, 0.55f, 0.15f).Key(0.9f, 0f, 0.16f, 0.6f).Key(length, 0f, 0.16f, 0.6f);
        // The final angles, 88, 0, -3, are also the starting angles of a face-down stand-up.
        HumanoidClips.Smooth(clip, HumanoidBones.Hips, (0f, Vector3.Zero), (0.35f, new(20f, 0f, 0f)), (0.9f, new(86f, 0f, -3f)), (length, new(88f, 0f, -3f)));
        HumanoidClips.Smooth(clip, HumanoidBones.UpperLegLeft, (0f, Vector3.Zero), (0.35f, new(-70f, 0f, 0f)), (0.9f, new(-5f, 0f, -5f)), (length, new(-4f, 0f, -6f)));
        HumanoidClips.Smooth(clip, HumanoidBones.UpperLegRight, (0f, Vector3.Zero), (0.35f, new(-65f, 0f, 0f)), (0.9f, new(-3f, 0f, 5f)), (length, new(-2f, 0f, 6f)));
        HumanoidClips.Smooth(clip, HumanoidBones.LowerLegLeft, (0f, Vector3.Zero), (0.35f, new(90f, 0f, 0f)), (0.9f, new(10f, 0f, 0f)), (length, new(12f, 0f, 0f)));
        HumanoidClips.Smooth(clip, HumanoidBones.LowerLegRight, (0f, Vector3.Zero), (0.35f, new(85f, 0f, 0f)), (0.9f, new(20f, 0f, 0f)), (length, new(18f, 0f, 0f)));
        HumanoidClips.Smooth(clip, HumanoidBones.UpperArmLeft, (0f, new(0f, 0f, -5f)), (0.6f, new(-80f, 0f, -20f)), (length, new(-150f, 0f, -30f)));
        HumanoidClips.Smooth(clip, HumanoidBones.UpperArmRight, (0f, new(0f, 0f, 5f)), (0.6f, new(-70f, 0f, 20f)), (length, new(-20f, 0f, 60f)));
        HumanoidClips.Smooth(clip, HumanoidBones.Head, (0f, Vector3.Zero), (0.9f, new(-35f, 20f, 0f)), (length, new(-30f, 70f, 0f)));
        return clip;
    }

    /// <summary>
    /// The hips slide 0.5 along x while rolling to -88 degrees about z, and their position is
    /// settled from 0.85 s. The legs stay partly bent at the end.
    /// </summary>
    private static AnimationClip BuildFallSide()
    {
        const float length = 1.1f;
        var clip = new AnimationClip("Death Side", length, loop: false);
        clip.PositionCurve(HumanoidBones.Hips, CurveInterpolation.Smooth)
            .Key(0f, 0f, HumanoidBones.HipsHeight, 0f).Key(0.4f, 0.15f, 0.6f, 0f).Key(0.85f, 0.5f, 0.15f, 0f).Key(length, 0.5f, 0.15f, 0f);
        HumanoidClips.Smooth(clip, HumanoidBones.Hips, (0f, Vector3.Zero), (0.4f, new(-10f, 0f, -25f)), (0.85f, new(-5f, 0f, -86f)), (length, new(-5f, 0f, -88f)));
        HumanoidClips.Smooth(clip, HumanoidBones.UpperLegLeft, (0f, Vector3.Zero), (0.4f, new(-40f, 0f, 0f)), (length, new(-35f, 0f, 0f)));
        HumanoidClips.Smooth(clip, HumanoidBones.LowerLegLeft, (0f, Vector3.Zero), (0.4f, new(60f, 0f, 0f)), (length, new(55f, 0f, 0f)));
        HumanoidClips.Smooth(clip, HumanoidBones.UpperArmRight, (0f, new(0f, 0f, 5f)), (0.5f, new(-30f, 0f, 90f)), (length, new(-10f, 0f, 150f)));
        HumanoidClips.Smooth(clip, HumanoidBones.UpperArmLeft, (0f, new(0f, 0f, -5f)), (0.5f, new(-50f, 0f, -10f)), (length, new(-60f, 0f, 10f)));
        HumanoidClips.Smooth(clip, HumanoidBones.Head, (0f, Vector3.Zero), (0.6f, new(0f, 0f, 25f)), (length, new(0f, 10f, 30f)));
        return clip;
    }

    // From lying down (on the back or the face) through sitting or kneeling to standing; the event comes as the feet settle.
    private static AnimationClip BuildGetUp(string name, bool onBack, float length, float twist)
    {
        var clip = new AnimationClip(name, length, loop: false);
        // The sign of x decides which way the body lies: -88 degrees on the back, 88 on the face.
        var lying = onBack ? new Vector3(-88f, 0f, 3f) : new Vector3(88f, 0f, -3f);
        var halfway = onBack ? new Vector3(-35f, twist, 0f) : new Vector3(40f, twist, 0f);
        // The hips start behind the standing place when on the back and in front of it when on the
        // face; the later keys bring them back to the middle.
        var lyingAt = onBack ? new Vector3(0f, 0.13f, -0.6f) : new Vector3(0f, 0.16f, 0.6f);
        // The phases are fractions of the length, so a slower clip slows each phase alike. For 1.6
        // s the halfway pose comes at 0.56 s and the crouch at 1.12 s.
        var t1 = length * 0.35f;
        var t2 = length * 0.7f;
        // At t1 the hips have covered half the way back and are lifted by a further 0.3: from the
        // back that gives height 0.365 at z -0.3, from the face 0.38 at z 0.3. From t2 on, both
        // starts share the same keys.
        clip.PositionCurve(HumanoidBones.Hips, CurveInterpolation.Smooth)
            .Key(0f, lyingAt).Key(t1, lyingAt * 0.5f + new Vector3(0f, 0.3f, 0f)).Key(t2, new Vector3(0f, 0.7f, 0f)).Key(length, 0f, HumanoidBones.HipsHeight, 0f);
        HumanoidClips.Smooth(clip, HumanoidBones.Hips, (0f, lying), (t1, halfway), (t2, new(15f, 0f, 0f)), (length, Vector3.Zero));
        // The legs bend unevenly: at t2 the left is still at -60 and 80 degrees while the right is
        // down to -20 and 40, so the body rises off one leg.
        HumanoidClips.Smooth(clip, HumanoidBones.UpperLegLeft, (0f, Vector3.Zero), (t1, new(-90f, 0f, -10f)), (t2, new(-60f, 0f, 0f)), (length, Vector3.Zero));
        HumanoidClips.Smooth(clip, HumanoidBones.UpperLegRight, (0f, Vector3.Zero), (t1, new(-70f, 0f, 10f)), (t2, new(-20f, 0f, 0f)), (length, Vector3.Zero));
        HumanoidClips.Smooth(clip, HumanoidBones.LowerLegLeft, (0f, Vector3.Zero), (t1, new(120f, 0f, 0f)), (t2, new(80f, 0f, 0f)), (length, Vector3.Zero));
        HumanoidClips.Smooth(clip, HumanoidBones.LowerLegRight, (0f, Vector3.Zero), (t1, new(110f, 0f, 0f)), (t2, new(40f, 0f, 0f)), (length, Vector3.Zero));
        HumanoidClips.Smooth(clip, HumanoidBones.UpperArmLeft, (0f, new(-20f, 0f, -60f)), (t1, new(20f, 0f, -25f)), (t2, new(-20f, 0f, -15f)), (length, new(0f, 0f, -5f)));
        HumanoidClips.Smooth(clip, HumanoidBones.UpperArmRight, (0f, new(-15f, 0f, 60f)), (t1, new(25f, 0f, 25f)), (t2, new(-15f, 0f, 15f)), (length, new(0f, 0f, 5f)));
        HumanoidClips.Smooth(clip, HumanoidBones.Spine, (0f, Vector3.Zero), (t1, new(25f, 0f, 0f)), (t2, new(20f, 0f, 0f)), (length, Vector3.Zero));
        clip.AddEvent(length - 0.02f, GetUpEvent);
        return clip;
    }

    /// <summary>
    /// The head snaps back first, at 0.08 s, and the spine and arms follow at 0.1 s. Head and spine
    /// are mostly recovered by 0.35 s and ease out from there. Hips and legs have no keys here.
    /// </summary>
    private static AnimationClip BuildHitReaction()
    {
        const float length = 0.7f;
        var clip = new AnimationClip("Hit Reaction", length, loop: false);
        HumanoidClips.Smooth(clip, HumanoidBones.Spine, (0f, Vector3.Zero), (0.1f, new(-14f, 6f, 0f)), (0.35f, new(-4f, 2f, 0f)), (length, Vector3.Zero));
        HumanoidClips.Smooth(clip, HumanoidBones.Head, (0f, Vector3.Zero), (0.08f, new(-25f, -10f, 0f)), (0.35f, new(-6f, 0f, 0f)), (length, Vector3.Zero));
        HumanoidClips.Smooth(clip, HumanoidBones.UpperArmLeft, (0f, new(0f, 0f, -5f)), (0.1f, new(-30f, 0f, -25f)), (length, new(0f, 0f, -5f)));
        HumanoidClips.Smooth(clip, HumanoidBones.UpperArmRight, (0f, new(0f, 0f, 5f)), (0.1f, new(-25f, 0f, 25f)), (length, new(0f, 0f, 5f)));
        clip.AddEvent(length - 0.02f, AfterHitArmorEvent);
        return clip;
    }

    /// <summary>
    /// A looping hold with small sways: the arms drift by 2 degrees and the head turns 12 and back.
    /// First and last values match on each track, so the loop has no seam, and with no event in it
    /// the clip does not announce an end.
    /// </summary>
    private static AnimationClip BuildHoldHostage()
    {
        const float length = 2f;
        var clip = new AnimationClip("Hold Hostage", length, loop: true);
        HumanoidClips.Even(clip, HumanoidBones.UpperArmLeft, length, x: [-70f, -72f, -70f], y: [0f, 0f, 0f], z: [25f, 27f, 25f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerArmLeft, length, x: [-70f, -68f, -70f]);
        HumanoidClips.Even(clip, HumanoidBones.UpperArmRight, length, x: [-25f, -27f, -25f], z: [10f, 10f, 10f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerArmRight, length, x: [-60f, -62f, -60f]);
        HumanoidClips.Even(clip, HumanoidBones.Head, length, y: [0f, 12f, 0f]);
        return clip;
    }
}
