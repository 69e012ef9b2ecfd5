/*
 * Turns a set of bone transforms into jointed rigid bodies and hands them to a Ragdoll component.
 * Build checks its input, lets Frame measure the skeleton, then walks the bones parents first,
 * creating a posed part with body, collider and joint for those supplied. A part's index in the
 * muscle list is what its children use to find it, so the order of the walk matters. Sizes scale
 * with the torso length and masses with the bones present, so characters of other sizes and
 * partial skeletons work with the same tables.
 */
using Engine.Physics;

namespace Engine.Ragdoll;

/// Builds a ragdoll on a character from its bones, in the pose the skeleton has now (its bind pose): a part per
/// bone with a body, a capsule (a box for the pelvis, a sphere for the head) sized from the bone lengths, and a
/// joint to its parent part with human limits. Any subset of the bones will do; missing parents are skipped over.
public static class RagdollBuilder
{
    /// <summary>
    /// Torso length at scale 1 when pelvis or head is missing; a character with a vertical scale of
    /// 2 gets 1.3.
    /// </summary>
    private const float DefaultTorso = 0.65f;

    // Limp limbs lose some motion to the air and their own flesh; it lets a fallen body settle.
    private const float PartDrag = 0.1f;
    private const float PartAngularDrag = 1f;

    /// <summary>
    /// GetValues sorts by numeric value, which here is the declaration order. Parents must stay
    /// ahead of children in the enum: joints look up parts already built, and Ragdoll.MapBones
    /// turns the bones in the same order.
    /// </summary>
    private static readonly RagdollBone[] Order = Enum.GetValues<RagdollBone>();

    /// Builds the ragdoll (on a template as well as on a live character) and returns its component.
    public static Ragdoll Build(GameObject character, IReadOnlyDictionary<RagdollBone, Transform> bones,
        float totalMass = 70f, RagdollMode mode = RagdollMode.Kinematic)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(bones);
        if (bones.Count == 0)
            throw new ArgumentException("A ragdoll needs at least one bone", nameof(bones));
        // Written as a negated comparison so that NaN is refused as well as zero and negative
        // masses.
        if (!(totalMass > 0f))
            throw new ArgumentOutOfRangeException(nameof(totalMass), totalMass, "A ragdoll's mass must be positive");
        if (character.GetComponent<Ragdoll>() is not null)
            throw new InvalidOperationException($"{character.Name} already has a ragdoll");
        // This is the last check before anything is created, so a call refused by these checks
        // leaves the character unchanged.
        foreach (var (bone, t) in bones)
        {
            if (t is null || !t.IsChildOf(character.Transform) || t == character.Transform)
                throw new ArgumentException($"The {bone} bone must be a transform below {character.Name}", nameof(bones));
        }

        var frame = new Frame(character.Transform, bones);
        var partsRoot = CreateChild(character.Transform, "Ragdoll");
        var muscles = new List<RagdollMuscle>();
        var index = new Dictionary<RagdollBone, int>();
        // Sum of the shares of the supplied bones, needed before the first part so that the masses
        // add up to totalMass. All eleven bones sum to 0.9, giving a pelvis of 70 * 0.15 / 0.9 =
        // 11.7; with just pelvis and spine it gets 70 * 0.15 / 0.37 = 28.4.
        var massShare = 0f;
        foreach (var bone in Order)
        {
            if (bones.ContainsKey(bone))
                massShare += MassShare(bone);
        }
        foreach (var bone in Order)
        {
            if (!bones.TryGetValue(bone, out var target))
                continue;
            var parent = ParentOf(bone, index);
            var (start, end) = frame.Segment(bone, target);
            var rotation = frame.PartRotation(end - start);
            // Parts are siblings under one root, not nested like the bones. Joints hold them
            // together, and switching the root on or off switches the whole puppet.
            var go = CreateChild(partsRoot.Transform, bone.ToString());
            go.Layer = Layers.Ragdoll;
            // The part's origin is the bone's own position. The colliders' centres and the joint's
            // zero anchor rely on that, so the pose is set before either is added.
            go.Transform.SetPositionAndRotation(start, rotation);
            var body = go.AddComponent<Rigidbody>();
            body.Mass = totalMass * MassShare(bone) / massShare;
            body.IsKinematic = mode != RagdollMode.Active;
            body.Drag = PartDrag;
            body.AngularDrag = PartAngularDrag;
            var collider = AddCollider(go, bone, Vector3.Distance(start, end), frame);
            Joint? joint = null;
            if (parent >= 0)
                joint = AddJoint(go, bone, muscles[parent].Rigidbody);
            // The bone's rotation as seen from the part, so that part rotation * offset gives the
            // bone rotation back. Ragdoll.MapBones uses it that way to show the physical pose.
            var offset = Quaternion.Normalize(Quaternion.Inverse(rotation) * target.Rotation);
            // Count is read before the Add, so it is the index the new muscle is about to take.
            index[bone] = muscles.Count;
            muscles.Add(new RagdollMuscle(bone, target, body, collider, joint, parent, offset));
        }
        if (mode == RagdollMode.Disabled)
            partsRoot.SetActive(false);

        // Setup comes before AddComponent, so the parts are already in place when Awake assigns
        // their collision group and OnEnable applies the mode.
        var ragdoll = new Ragdoll();
        ragdoll.Setup(muscles, partsRoot.Transform, mode);
        character.AddComponent(ragdoll);
        return ragdoll;
    }

    private static Collider AddCollider(GameObject go, RagdollBone bone, float length, Frame frame) => bone switch
    {
        RagdollBone.Pelvis => AddPelvisBox(go, length, frame),
        RagdollBone.Head => AddHeadSphere(go, frame.Torso),
        _ => AddLimbCapsule(go, bone, length, frame.Torso),
    };

    private static Collider AddPelvisBox(GameObject go, float length, Frame frame)
    {
        var box = go.AddComponent<BoxCollider>();
        // The spine often starts close above the pelvis, so the height has a floor: with a torso
        // of 0.6 and a gap of 0.1 the box is 0.15 high. Its centre lies half that height along the
        // bone, which puts the bottom face at the part's origin.
        var height = MathF.Max(length, 0.25f * frame.Torso);
        box.Size = new Vector3(frame.HipWidth, height, 0.35f * frame.Torso);
        box.Center = new Vector3(0f, height / 2f, 0f);
        return box;
    }

    private static Collider AddHeadSphere(GameObject go, float torso)
    {
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.17f * torso;
        // Raised by one radius so that the sphere rests on the head joint instead of surrounding
        // it. The bone's length plays no part in its size.
        sphere.Center = new Vector3(0f, sphere.Radius, 0f);
        return sphere;
    }

    // The capsule runs from the joint to the next bone and a little past it, so the parts overlap at the joints.
    private static Collider AddLimbCapsule(GameObject go, RagdollBone bone, float length, float torso)
    {
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = RadiusShare(bone) * torso;
        // The centre stays at the middle of the bone, so the extra height is split between both
        // ends. An upper arm of 0.3 with a torso of 0.6 has radius 0.042 and height 0.342, 0.021
        // more at either end.
        capsule.Height = length + capsule.Radius;
        capsule.Center = new Vector3(0f, length / 2f, 0f);
        return capsule;
    }

    // Part frames have Y along the bone and Z towards the character's front, so X is the elbow's bending axis.
    private static Joint AddJoint(GameObject go, RagdollBone bone, Rigidbody parent)
    {
        var joint = go.AddComponent<Joint>();
        joint.ConnectedBody = parent;
        joint.Anchor = Vector3.Zero;
        switch (bone)
        {
            case RagdollBone.LowerArmLeft or RagdollBone.LowerArmRight:
                Hinge(joint, Vector3.UnitX, 0f, 140f);
                break;
            case RagdollBone.LowerLegLeft or RagdollBone.LowerLegRight:
                // The axis is the elbow's reversed, so the same range of 0 to 140 bends the knee
                // the other way.
                Hinge(joint, -Vector3.UnitX, 0f, 140f);
                break;
            case RagdollBone.Spine:
                Socket(joint, 30f, 20f);
                break;
            case RagdollBone.Head:
                Socket(joint, 40f, 45f);
                break;
            case RagdollBone.UpperArmLeft or RagdollBone.UpperArmRight:
                Socket(joint, 80f, 70f);
                break;
            // Just the upper legs get here: the pelvis comes first in the order, has no parent and
            // so gets no joint.
            default:
                Socket(joint, 60f, 30f);
                break;
        }
        // Must follow the settings above and the posing of both parts, since the pose they stand
        // in now is the one captured.
        joint.CaptureRestPose();
        return joint;
    }

    private static void Hinge(Joint joint, Vector3 axis, float min, float max)
    {
        joint.Kind = JointKind.Hinge;
        joint.Axis = axis;
        joint.AngleMin = min;
        joint.AngleMax = max;
    }

    private static void Socket(Joint joint, float swing, float twist)
    {
        joint.Kind = JointKind.BallSocket;
        // Y runs along the bone, so the symmetric twist range is a turn about the limb's own
        // length, apart from the swing limit.
        joint.Axis = Vector3.UnitY;
        joint.SwingLimit = swing;
        joint.AngleMin = -twist;
        joint.AngleMax = twist;
    }

    /// <summary>
    /// Finds the nearest ancestor already built: without a spine, the head joins the pelvis. If no
    /// ancestor exists, the part joins part 0, which keeps the ragdoll in one piece; the first part
    /// alone gets -1, and Ragdoll takes that as the root whose bone position it also maps.
    /// </summary>
    private static int ParentOf(RagdollBone bone, Dictionary<RagdollBone, int> built)
    {
        for (var b = NaturalParent(bone); b is not null; b = NaturalParent(b.Value))
        {
            if (built.TryGetValue(b.Value, out var i))
                return i;
        }
        return built.Count > 0 ? 0 : -1;
    }

    private static RagdollBone? NaturalParent(RagdollBone bone) => bone switch
    {
        RagdollBone.Pelvis => null,
        RagdollBone.Spine or RagdollBone.UpperLegLeft or RagdollBone.UpperLegRight => RagdollBone.Pelvis,
        RagdollBone.Head or RagdollBone.UpperArmLeft or RagdollBone.UpperArmRight => RagdollBone.Spine,
        RagdollBone.LowerArmLeft => RagdollBone.UpperArmLeft,
        RagdollBone.LowerArmRight => RagdollBone.UpperArmRight,
        RagdollBone.LowerLegLeft => RagdollBone.UpperLegLeft,
        _ => RagdollBone.UpperLegRight,
    };

    /// <summary>
    /// Relative weights, scaled by Build, so they need not add up to 1. The arm and leg values are
    /// for one side; the last case is the lower leg.
    /// </summary>
    private static float MassShare(RagdollBone bone) => bone switch
    {
        RagdollBone.Pelvis => 0.15f,
        RagdollBone.Spine => 0.22f,
        RagdollBone.Head => 0.08f,
        RagdollBone.UpperArmLeft or RagdollBone.UpperArmRight => 0.03f,
        RagdollBone.LowerArmLeft or RagdollBone.LowerArmRight => 0.025f,
        RagdollBone.UpperLegLeft or RagdollBone.UpperLegRight => 0.11f,
        _ => 0.06f,
    };

    /// <summary>
    /// Capsule radius as a fraction of the torso length. Pelvis and head have other shapes and do
    /// not come here, so the last case is the lower leg.
    /// </summary>
    private static float RadiusShare(RagdollBone bone) => bone switch
    {
        RagdollBone.Spine => 0.2f,
        RagdollBone.UpperArmLeft or RagdollBone.UpperArmRight => 0.07f,
        RagdollBone.LowerArmLeft or RagdollBone.LowerArmRight => 0.06f,
        RagdollBone.UpperLegLeft or RagdollBone.UpperLegRight => 0.1f,
        _ => 0.075f,
    };

    private static GameObject CreateChild(Transform parent, string name)
    {
        // A character without a world is a template, and its parts must be templates too.
        var world = parent.GameObject.World;
        GameObject go;
        if (world is null)
            go = GameObject.CreateTemplate(name);
        else
        {
            // The character's world is made current while the object is constructed, and the
            // finally block restores the previous one even if construction throws.
            var previous = world.MakeCurrent();
            try
            {
                go = new GameObject(name);
            }
            finally
            {
                World.SetCurrent(previous);
            }
        }
        go.Transform.SetParent(parent, false);
        return go;
    }

    /// The skeleton's measures: where each part starts and ends, its size reference and the character's axes.
    private sealed class Frame
    {
        private readonly IReadOnlyDictionary<RagdollBone, Transform> _bones;
        private readonly Vector3 _up;
        private readonly Vector3 _forward;

        /// <summary>
        /// Torso is set before HipWidth, which reads it. The lower bounds keep colliders from
        /// shrinking to nothing when bones coincide.
        /// </summary>
        public Frame(Transform character, IReadOnlyDictionary<RagdollBone, Transform> bones)
        {
            _bones = bones;
            _up = character.Up;
            _forward = character.Forward;
            Torso = bones.TryGetValue(RagdollBone.Pelvis, out var pelvis) && bones.TryGetValue(RagdollBone.Head, out var head)
                ? MathF.Max(Vector3.Distance(pelvis.Position, head.Position), 0.05f)
                : DefaultTorso * MathF.Max(character.LossyScale.Y, 0.01f);
            // Wider than the gap between the hip joints, to cover the flesh outside them: joints
            // 0.2 apart with a torso of 0.6 give 0.32, above the floor of 0.18.
            HipWidth = bones.TryGetValue(RagdollBone.UpperLegLeft, out var left) && bones.TryGetValue(RagdollBone.UpperLegRight, out var right)
                ? MathF.Max(1.6f * Vector3.Distance(left.Position, right.Position), 0.3f * Torso)
                : 0.5f * Torso;
        }

        /// Distance from pelvis to head, the measure every part's thickness is taken from.
        public float Torso { get; }

        public float HipWidth { get; }

        /// <summary>
        /// Gives the part's line in world space. The end is the next bone if supplied, otherwise
        /// the first child that lies apart, as for forearms, shins and the head.
        /// </summary>
        public (Vector3 Start, Vector3 End) Segment(RagdollBone bone, Transform target)
        {
            var start = target.Position;
            var end = bone switch
            {
                RagdollBone.Pelvis => Position(RagdollBone.Spine),
                RagdollBone.Spine => Position(RagdollBone.Head),
                RagdollBone.UpperArmLeft => Position(RagdollBone.LowerArmLeft),
                RagdollBone.UpperArmRight => Position(RagdollBone.LowerArmRight),
                RagdollBone.UpperLegLeft => Position(RagdollBone.LowerLegLeft),
                RagdollBone.UpperLegRight => Position(RagdollBone.LowerLegRight),
                _ => null,
            } ?? FirstChild(target);
            // An end within a millimetre of the start gives no usable direction, so the estimated
            // one takes over.
            if (end is { } e && Vector3.Distance(e, start) > 1e-3f)
                return (start, e);
            return (start, start + FallbackDirection(bone, target) * FallbackLength(bone));
        }

        public Quaternion PartRotation(Vector3 along)
        {
            var y = along.LengthSquared() > 1e-12f ? Vector3.Normalize(along) : _up;
            // Removes from the character's forward the part that runs along the bone, leaving Z at
            // a right angle to Y and as near to the front as it can be.
            var z = _forward - Vector3.Dot(_forward, y) * y;
            // A bone pointing straight ahead leaves nothing of forward, so Z is taken from the up
            // axis in the same way; the world's X axis is the last resort.
            if (z.LengthSquared() < 1e-6f)
                z = Vector3.Cross(Vector3.Cross(y, _up), y);
            if (z.LengthSquared() < 1e-6f)
                z = Vector3.Cross(Vector3.UnitX, y);
            z = Vector3.Normalize(z);
            var x = Vector3.Cross(y, z);
            // System.Numerics multiplies row vectors, so the part's axes go in as rows; as columns
            // they would give the inverse rotation.
            var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }

        private Vector3? Position(RagdollBone bone) => _bones.TryGetValue(bone, out var t) ? t.Position : null;

        private static Vector3? FirstChild(Transform t)
        {
            // Children at the bone's own position, such as helper nodes, give no direction and are
            // passed over.
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i).Position;
                if (Vector3.Distance(child, t.Position) > 1e-3f)
                    return child;
            }
            return null;
        }

        // A bone without a known end continues its parent's direction (a forearm its upper arm, a head its neck).
        private Vector3 FallbackDirection(RagdollBone bone, Transform target)
        {
            var parent = NaturalParent(bone);
            if (parent is { } p && _bones.TryGetValue(p, out var pt))
            {
                var d = target.Position - pt.Position;
                if (d.LengthSquared() > 1e-6f)
                    return Vector3.Normalize(d);
            }
            // Reached when the direct parent was not supplied or sits at the same point: legs then
            // point down and the other bones up.
            return bone is RagdollBone.UpperLegLeft or RagdollBone.UpperLegRight or RagdollBone.LowerLegLeft or RagdollBone.LowerLegRight
                ? -_up
                : _up;
        }

        /// <summary>
        /// Estimated lengths in proportion to the torso; the last case covers the spine and the
        /// legs, so a shin without a foot is 0.39 long for a torso of 0.6.
        /// </summary>
        private float FallbackLength(RagdollBone bone) => bone switch
        {
            RagdollBone.Head => 0.35f * Torso,
            RagdollBone.LowerArmLeft or RagdollBone.LowerArmRight or RagdollBone.UpperArmLeft or RagdollBone.UpperArmRight => 0.4f * Torso,
            RagdollBone.Pelvis => 0.25f * Torso,
            _ => 0.65f * Torso,
        };
    }
}
