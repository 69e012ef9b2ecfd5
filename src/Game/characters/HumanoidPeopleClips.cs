/*
 * Builds animation clips in code from keyed bone angles and hip positions. Each clip is made by
 * its Build method when its property is first read, then kept in a Lazy and shared by later
 * readers. Poses used by several clips live in helpers: Kneel, Sit and RestArm add curves to a
 * clip that the caller has already created. Looping clips end on the values they began with, so
 * the repeat does not jump, while the one-shot clips return to their starting pose. Only the
 * bomb-planting clip carries events, and their order follows the motion of the hand and body.
 */
using System.Numerics;
using Engine.Animation;

namespace Korv;

/// The clips of the characters who are not ordinary gunmen: bound hands, fear and joy, talking, working, crouching in
/// cover, kneeling to plant a bomb, and a seated VIP's gestures. Events name what the character's
/// animation-event receiver does at that moment.
public static class HumanoidPeopleClips
{
    /// <summary>
    /// These strings are stored in the clip as event names, so a receiver that goes by name must
    /// use exactly the same spelling.
    /// </summary>
    public const string TakeBombEvent = "OnTakeBomb";
    public const string BombPlantingEvent = "OnBombPlanting";
    public const string BombPlantedEvent = "OnBombPlanted";

    /// <summary>
    /// Each Lazy runs its builder once and hands out the same clip afterwards, so editing a
    /// returned clip changes it for all its users. If a builder throws, the exception is kept and
    /// thrown again on later reads.
    /// </summary>
    private static readonly Lazy<AnimationClip> BoundClip = new(() => BuildBound("Bound Standing", kneel: false));
    private static readonly Lazy<AnimationClip> BoundKneelClip = new(() => BuildBound("Bound Kneeling", kneel: true));
    private static readonly Lazy<AnimationClip> ScaredClip = new(BuildScared);
    private static readonly Lazy<AnimationClip> PanicClip = new(BuildPanic);
    private static readonly Lazy<AnimationClip> JoyClip = new(BuildJoy);
    private static readonly Lazy<AnimationClip> TalkClip = new(BuildTalk);
    private static readonly Lazy<AnimationClip> WorkClip = new(BuildWork);
    private static readonly Lazy<AnimationClip> CrouchClip = new(() => BuildCrouch("Hide Idle", knee: false));
    private static readonly Lazy<AnimationClip> KneelClip = new(() => BuildCrouch("Hide Knee", knee: true));
    private static readonly Lazy<AnimationClip> PlantClip = new(BuildPlant);
    private static readonly Lazy<AnimationClip> SeatedClip = new(BuildSeated);
    /// <summary>
    /// The three gestures are built together on the first read. Their order is what an index into
    /// Actions means: 0 waves, 1 phones, 2 adjusts the tie.
    /// </summary>
    private static readonly Lazy<AnimationClip[]> ActionClips = new(() => [BuildWave(), BuildPhone(), BuildAdjustTie()]);

    /// Standing with the wrists tied behind the back, the head down.
    public static AnimationClip Bound => BoundClip.Value;

    /// Kneeling with the wrists tied behind the back.
    public static AnimationClip BoundKneel => BoundKneelClip.Value;

    /// Both hands raised beside the head.
    public static AnimationClip Scared => ScaredClip.Value;

    /// Ducked with the hands over the head.
    public static AnimationClip Panic => PanicClip.Value;

    /// Both arms thrown up, bouncing.
    public static AnimationClip Joy => JoyClip.Value;

    /// Gesturing with one hand while talking.
    public static AnimationClip Talk => TalkClip.Value;

    /// Hammering at something at waist height.
    public static AnimationClip Work => WorkClip.Value;

    /// Crouched behind cover.
    public static AnimationClip HideIdle => CrouchClip.Value;

    /// Down on one knee behind cover.
    public static AnimationClip HideKnee => KneelClip.Value;

    /// Kneels, takes the bomb out ("OnTakeBomb"), sets it down ("OnBombPlanting") and stands ("OnBombPlanted").
    public static AnimationClip PlantBomb => PlantClip.Value;

    /// Sitting upright, as in a car's back seat.
    public static AnimationClip Seated => SeatedClip.Value;

    /// Three gestures of a seated VIP, one for each "SitAction".
    public static IReadOnlyList<AnimationClip> Actions => ActionClips.Value;

    /// <summary>
    /// Makes both bound poses from the same arms and head. Without kneel no hip or leg curves are
    /// written, so the clip leaves those bones alone.
    /// </summary>
    private static AnimationClip BuildBound(string name, bool kneel)
    {
        const float length = 2.4f;
        var clip = new AnimationClip(name, length, loop: true);
        // Positive X swings a hanging limb backwards and negative X forwards, so 28 to 30 degrees
        // puts the upper arms behind the body. Z is mirrored between the sides: negative moves the
        // left arm outwards, positive the right. The small change in the middle value reads as
        // breathing.
        HumanoidClips.Even(clip, HumanoidBones.UpperArmLeft, length, x: [28f, 30f, 28f], z: [-12f, -13f, -12f]);
        HumanoidClips.Even(clip, HumanoidBones.UpperArmRight, length, x: [28f, 30f, 28f], z: [12f, 13f, 12f]);
        // The forearms turn inwards by opposite Y angles, which brings the wrists together; the
        // values stay constant so that the tied hands do not drift apart.
        HumanoidClips.Even(clip, HumanoidBones.LowerArmLeft, length, x: [-55f, -55f, -55f], y: [40f, 40f, 40f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerArmRight, length, x: [-55f, -55f, -55f], y: [-40f, -40f, -40f]);
        HumanoidClips.Even(clip, HumanoidBones.Head, length, x: [18f, 22f, 18f], y: [0f, 8f, 0f]);
        if (kneel)
            Kneel(clip, length);
        return clip;
    }

    /// <summary>
    /// Adds the kneeling legs to an existing clip. The length must be that clip's own, so that the
    /// hold lasts to its end.
    /// </summary>
    private static void Kneel(AnimationClip clip, float length)
    {
        // Hip keys are heights in the parent's space, not offsets from standing, as the use of
        // HipsHeight in BuildJoy shows. Two equal keys hold the hips at 0.5, and they must match
        // the leg angles below or the knees leave the ground.
        clip.PositionCurve(HumanoidBones.Hips, CurveInterpolation.Smooth).Key(0f, 0f, 0.5f, 0f).Key(length, 0f, 0.5f, 0f);
        HumanoidClips.Even(clip, HumanoidBones.UpperLegLeft, length, x: [5f, 5f]);
        HumanoidClips.Even(clip, HumanoidBones.UpperLegRight, length, x: [5f, 5f]);
        // Knee angles add to the thigh's: 5 + 95 = 100 degrees back from straight down, so the
        // shins lie behind the body, slightly past level.
        HumanoidClips.Even(clip, HumanoidBones.LowerLegLeft, length, x: [95f, 95f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerLegRight, length, x: [95f, 95f]);
    }

    /// <summary>
    /// Leaves the hips and legs without curves; the fear shows only in the raised arms and in the
    /// spine, whose negative angle leans it back.
    /// </summary>
    private static AnimationClip BuildScared()
    {
        const float length = 1f;
        var clip = new AnimationClip("Scared", length, loop: true);
        HumanoidClips.Even(clip, HumanoidBones.UpperArmLeft, length, x: [-150f, -155f, -150f], z: [-30f, -30f, -30f]);
        HumanoidClips.Even(clip, HumanoidBones.UpperArmRight, length, x: [-150f, -155f, -150f], z: [30f, 30f, 30f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerArmLeft, length, x: [-40f, -45f, -40f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerArmRight, length, x: [-40f, -45f, -40f]);
        HumanoidClips.Even(clip, HumanoidBones.Spine, length, x: [-6f, -8f, -6f]);
        return clip;
    }

    /// <summary>
    /// The low hips, bent legs and forward spine belong together: change one and the feet or the
    /// balance go wrong.
    /// </summary>
    private static AnimationClip BuildPanic()
    {
        const float length = 0.8f;
        var clip = new AnimationClip("Panic", length, loop: true);
        // The hips dip from 0.62 to 0.6 halfway through and come back, a small tremble every 0.8
        // seconds.
        clip.PositionCurve(HumanoidBones.Hips, CurveInterpolation.Smooth).Key(0f, 0f, 0.62f, 0f).Key(length / 2f, 0f, 0.6f, 0f).Key(length, 0f, 0.62f, 0f);
        HumanoidClips.Even(clip, HumanoidBones.UpperLegLeft, length, x: [-70f, -70f]);
        HumanoidClips.Even(clip, HumanoidBones.UpperLegRight, length, x: [-70f, -70f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerLegLeft, length, x: [110f, 110f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerLegRight, length, x: [110f, 110f]);
        HumanoidClips.Even(clip, HumanoidBones.Spine, length, x: [35f, 38f, 35f]);
        HumanoidClips.Even(clip, HumanoidBones.UpperArmLeft, length, x: [-160f, -165f, -160f], z: [-20f, -20f, -20f]);
        HumanoidClips.Even(clip, HumanoidBones.UpperArmRight, length, x: [-160f, -165f, -160f], z: [20f, 20f, 20f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerArmLeft, length, x: [-110f, -110f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerArmRight, length, x: [-110f, -110f]);
        return clip;
    }

    /// <summary>
    /// The legs have no curves here, so they rise and fall with the hips and the whole figure
    /// bounces.
    /// </summary>
    private static AnimationClip BuildJoy()
    {
        const float length = 0.6f;
        var clip = new AnimationClip("Joy", length, loop: true);
        // The top of the bounce, 0.12 above standing height, comes at 0.3 seconds, half of the 0.6
        // second loop.
        clip.PositionCurve(HumanoidBones.Hips, CurveInterpolation.Smooth)
            .Key(0f, 0f, HumanoidBones.HipsHeight, 0f).Key(length / 2f, 0f, HumanoidBones.HipsHeight + 0.12f, 0f).Key(length, 0f, HumanoidBones.HipsHeight, 0f);
        HumanoidClips.Even(clip, HumanoidBones.UpperArmLeft, length, x: [-170f, -160f, -170f], z: [-25f, -35f, -25f]);
        HumanoidClips.Even(clip, HumanoidBones.UpperArmRight, length, x: [-170f, -160f, -170f], z: [25f, 35f, 25f]);
        HumanoidClips.Even(clip, HumanoidBones.Head, length, x: [-15f, -10f, -15f]);
        return clip;
    }

    /// <summary>
    /// The right arm and head carry the gesture with five values each, uneven in size so that the
    /// beats differ; the left arm is only held slightly away from the body.
    /// </summary>
    private static AnimationClip BuildTalk()
    {
        const float length = 2.4f;
        var clip = new AnimationClip("Talk", length, loop: true);
        HumanoidClips.Even(clip, HumanoidBones.UpperArmRight, length, x: [-30f, -45f, -25f, -50f, -30f], z: [15f, 20f, 15f, 25f, 15f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerArmRight, length, x: [-70f, -90f, -60f, -95f, -70f]);
        HumanoidClips.Even(clip, HumanoidBones.UpperArmLeft, length, z: [-6f, -6f, -6f, -6f, -6f]);
        HumanoidClips.Even(clip, HumanoidBones.Head, length, x: [0f, 6f, -3f, 6f, 0f], y: [0f, 10f, 0f, -10f, 0f]);
        return clip;
    }

    /// <summary>
    /// The upper arm drops from -100 to -40 while the forearm opens from -60 to -10, so both reach
    /// the blow at the middle value; shifting one alone would break up the strike. The left arm
    /// holds still, as if steadying the work.
    /// </summary>
    private static AnimationClip BuildWork()
    {
        const float length = 0.9f;
        var clip = new AnimationClip("Work", length, loop: true);
        HumanoidClips.Even(clip, HumanoidBones.Spine, length, x: [25f, 28f, 25f]);
        HumanoidClips.Even(clip, HumanoidBones.UpperArmRight, length, x: [-100f, -40f, -100f], z: [10f, 10f, 10f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerArmRight, length, x: [-60f, -10f, -60f]);
        HumanoidClips.Even(clip, HumanoidBones.UpperArmLeft, length, x: [-50f, -50f, -50f], z: [-10f, -10f, -10f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerArmLeft, length, x: [-40f, -40f, -40f]);
        return clip;
    }

    /// <summary>
    /// One builder for two poses: knee changes the hip height and the leg angles, while the spine
    /// and arms are shared, so an edit to those shows in both clips.
    /// </summary>
    private static AnimationClip BuildCrouch(string name, bool knee)
    {
        const float length = 2f;
        var clip = new AnimationClip(name, length, loop: true);
        clip.PositionCurve(HumanoidBones.Hips, CurveInterpolation.Smooth).Key(0f, 0f, knee ? 0.55f : 0.6f, 0f).Key(length, 0f, knee ? 0.55f : 0.6f, 0f);
        HumanoidClips.Even(clip, HumanoidBones.UpperLegLeft, length, x: [knee ? -85f : -75f, knee ? -85f : -75f]);
        // With knee set the legs differ. The left shin stands upright, as -85 + 85 = 0, and the
        // right leg goes down behind at 10 + 95 = 105 degrees. Without it both legs fold alike, at
        // -75 + 120 = 45.
        HumanoidClips.Even(clip, HumanoidBones.UpperLegRight, length, x: [knee ? 10f : -75f, knee ? 10f : -75f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerLegLeft, length, x: [knee ? 85f : 120f, knee ? 85f : 120f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerLegRight, length, x: [knee ? 95f : 120f, knee ? 95f : 120f]);
        HumanoidClips.Even(clip, HumanoidBones.Spine, length, x: [15f, 17f, 15f]);
        HumanoidClips.Even(clip, HumanoidBones.UpperArmLeft, length, x: [-60f, -62f, -60f], z: [-10f, -10f, -10f]);
        HumanoidClips.Even(clip, HumanoidBones.UpperArmRight, length, x: [-45f, -47f, -45f], z: [10f, 10f, 10f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerArmLeft, length, x: [-60f, -60f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerArmRight, length, x: [-80f, -80f]);
        return clip;
    }

    /// <summary>
    /// Plays once, in three stretches: down until 0.6 seconds, working on the ground until 2.5, and
    /// up again by 3.2.
    /// </summary>
    private static AnimationClip BuildPlant()
    {
        const float length = 3.2f;
        var clip = new AnimationClip("Plant Bomb", length, loop: false);
        var up = new Vector3(0f, HumanoidBones.HipsHeight, 0f);
        var down = new Vector3(0f, 0.5f, 0f);
        // The hips and the four leg curves share the key times 0, 0.6, 2.5 and the end. Move them
        // together, or the feet slide while the body sinks or rises.
        clip.PositionCurve(HumanoidBones.Hips, CurveInterpolation.Smooth).Key(0f, up).Key(0.6f, down).Key(2.5f, down).Key(length, up);
        HumanoidClips.Smooth(clip, HumanoidBones.UpperLegLeft, (0f, Vector3.Zero), (0.6f, new(-85f, 0f, 0f)), (2.5f, new(-85f, 0f, 0f)), (length, Vector3.Zero));
        HumanoidClips.Smooth(clip, HumanoidBones.UpperLegRight, (0f, Vector3.Zero), (0.6f, new(10f, 0f, 0f)), (2.5f, new(10f, 0f, 0f)), (length, Vector3.Zero));
        HumanoidClips.Smooth(clip, HumanoidBones.LowerLegLeft, (0f, Vector3.Zero), (0.6f, new(85f, 0f, 0f)), (2.5f, new(85f, 0f, 0f)), (length, Vector3.Zero));
        HumanoidClips.Smooth(clip, HumanoidBones.LowerLegRight, (0f, Vector3.Zero), (0.6f, new(95f, 0f, 0f)), (2.5f, new(95f, 0f, 0f)), (length, Vector3.Zero));
        // The bend is deepest at 1.8 seconds, just before the bomb is set down at 1.9.
        HumanoidClips.Smooth(clip, HumanoidBones.Spine, (0f, Vector3.Zero), (0.6f, new(25f, 0f, 0f)), (1.8f, new(40f, 0f, 0f)), (2.5f, new(20f, 0f, 0f)), (length, Vector3.Zero));
        // The right hand goes behind the body at 0.9 seconds, comes forward by 1.3 and is lowest
        // in front at 1.9. The first and last keys are the same slightly open arm, not zero.
        HumanoidClips.Smooth(clip, HumanoidBones.UpperArmRight, (0f, new(0f, 0f, 5f)), (0.9f, new(30f, 0f, 30f)), (1.3f, new(-70f, 0f, 10f)), (1.9f, new(-75f, 0f, 5f)), (2.5f, new(-20f, 0f, 5f)), (length, new(0f, 0f, 5f)));
        HumanoidClips.Smooth(clip, HumanoidBones.LowerArmRight, (0f, new(-8f, 0f, 0f)), (1.3f, new(-30f, 0f, 0f)), (1.9f, new(-10f, 0f, 0f)), (length, new(-8f, 0f, 0f)));
        HumanoidClips.Smooth(clip, HumanoidBones.Head, (0f, Vector3.Zero), (1f, new(25f, 0f, 0f)), (2.5f, new(25f, 0f, 0f)), (length, Vector3.Zero));
        // Events are tied to the arm's keys: taking falls just after the reach back at 0.9,
        // planting on the key at 1.9. The last comes 0.02 seconds before the end, at 3.18, so that
        // it lies inside the clip. Retiming the arm means moving these too.
        clip.AddEvent(1f, TakeBombEvent).AddEvent(1.9f, BombPlantingEvent).AddEvent(length - 0.02f, BombPlantedEvent);
        return clip;
    }

    /// <summary>
    /// Combines the sitting legs with both resting arms; only the head moves, looking to one side
    /// and then the other.
    /// </summary>
    private static AnimationClip BuildSeated()
    {
        const float length = 2.4f;
        var clip = new AnimationClip("Seated", length, loop: true);
        Sit(clip, length);
        RestArm(clip, length, left: true);
        RestArm(clip, length, left: false);
        HumanoidClips.Even(clip, HumanoidBones.Head, length, y: [0f, 15f, 0f, -15f, 0f]);
        return clip;
    }

    /// <summary>
    /// Adds the legs and hips that the seated clips share, so that a change from the idle to a
    /// gesture leaves the lower body still.
    /// </summary>
    private static void Sit(AnimationClip clip, float length)
    {
        clip.PositionCurve(HumanoidBones.Hips, CurveInterpolation.Smooth).Key(0f, 0f, 0.5f, -0.05f).Key(length, 0f, 0.5f, -0.05f);
        // Thighs level at -90 and knees at 90 cancel out, which leaves the shins hanging straight
        // down.
        HumanoidClips.Even(clip, HumanoidBones.UpperLegLeft, length, x: [-90f, -90f]);
        HumanoidClips.Even(clip, HumanoidBones.UpperLegRight, length, x: [-90f, -90f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerLegLeft, length, x: [90f, 90f]);
        HumanoidClips.Even(clip, HumanoidBones.LowerLegRight, length, x: [90f, 90f]);
    }

    // Hands resting on the thighs; a gesture leaves out the arm it moves.
    private static void RestArm(AnimationClip clip, float length, bool left)
    {
        // The gestures start and end their moving arm on these same angles, -30 with 8 or -8 and
        // -50, so changing them here means changing those keys too.
        HumanoidClips.Even(clip, left ? HumanoidBones.UpperArmLeft : HumanoidBones.UpperArmRight, length, x: [-30f, -30f], z: [left ? -8f : 8f, left ? -8f : 8f]);
        HumanoidClips.Even(clip, left ? HumanoidBones.LowerArmLeft : HumanoidBones.LowerArmRight, length, x: [-50f, -50f]);
    }

    /// <summary>
    /// Leaves the right arm out of RestArm because its curves are written here; the left one rests.
    /// </summary>
    private static AnimationClip BuildWave()
    {
        const float length = 2f;
        var clip = new AnimationClip("Seated Wave", length, loop: false);
        Sit(clip, length);
        RestArm(clip, length, left: true);
        HumanoidClips.Smooth(clip, HumanoidBones.UpperArmRight, (0f, new(-30f, 0f, 8f)), (0.4f, new(-150f, 0f, 20f)), (1.6f, new(-150f, 0f, 20f)), (length, new(-30f, 0f, 8f)));
        // The upper arm is held up from 0.4 to 1.6 seconds, and within that time the forearm
        // swings between 30 and -30 degrees at 0.6, 0.9 and 1.2 to make the wave.
        HumanoidClips.Smooth(clip, HumanoidBones.LowerArmRight, (0f, new(-50f, 0f, 0f)), (0.6f, new(-20f, 0f, 30f)), (0.9f, new(-20f, 0f, -30f)), (1.2f, new(-20f, 0f, 30f)), (length, new(-50f, 0f, 0f)));
        return clip;
    }

    /// <summary>
    /// The left arm makes this gesture, so here the right one rests. Arm and head reach their pose
    /// at 0.4 and leave it at 1.6 seconds, so they move as one.
    /// </summary>
    private static AnimationClip BuildPhone()
    {
        const float length = 2f;
        var clip = new AnimationClip("Seated Phone", length, loop: false);
        Sit(clip, length);
        RestArm(clip, length, left: false);
        HumanoidClips.Smooth(clip, HumanoidBones.UpperArmLeft, (0f, new(-30f, 0f, -8f)), (0.4f, new(-40f, 0f, -40f)), (1.6f, new(-40f, 0f, -40f)), (length, new(-30f, 0f, -8f)));
        HumanoidClips.Smooth(clip, HumanoidBones.LowerArmLeft, (0f, new(-50f, 0f, 0f)), (0.4f, new(-140f, 0f, 0f)), (1.6f, new(-140f, 0f, 0f)), (length, new(-50f, 0f, 0f)));
        HumanoidClips.Smooth(clip, HumanoidBones.Head, (0f, Vector3.Zero), (0.4f, new(0f, 0f, -12f)), (1.6f, new(0f, 0f, -12f)), (length, Vector3.Zero));
        return clip;
    }

    private static AnimationClip BuildAdjustTie()
    {
        const float length = 1.6f;
        var clip = new AnimationClip("Seated Adjust Tie", length, loop: false);
        Sit(clip, length);
        RestArm(clip, length, left: true);
        // Negative Z on the right arm brings it inwards across the chest, the opposite of its
        // resting 8; the hand stays there from 0.4 to 1.2 seconds.
        HumanoidClips.Smooth(clip, HumanoidBones.UpperArmRight, (0f, new(-30f, 0f, 8f)), (0.4f, new(-60f, 0f, -20f)), (1.2f, new(-60f, 0f, -20f)), (length, new(-30f, 0f, 8f)));
        HumanoidClips.Smooth(clip, HumanoidBones.LowerArmRight, (0f, new(-50f, 0f, 0f)), (0.4f, new(-120f, 0f, 0f)), (1.2f, new(-120f, 0f, 0f)), (length, new(-50f, 0f, 0f)));
        // The head has no hold: it tips back to -10 by 0.5 seconds and eases down over the rest of
        // the clip.
        HumanoidClips.Smooth(clip, HumanoidBones.Head, (0f, Vector3.Zero), (0.5f, new(-10f, 0f, 0f)), (length, Vector3.Zero));
        return clip;
    }
}
