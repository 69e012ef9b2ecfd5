/*
 * Create turns one NpcDefinition into a finished character object, and everything else here serves
 * it or lends its pieces to other code. The body comes first, then a controller chosen by kind,
 * then the hit zones that point back to that controller. An EnemyController goes on to Arm for
 * agent, armour and weapon, while other controllers go to MissionFigures. Worn gear has to be
 * attached before the renderers are collected, and the shadow is added after that. Weapon and
 * helmet templates are static and built on first use, so characters share them.
 */
using Engine;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Ragdoll;
using Engine.Rendering;
using Engine.Rendering.Effects;

namespace Korv;

/// Builds the template of a level's character: an animated humanoid dressed for its kind, whose ragdoll parts are its
/// hit zones, with an outline and a blood pool. Enemies also get their fighting parts: the enemy state machine for
/// their attack, the attack component with its weapon model, armour with its models, and a navigation agent; the
/// mission kinds get theirs from <see cref="MissionFigures"/>.
public static class NpcFigureFactory
{
    private const float AgentStoppingDistance = 0.1f;
    private const float AgentAngularSpeed = 500f;
    private static readonly Color Skin = Color.FromHex("#E0AC86");
    private static readonly Color Boots = Color.FromHex("#1E1C1B");
    private static readonly Color Bandana = Color.FromHex("#C8262A");
    /// <summary>
    /// An offset handed to the armour for the helmet, whereas HeadTop below is measured from the
    /// head bone, to which Arm parents HeadTop_End.
    /// </summary>
    private static readonly Vector3 HelmetOnHeadTop = new(0f, 0.005f, 0.005f);
    private static readonly Vector3 HeadTop = new(0f, 0.245f, 0.005f);

    /// <summary>
    /// Each Lazy runs its factory once, at the first Value, and hands back the same object
    /// afterwards. A change made to that object therefore reaches every enemy given it; NewRifle
    /// builds a separate one for callers that need their own.
    /// </summary>
    private static readonly Lazy<GameObject> RifleTemplate = new(() => Weapon(HumanoidGear.Rifle(), withFlash: true));
    private static readonly Lazy<GameObject> MacheteTemplate = new(() => Weapon(HumanoidGear.Machete(), withFlash: false));
    private static readonly Lazy<GameObject> BatTemplate = new(() => Weapon(HumanoidGear.Bat(), withFlash: false));
    private static readonly Lazy<GameObject> HelmetTemplate = new(HumanoidGear.Helmet);

    /// <summary>
    /// Throws on a null definition, and on a kind that AddController has no case for; by then the
    /// humanoid has already been built.
    /// </summary>
    public static GameObject Create(NpcDefinition npc)
    {
        ArgumentNullException.ThrowIfNull(npc);
        var type = NpcKinds.TypeOf(npc.Kind);
        // A plain enemy is coloured by its attack and ignores the name variant. Other kinds are
        // dressed by role, with the name picking the variation.
        var humanoid = npc.Kind == NpcKind.Enemy
            ? HumanoidFactory.CreateTemplate(Look(npc), npc.Name)
            : HumanoidRoles.Create(RoleOf(npc.Kind), npc.Name, Variant(npc.Name));
        var root = humanoid.Root;
        root.Transform.LocalPosition = npc.Position;
        root.Transform.LocalRotation = Quat.Euler(0f, npc.Yaw, 0f);

        var controller = AddController(humanoid, npc);
        controller.NPCType = type;
        // Kinds that take no health from a bullet are given none, so that the first hit kills them.
        controller.MaxHealth = NpcKinds.LosesHealth(npc.Kind) ? npc.Health : 0f;
        controller.Head = humanoid.Bone(HumanoidBones.Head);
        controller.Character = root.Transform;
        controller.AnimationController = humanoid.Animator;
        controller.Ragdoll = humanoid.Ragdoll;
        controller.RootBone = humanoid.Ragdoll.RootBody;
        var pool = EffectsBlood.Pool();
        pool.Transform.SetParent(root.Transform, false);
        controller.BloodDecal = pool;

        // Hit zones: the ragdoll parts a shot ray finds, each naming its character and how much the hit counts.
        foreach (var muscle in humanoid.Ragdoll.Muscles)
        {
            var zone = muscle.Collider.GameObject.AddComponent<BodyPartBase>();
            zone.DamageType = ZoneOf(muscle.Bone);
            zone.NPCController = controller;
        }

        // The test is on the controller's class, not on npc.Kind, so a controller derived from
        // EnemyController would be armed here too. The bandana below goes by NPCType instead.
        if (controller is EnemyController enemy)
            Arm(humanoid, enemy, npc);
        else
            MissionFigures.Equip(humanoid, controller, npc);
        if (type == NPCType.Enemy)
            Wear(humanoid.Bone(HumanoidBones.Head), HumanoidGear.Bandana(Bandana));

        var outline = root.AddComponent<Outline>();
        // Enemies and hostages keep the component's own default colour. The rest still get an
        // Outline, only a clear one, so SetParts receives one for every kind.
        outline.Color = type is NPCType.Enemy or NPCType.Hostage ? outline.Color : Color.Clear;
        // The renderers are copied into an array at this moment, inactive ones included. Gear
        // attached later would be missing from it, which is why vest and bandana go on earlier.
        controller.SetParts(humanoid.Bone(HumanoidBones.Chest), [.. root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)], [outline]);
        // After the body's surfaces are taken: the shadow is no part of the body (sparks, outlines).
        FakeShadow.Create(root.Transform, humanoid.Bone(HumanoidBones.Hips));
        return root;
    }

    /// <summary>
    /// A new NpcKind needs a case here or its level character fails with an exception; RoleOf would
    /// let it through silently as a civilian.
    /// </summary>
    private static NPCControllerBase AddController(HumanoidTemplate humanoid, NpcDefinition npc)
    {
        var root = humanoid.Root;
        return npc.Kind switch
        {
            NpcKind.Enemy => root.AddComponent<EnemyController>(),
            NpcKind.EnemySniper => root.AddComponent<EnemySniper>(),
            NpcKind.EnemyWithBomb => root.AddComponent<EnemyWithBombController>(),
            NpcKind.EnemySuitcaseRecipient => root.AddComponent<EnemySuitcaseRecipient>(),
            NpcKind.EnemyShootPolice => root.AddComponent<EnemyShootPoliceController>(),
            NpcKind.Hostage => root.AddComponent<HostageController>(),
            NpcKind.PeopleHostage => root.AddComponent<PeopleHostageController>(),
            NpcKind.President => root.AddComponent<PeoplePresidentController>(),
            NpcKind.PeopleRunner => root.AddComponent<PeolpeRunnerController>(),
            NpcKind.PeopleDriver => root.AddComponent<PeopleDriverController>(),
            NpcKind.PeopleSpeaking => root.AddComponent<PeopleSpeakingController>(),
            NpcKind.PeopleWaiting => root.AddComponent<PeopleWaitingController>(),
            NpcKind.PeopleWorker => root.AddComponent<PeopleWorkerController>(),
            NpcKind.PeopleSuitcaseSender => root.AddComponent<PeopleSuitcaseSender>(),
            NpcKind.PoliceOfficer => root.AddComponent<PoliceFireController>(),
            _ => throw new ArgumentOutOfRangeException(nameof(npc), npc.Kind, "no controller for this kind"),
        };
    }

    private static HumanoidRole RoleOf(NpcKind kind) => kind switch
    {
        NpcKind.Hostage or NpcKind.PeopleHostage => HumanoidRole.Hostage,
        NpcKind.President => HumanoidRole.President,
        NpcKind.PeopleDriver => HumanoidRole.Driver,
        NpcKind.PoliceOfficer => HumanoidRole.Police,
        NpcKind.EnemyWithBomb => HumanoidRole.Bomber,
        NpcKind.PeopleSuitcaseSender => HumanoidRole.Courier,
        NpcKind.EnemySuitcaseRecipient => HumanoidRole.Recipient,
        NpcKind.EnemySniper => HumanoidRole.Sniper,
        NpcKind.EnemyShootPolice or NpcKind.Enemy => HumanoidRole.Shooter,
        _ => HumanoidRole.Civilian,
    };

    // A stable variation from the name, so that the same level always dresses its crowd alike.
    private static int Variant(string name)
    {
        // Computed by hand because string.GetHashCode differs between runs of the program. "AB"
        // gives 17 * 31 + 65 = 592, then 592 * 31 + 66 = 18418; an empty name gives 17.
        var hash = 17;
        foreach (var c in name)
            hash = hash * 31 + c;
        // Long names overflow the int and may turn negative. Clearing the sign bit keeps the
        // result at zero or above, even for int.MinValue, on which Math.Abs would throw.
        return hash & 0x7FFFFFFF;
    }

    /// A weapon template (or a copy for one character): the model with its grip, muzzle flash and tracer wired.
    internal static GameObject NewRifle() => Weapon(HumanoidGear.Rifle(), withFlash: true);

    internal static Transform? FindBone(Transform root, string name) => FindChild(root, name);

    private static void Arm(HumanoidTemplate humanoid, EnemyController enemy, NpcDefinition npc)
    {
        var root = humanoid.Root;
        // Follows the attack, not the weapon, as does the attack component chosen further down.
        humanoid.Animator.Controller = npc.Attack == ETeroristAttack.Melee ? EnemyAnimator.Melee : EnemyAnimator.Range;

        var agent = root.AddComponent<NavMeshAgent>();
        agent.StoppingDistance = AgentStoppingDistance;
        agent.AngularSpeed = AgentAngularSpeed;
        agent.Speed = HumanoidClips.WalkSpeed;
        // The agent starts disabled, so it has to be enabled before it can move the enemy.
        agent.Enabled = false;

        var armor = root.AddComponent<EnemyArmor>();
        var withHelmet = npc.Armor is ArmorKind.Helmet or ArmorKind.HelmetAndVest;
        var withVest = npc.Armor is ArmorKind.Vest or ArmorKind.HelmetAndVest;
        // The vest is put on the chest at once, or stays null. The helmet is only passed on as a
        // template with its flag, leaving the armour component to deal with it.
        var vest = withVest ? Wear(humanoid.Bone(HumanoidBones.Chest), HumanoidGear.Vest()) : null;
        armor.Configure(enemy, withHelmet, withVest, HelmetTemplate.Value, vest, HelmetOnHeadTop);
        var headTop = GameObject.CreateTemplate("HeadTop_End");
        headTop.Transform.SetParent(humanoid.Bone(HumanoidBones.Head), false);
        headTop.Transform.LocalPosition = HeadTop;
        var container = GameObject.CreateTemplate("HelmContainer");
        container.Transform.SetParent(headTop.Transform, false);
        armor.SetHelmContainer(container.Transform);

        // Chosen independently of the attack: a melee enemy whose Weapon is left at the default
        // gets the rifle template in its EnemyMeleeAttack.
        var weapon = npc.Weapon switch
        {
            EnemyWeaponKind.Machete => MacheteTemplate.Value,
            EnemyWeaponKind.Bat => BatTemplate.Value,
            _ => RifleTemplate.Value,
        };
        if (npc.Attack == ETeroristAttack.Melee)
        {
            var melee = root.AddComponent<EnemyMeleeAttack>();
            melee.WeaponPrefab = weapon;
        }
        else
            root.AddComponent<EnemyRangeAttak>().WeaponPrefab = weapon;
        root.AddComponent<EnemyAnimatorEvents>().EnemyController = enemy;

        var holder = FindChild(root.Transform, HumanoidBones.WeaponHolder);
        // Comes last because it hands over the agent and armour made above. The holder is null if
        // the body has no child of that name.
        enemy.Configure(npc.State, npc.Attack, null, npc.Patrol, humanoid.FullBodyIK, humanoid.AimIK, holder, agent, armor);
    }

    private static HumanoidLook Look(NpcDefinition npc) => npc.Attack == ETeroristAttack.Melee
        ? new(Skin, Color.FromHex("#7A1E22"), Color.FromHex("#2B2724"), Boots, Color.FromHex("#151312"))
        : new(Skin, Color.FromHex("#26262B"), Color.FromHex("#4D4A33"), Boots, Color.FromHex("#B0302A"));

    /// <summary>
    /// Any bone that is neither head nor arm counts as Body, including bones added to the enum
    /// later.
    /// </summary>
    private static CollisionType ZoneOf(RagdollBone bone) => bone switch
    {
        RagdollBone.Head => CollisionType.Head,
        RagdollBone.UpperArmLeft or RagdollBone.LowerArmLeft or RagdollBone.UpperArmRight or RagdollBone.LowerArmRight => CollisionType.Arms,
        _ => CollisionType.Body,
    };

    /// <summary>
    /// Passing false keeps the gear's local placement, so its model must be laid out relative to
    /// the bone that carries it.
    /// </summary>
    internal static GameObject Wear(Transform bone, GameObject gear)
    {
        gear.Transform.SetParent(bone, false);
        return gear;
    }

    /// <summary>
    /// Searches depth first and never tests the starting transform itself. If the children are A,
    /// holding an X, and then another X, the one inside A is returned, so names should be unique
    /// below the root.
    /// </summary>
    private static Transform? FindChild(Transform t, string name)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.Name == name)
                return child;
            if (FindChild(child, name) is { } found)
                return found;
        }
        return null;
    }

    // A weapon template: the model with its grip point, muzzle flash and tracer wired for the attack components.
    private static GameObject Weapon(GameObject model, bool withFlash)
    {
        // Works on the model it is given and returns that same object, so each call needs a fresh
        // model.
        var weapon = model.AddComponent<EnemyWeapon>();
        // The muzzle is used only when withFlash is true; a model built that way must contain the
        // muzzle point, while a blade or bat may lack it.
        var muzzle = FindChild(model.Transform, HumanoidGear.MuzzlePoint)!;
        if (FindChild(model.Transform, HumanoidGear.GripPoint) is { } grip)
        {
            weapon.LeftHandRiflePoint = grip;
            weapon.AimingHolderIKPosition = grip.LocalPosition;
        }
        // Weapons without a flash leave here with BulletMazzleParticle and BulletTrail unassigned.
        if (!withFlash)
            return model;
        var flash = EffectsWeapon.MuzzleFlash();
        flash.Transform.SetParent(muzzle, false);
        weapon.BulletMazzleParticle = flash.GetComponent<ParticleSystem>();
        var tracer = EffectsWeapon.Tracer();
        tracer.Transform.SetParent(muzzle, false);
        var trail = tracer.GetComponent<ParticleSystem>()!;
        // The tracer must wait for a shot instead of playing when the weapon appears, and with no
        // stop action it remains for the next one.
        trail.PlayOnEnable = false;
        trail.StopAction = ParticleStopAction.None;
        weapon.BulletTrail = trail;
        return model;
    }
}
