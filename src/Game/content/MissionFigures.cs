/*
 * Fits out one character of a mission kind while its template is still being built.
 * NpcFigureFactory.Create calls Equip after it has added the controller and the hit zones, for
 * each controller that is not an EnemyController; Equip sets the animator from the kind, then adds
 * parts according to the controller's type. Whatever it hangs on the figure must be in place when
 * it returns, because Create then collects the figure's renderers. Nothing here looks at another
 * character: MissionLinks does the joining later, and calls TransferPoint for the courier.
 */
using Engine;
using Engine.Cameras;
using Engine.Navigation;
using Engine.Ragdoll;
using Engine.Rendering.Effects;

namespace Korv;

/// The parts the mission kinds carry beyond a humanoid: their state machine and starting pose, a navigation agent
/// for those who walk or flee, the bomb, the marksman's rifle with laser and cameras, and the shooters' rifles.
internal static class MissionFigures
{
    /// <summary>
    /// Agent applies both values, so they tune the civilians, the bomb planter and the suitcase
    /// walkers, while armed enemies use NpcFigureFactory's own pair.
    /// </summary>
    private const float AgentStoppingDistance = 0.15f;
    private const float AgentAngularSpeed = 400f;
    private static readonly Vector3 NeckHold = new(0f, 0.02f, 0.06f);
    private static readonly Vector3 TransferAhead = new(0.15f, 1.05f, 0.55f);
    /// <summary>
    /// Both camera offsets are in the sniper root's space and turn with him: this one is 2.6 ahead,
    /// the other 2.2 behind and on the opposite side.
    /// </summary>
    private static readonly Vector3 FrontCameraOffset = new(0.6f, 1.7f, 2.6f);
    private static readonly Vector3 SniperCameraOffset = new(-1.2f, 2.1f, -2.2f);

    /// <summary>
    /// Cases are tried from the top by controller type, and a controller that matches none keeps
    /// just the pose. The definition must carry the points its kind needs: reading Destination or
    /// EscapePoint through Value throws InvalidOperationException when the level gave none.
    /// </summary>
    public static void Equip(HumanoidTemplate humanoid, NPCControllerBase controller, NpcDefinition npc)
    {
        var root = humanoid.Root;
        // Has to come before the switch, since the police shooters' case replaces this controller
        // with EnemyAnimator.Range.
        humanoid.Animator.Controller = PeopleAnimator.For(PoseOf(npc.Kind));
        switch (controller)
        {
            case HostageController hostage:
                var neck = GameObject.CreateTemplate("NeckIKPoint");
                neck.Transform.SetParent(humanoid.Bone(HumanoidBones.Neck), false);
                neck.Transform.LocalPosition = NeckHold;
                hostage.NeckIKPoint = neck.Transform;
                break;
            case PeopleCivilianController civilian:
                Agent(root);
                root.AddComponent<PeoplePanicMove>();
                // A runner is also a PeopleCivilianController, so it is handled inside this case;
                // a case of its own further down could never be reached. With no Destination its
                // goal is its own starting position, and with no Speed it gets 5 metres per
                // second.
                if (civilian is PeolpeRunnerController runner)
                    runner.Configure(npc.Destination ?? npc.Position, npc.Speed ?? 5f);
                break;
            case EnemyWithBombController bomber:
                var bomb = MissionModels.Bomb();
                bomb.Transform.SetParent(humanoid.Bone(HumanoidBones.HandRight), false);
                bomb.Transform.LocalPosition = new Vector3(0f, -0.1f, 0.04f);
                // The search covers the bomb model alone, and a model without a part of that name
                // simply gets no C4Diod.
                NpcFigureFactory.FindBone(bomb.Transform, MissionModels.DiodeName)?.GameObject.AddComponent<C4Diod>();
                bomber.Configure(npc.Destination!.Value, npc.EscapePoint!.Value, Agent(root), bomb);
                root.AddComponent<WalkerAnimatorEvents>().Controller = bomber;
                break;
            case SuitcaseWalker walker:
                // The courier uses the right forearm and any other suitcase walker the left. This
                // is the forearm's ragdoll body, not the hand bone, and it is null if the ragdoll
                // has no such muscle.
                var hand = humanoid.Ragdoll.GetMuscle(walker is PeopleSuitcaseSender ? RagdollBone.LowerArmRight : RagdollBone.LowerArmLeft)?.Rigidbody;
                walker.Configure(npc.Destination!.Value, npc.EscapePoint!.Value, Agent(root), humanoid.FullBodyIK, hand);
                root.AddComponent<WalkerAnimatorEvents>().Controller = walker;
                break;
            case PoliceFireController:
                // A rifle built for this officer alone, because it is parented straight into the
                // figure; the shared template in NpcFigureFactory must stay free to serve other
                // characters.
                var rifle = NpcFigureFactory.NewRifle();
                rifle.Transform.SetParent(NpcFigureFactory.FindBone(humanoid.Root.Transform, HumanoidBones.WeaponHolder)!, false);
                break;
            case EnemyShootPoliceController shooter:
                Shooter(humanoid, shooter);
                break;
            case EnemySniper sniper:
                Sniper(humanoid, sniper, npc);
                break;
        }
    }

    /// The point the courier holds the briefcase out to, in front of it at hand height.
    public static Transform TransferPoint(GameObject courier)
    {
        var point = GameObject.CreateTemplate("TransferPoint");
        point.Transform.SetParent(courier.Transform, false);
        // The offset is local, so the point follows the courier: standing at (2, 0, 3) with yaw 0,
        // it has the point at (2.15, 1.05, 3.55).
        point.Transform.LocalPosition = TransferAhead;
        return point.Transform;
    }

    /// <summary>
    /// Kinds without an arm of their own start in Idle, so a new kind that needs another pose must
    /// be listed here.
    /// </summary>
    private static PeoplePose PoseOf(NpcKind kind) => kind switch
    {
        NpcKind.Hostage => PeoplePose.Bound,
        NpcKind.PeopleSpeaking => PeoplePose.Talk,
        NpcKind.PeopleWorker => PeoplePose.Work,
        NpcKind.President or NpcKind.PeopleDriver => PeoplePose.Seated,
        NpcKind.EnemySniper => PeoplePose.Aim,
        _ => PeoplePose.Idle,
    };

    private static NavMeshAgent Agent(GameObject root)
    {
        var agent = root.AddComponent<NavMeshAgent>();
        agent.StoppingDistance = AgentStoppingDistance;
        agent.AngularSpeed = AgentAngularSpeed;
        agent.Speed = HumanoidClips.WalkSpeed;
        // The agent is handed over switched off, so whoever makes the figure walk has to enable it
        // first.
        agent.Enabled = false;
        return agent;
    }

    private static void Shooter(HumanoidTemplate humanoid, EnemyShootPoliceController shooter)
    {
        var root = humanoid.Root;
        humanoid.Animator.Controller = EnemyAnimator.Range;
        var rifle = NpcFigureFactory.NewRifle();
        rifle.Transform.SetParent(NpcFigureFactory.FindBone(humanoid.Root.Transform, HumanoidBones.WeaponHolder)!, false);
        // NewRifle puts EnemyWeapon on the object it returns, so it is found on the rifle itself.
        // The rifle must exist before the aim component is configured, as the flash and left-hand
        // grip come from it.
        var weapon = rifle.GetComponent<EnemyWeapon>();
        var aim = root.AddComponent<EnemyAimToTaget>();
        aim.Configure(shooter, weapon?.BulletMazzleParticle, humanoid.FullBodyIK, weapon?.LeftHandRiflePoint, humanoid.AimIK);
        // Aim and shooter refer to each other, so both components must exist before either is
        // configured, and the shooter receives an aim that is already complete.
        shooter.Configure(aim);
        root.AddComponent<EnemyAnimatorEvents>().EnemyController = shooter;
    }

    private static void Sniper(HumanoidTemplate humanoid, EnemySniper sniper, NpcDefinition npc)
    {
        var root = humanoid.Root;
        var rifle = MissionModels.SniperRifle();
        rifle.Transform.SetParent(NpcFigureFactory.FindBone(humanoid.Root.Transform, HumanoidBones.WeaponHolder)!, false);
        var muzzle = NpcFigureFactory.FindBone(rifle.Transform, MissionModels.MuzzleName)!;
        var flash = EffectsWeapon.MuzzleFlash();
        flash.Transform.SetParent(muzzle, false);
        var laserObject = GameObject.CreateTemplate("Laser");
        // The beam's object hangs from the figure's root rather than from the rifle; StartPoint is
        // what ties it to the muzzle.
        laserObject.Transform.SetParent(root.Transform, false);
        EffectsWeapon.Laser(laserObject.AddComponent<LineRenderer>());
        var laser = laserObject.AddComponent<Laser>();
        laser.StartPoint = muzzle;

        // Where the rig's two sniper views stand when it fires.
        var view = Spot(root, "EnemySniper Camera Position", SniperCameraOffset);
        var front = Spot(root, "EnemySniperFront Camera Position", FrontCameraOffset);
        // Each possible place gets the sniper's own yaw: two points and a yaw of 90 give two
        // spawns that both face 90. No points give an empty list, which stands for staying where
        // he is.
        var spawns = npc.SpawnPoints.Select(p => new SniperSpawnPoint(p, Engine.Mathematics.Quat.Euler(0f, npc.Yaw, 0f))).ToList();
        sniper.Configure(spawns, laser, flash.GetComponent<ParticleSystem>(), muzzle, humanoid.Bone(HumanoidBones.Chest), view, front,
            npc.InHelicopter, npc.TimeToAim, npc.TimeToShot);
        root.AddComponent<EnemySniperAnimatorEvents>().EnemyController = sniper;
        // Aiming is at full weight from the start, to go with the Aim pose PoseOf gives this kind;
        // no other case here touches the weight.
        humanoid.AimIK.Weight = 1f;
    }

    /// <summary>
    /// Makes an empty marker under the figure, so a view keeps its place relative to the sniper
    /// when he is moved to a spawn point or a helicopter seat.
    /// </summary>
    private static Transform Spot(GameObject root, string name, Vector3 offset)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = offset;
        return go.Transform;
    }
}
