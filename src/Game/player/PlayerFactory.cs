/*
 * Assembles the player's template once, on first request, and hands out that same object
 * afterwards. The build starts from the humanoid template, dresses it with boxes, sets layers,
 * animator and navigation, and then wires the rig, the behaviours and the player component
 * together. Order matters: head pieces must exist before they are gathered for the rig, and the
 * rig, behaviours and target points before they are passed to the player.
 */
using Engine;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Ragdoll;
using Engine.Rendering;
using Engine.Rendering.Effects;

namespace Korv;

/// Builds the player template on the humanoid: a sniper in olive and khaki with a boonie hat, chest rig and pack,
/// the sniper's animator, the rig, the four behaviours and the points the cameras and the aim follow.
public static class PlayerFactory
{
    public const string TemplateName = "Player";

    public static readonly HumanoidLook SniperLook = new(
        Color.FromHex("#D9A07A"), Color.FromHex("#5E7A3A"), Color.FromHex("#8C7A52"), Color.FromHex("#3B2A1E"), Color.FromHex("#4A3422"));

    private static readonly Color HatColour = Color.FromHex("#B89A5E");
    private static readonly Color RigColour = Color.FromHex("#3E4A2A");
    private static readonly Color PackColour = Color.FromHex("#6B5A3A");

    /// <summary>
    /// Build runs on the first read of Default. If it throws, Lazy keeps the exception and later
    /// reads throw it again.
    /// </summary>
    private static readonly Lazy<GameObject> Template = new(Build);

    /// <summary>
    /// The shared template itself, not a copy: a change made to it shows for everyone who reads it
    /// later.
    /// </summary>
    public static GameObject Default => Template.Value;

    private static GameObject Build()
    {
        var humanoid = HumanoidFactory.CreateTemplate(SniperLook, TemplateName);
        var root = humanoid.Root;
        var head = humanoid.Bone(HumanoidBones.Head);
        var chest = humanoid.Bone(HumanoidBones.Chest);
        // The "Head" prefix in the name is what the gathering loop below looks for; a head piece
        // named otherwise would be left out of the rig's list.
        Piece(head, "Head.Hat", new(0f, 0.25f, 0f), new(0.26f, 0.07f, 0.27f), HatColour);
        Piece(head, "Head.HatBrim", new(0f, 0.225f, 0.01f), new(0.38f, 0.015f, 0.4f), HatColour);
        Piece(chest, "ChestRig", new(0f, 0.1f, 0.02f), new(0.43f, 0.22f, 0.25f), RigColour);
        Piece(chest, "Pack", new(0f, 0.12f, -0.17f), new(0.3f, 0.32f, 0.14f), PackColour);
        root.Layer = Layers.Player;
        FakeShadow.Create(root.Transform, humanoid.Bone(HumanoidBones.Hips));
        // The root's own layer does not reach its children, so each muscle's collider object is
        // set with what hangs under it at this moment. Objects attached later are not covered.
        foreach (var muscle in humanoid.Ragdoll.Muscles)
            SetLayer(muscle.Collider.GameObject, Layers.Player);

        var animator = humanoid.Animator;
        animator.Controller = PlayerAnimator.Shared;
        // Position comes from the agent and the game's code, so the forward travel keyed in the
        // jump clips is not applied by the animator with this setting.
        animator.ApplyRootMotion = false;
        var agent = root.AddComponent<NavMeshAgent>();
        // Speed comes from the same class as the walk cycle's legs, so pace and stride are tuned
        // in one place.
        agent.Speed = HumanoidClips.WalkSpeed;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = 0.25f;

        // The build relies on the humanoid having a weapon holder directly reachable from the
        // right hand; the sleeve point and the player both use it.
        var holder = humanoid.Bone(HumanoidBones.HandRight).Find(HumanoidBones.WeaponHolder)!;
        var sleeveSpawn = Point(holder, "SleeveSpawnPoint", new(0.05f, 0.07f, 0.06f));
        var headParts = new List<GameObject>();
        // Looks at direct children of the head bone only, by name and with case respected, so the
        // hat and its brim are taken and deeper objects are not.
        for (var i = 0; i < head.ChildCount; i++)
        {
            var part = head.GetChild(i).GameObject;
            if (part.Name.StartsWith("Head", StringComparison.Ordinal))
                headParts.Add(part);
        }
        // More passes than a bystander's glance needs: the scope's reticle shows where the rifle really points.
        humanoid.AimIK.Iterations = 8;
        var rig = root.AddComponent<CharacterController>();
        var reacts = humanoid.Ragdoll.GetMuscle(RagdollBone.Spine)!.Rigidbody;
        rig.Set(humanoid.Ragdoll, humanoid.FullBodyIK, humanoid.AimIK, humanoid.LookAtIK, humanoid.FullBodyIK.LeftHand!, reacts,
            Sleeve.CreateTemplate(), sleeveSpawn, head, headParts);

        var followPoint = Point(root.Transform, "[FPVCameraFollowPoint]", new(0f, 1.5f, 0f));
        var lookAt = Point(root.Transform, "TPVCameraLookAt", Vector3.Zero);
        // These targets are children of the root and turn with the player, staying straight ahead:
        // 30 units for the aim and 10 for the look. The scope's look target sits 0.15 lower than
        // the ordinary one.
        var idleTarget = Point(root.Transform, "AimIKIdleTarget", new(0f, 1.4f, 30f));
        var headTarget = Point(root.Transform, "LookAtIKTarget", new(0f, 1.6f, 10f));
        var scopeTarget = Point(root.Transform, "LookAtIKScopeTarget", new(0f, 1.45f, 10f));
        var blood = EffectsBlood.Spray();
        blood.Transform.SetParent(chest, false);
        blood.Transform.LocalPosition = new(0f, 0.12f, 0.12f);

        var idle = root.AddComponent<PlayerBehaviorIdle>();
        var move = root.AddComponent<PlayerBehaviorMove>();
        var shooting = root.AddComponent<PlayerBehaviorShooting>();
        shooting.FPVCameraFollowPoint = followPoint;
        var dead = root.AddComponent<PlayerBehaviorDead>();
        var player = root.AddComponent<Player>();
        // Comes after the four behaviours and the points are created, since it takes references to
        // them.
        player.Set(humanoid.Bone(HumanoidBones.Hips), rig, holder, idle, move, shooting, dead, lookAt, idleTarget, headTarget, scopeTarget,
            blood.GetComponent<ParticleSystem>(), chest);
        player.PlayerSettings.RifleBulletPrefab = RifleBulletFactory.Default;
        return root;
    }

    private static Transform Point(Transform parent, string name, Vector3 position)
    {
        var point = GameObject.CreateTemplate(name).Transform;
        point.SetParent(parent, false);
        // Measured in the parent's space, so the point follows the parent as it moves and turns.
        point.LocalPosition = position;
        return point;
    }

    private static void Piece(Transform bone, string name, Vector3 position, Vector3 size, Color colour)
    {
        var piece = GameObject.CreateTemplate(name);
        piece.Transform.SetParent(bone, false);
        piece.Transform.LocalPosition = position;
        // The size is applied as scale on a box mesh, so anything parented to a piece would be
        // stretched with it. A piece gets a renderer but no collider here.
        piece.Transform.LocalScale = size;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Get(PrimitiveType.Box);
        renderer.Material = Materials.Shared(colour);
    }

    /// Puts an object and everything under it on a layer.
    internal static void SetLayer(GameObject go, int layer)
    {
        // Sets the object first, then walks down through its children, overwriting whatever layer
        // they had.
        go.Layer = layer;
        for (var i = 0; i < go.Transform.ChildCount; i++)
            SetLayer(go.Transform.GetChild(i).GameObject, layer);
    }
}
