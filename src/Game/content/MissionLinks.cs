/*
 * Runs as a second pass over a level's characters, when each controller can be looked up by name,
 * and turns the names in their definitions into object references. Link walks the definitions once
 * and picks the work by controller type; because the lookup is complete beforehand, the order of
 * characters in the level does not matter. Some links also build props: the bomb spot, briefcase
 * and helicopter share one lazily made parent, while the car goes directly under the level root.
 * The VIP, his driver and an airborne sniper are reparented into their vehicle and lose their own
 * place in the level.
 */
using Engine;
using Engine.Mathematics;
using Engine.Physics;

namespace Korv;

/// Joins a level's mission characters once they all exist: captors to hostages, shooters into their chains, the
/// courier to the recipient with the briefcase between them, the VIP and driver into their car, the marksman to his
/// target and helicopter, and every walker to its section.
internal static class MissionLinks
{
    private const float BriefcaseMass = 3f;

    /// <summary>
    /// Needs byName to hold each character of the definition and each name they refer to, sectionOf
    /// to hold the bomb planters, couriers, recipients and snipers, and routes to hold the VIP's
    /// route. A missing key throws instead of leaving a character unlinked.
    /// </summary>
    public static void Link(GameObject root, LevelDefinition definition, Dictionary<string, NPCControllerBase> byName,
        Dictionary<string, LevelWaypoint> sectionOf, IReadOnlyDictionary<string, Path> routes)
    {
        GameObject? props = null;
        // Creates the parent on the first call and returns the same one afterwards, so a level
        // with no bomb, briefcase or helicopter gets no empty "Mission Props" object.
        GameObject Props() => props ??= Child(root, "Mission Props");
        foreach (var npc in definition.AllNpcs)
        {
            var controller = byName[npc.Name];
            switch (controller)
            {
                case EnemyController captor when npc.Hostage is { } held:
                    // The captor accepts any kind of character, but the link back is made only for
                    // a HostageController.
                    captor.SetHostage(byName[held]);
                    if (byName[held] is HostageController hostage)
                        hostage.SetCaptor(captor);
                    break;
                case EnemyShootPoliceController shooter:
                    // Each shooter sets only its own two neighbours: if A names B as Next, B
                    // learns of A only through its own Prev.
                    shooter.SetChain(Find<EnemyShootPoliceController>(byName, npc.Prev), Find<EnemyShootPoliceController>(byName, npc.Next));
                    break;
                case EnemyWithBombController bomber:
                    bomber.SetWaypoint(sectionOf[npc.Name]);
                    bomber.SetPlantPoint(PlantSpot(Props(), npc));
                    break;
                case EnemySuitcaseRecipient recipient:
                    // The recipient's tie to the courier is not made here but in the courier's
                    // case, since the courier is the one whose Link names the other.
                    recipient.SetWaypoint(sectionOf[npc.Name]);
                    break;
                case PeopleSuitcaseSender sender:
                    sender.SetWaypoint(sectionOf[npc.Name]);
                    // The courier must name a recipient, and the cast throws if the name belongs
                    // to another kind. Both directions are set here, whichever of the two comes
                    // first in the level.
                    var partner = (EnemySuitcaseRecipient)byName[npc.Link!];
                    partner.SetSender(sender);
                    sender.SetDeal(NewBriefcase(Props(), npc.Position), partner, MissionFigures.TransferPoint(sender.GameObject));
                    break;
                case PeoplePresidentController president:
                    // The driver names the VIP, not the other way round, so he is found by
                    // searching for that link. The first match is taken; with none the car still
                    // gets its route but no one at the wheel. The fallback top speed of 100 is in
                    // km/h.
                    var driver = definition.AllNpcs.FirstOrDefault(n => n.Kind == NpcKind.PeopleDriver && n.Link == npc.Name);
                    SeatInCar(root, president, driver is null ? null : (PeopleDriverController)byName[driver.Name], routes[npc.Route!], npc.Speed ?? 100f);
                    break;
                case EnemySniper sniper:
                    sniper.SetWaypoint(sectionOf[npc.Name]);
                    sniper.SetTarget(npc.Link is null ? null : byName[npc.Link]);
                    if (npc.InHelicopter)
                        BoardHelicopter(Props(), sniper, npc);
                    break;
            }
        }
    }

    /// <summary>
    /// No name means no neighbour, which ends a chain; a name that is unknown or belongs to another
    /// type throws.
    /// </summary>
    private static T? Find<T>(Dictionary<string, NPCControllerBase> byName, string? name) where T : NPCControllerBase =>
        name is null ? null : (T)byName[name];

    // On the ground at the plant point, facing away from where the planter kneels.
    private static Transform PlantSpot(GameObject parent, NpcDefinition npc)
    {
        var spot = Child(parent, npc.Name + " Bomb Spot");
        var plant = npc.PlantPoint!.Value;
        var from = npc.Destination!.Value;
        // The height is dropped so that the spot stays level even when the two points differ in Y.
        // From Destination (1, 0, 1) to PlantPoint (1, 0.5, 3) this is (0, 0, 2), which normalizes
        // to (0, 0, 1).
        var flat = new Vector3(plant.X - from.X, 0f, plant.Z - from.Z);
        spot.Transform.LocalPosition = plant;
        // Points less than a millimetre apart on the ground give no usable direction, and
        // normalizing a zero vector yields NaN; the spot then keeps its default rotation.
        if (flat.LengthSquared() > 1e-6f)
            spot.Transform.LocalRotation = Quat.LookRotation(Vector3.Normalize(flat));
        return spot.Transform;
    }

    // A dynamic body that hangs by a fixed joint from its holder's hand; it shares the ragdoll layer, so the body
    // carrying it does not knock it about.
    private static Briefcase NewBriefcase(GameObject parent, Vector3 near)
    {
        var model = MissionModels.Briefcase();
        model.Name = "Briefcase";
        model.Transform.SetParent(parent.Transform, false);
        model.Transform.LocalPosition = near + new Vector3(0f, 0.6f, 0f);
        model.Layer = Layers.Ragdoll;
        var body = model.AddComponent<Rigidbody>();
        body.Mass = BriefcaseMass;
        body.Drag = 2f;
        body.FreezeRotation = true;
        var box = model.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.44f, 0.32f, 0.1f);
        var joint = model.AddComponent<Joint>();
        joint.Kind = JointKind.Fixed;
        // Added last, so the body, collider and joint are already on the object when Briefcase
        // arrives.
        return model.AddComponent<Briefcase>();
    }

    private static void SeatInCar(GameObject root, PeoplePresidentController president, PeopleDriverController? driver, Path path, float topSpeed)
    {
        var car = MissionModels.PresidentCar();
        car.Transform.SetParent(root.Transform, false);
        // Takes over the VIP's place and heading, so this must happen before he is seated: Seat
        // overwrites his local position with (0, -0.5, 0), and the car would end up there instead.
        car.Transform.LocalPosition = president.Transform.LocalPosition;
        car.Transform.LocalRotation = president.Transform.LocalRotation;
        var body = NpcFigureFactory.FindBone(car.Transform, "Body")!;
        body.GameObject.Layer = Layers.Prop;
        body.GameObject.AddComponent<BoxCollider>();
        // The array follows the order of WheelNames.
        var wheels = MissionModels.WheelNames.Select(n => NpcFigureFactory.FindBone(car.Transform, n)).ToArray();
        var mover = car.AddComponent<MovePresidentCar>();
        mover.Configure(path, topSpeed, wheels);
        mover.SetPassengers(president, driver);
        Seat(president.Transform, NpcFigureFactory.FindBone(car.Transform, MissionModels.RearSeat)!);
        president.Car = car.Transform;
        // Everything below concerns the driver alone: his seat, the car, and the two steering
        // wheel points passed along with his full-body IK.
        if (driver is null)
            return;
        Seat(driver.Transform, NpcFigureFactory.FindBone(car.Transform, MissionModels.DriverSeat)!);
        driver.Configure(car.Transform, NpcFigureFactory.FindBone(car.Transform, MissionModels.SteeringLeft)!,
            NpcFigureFactory.FindBone(car.Transform, MissionModels.SteeringRight)!, driver.GetComponent<Engine.IK.FullBodyIK>());
    }

    /// <summary>
    /// Overwrites the figure's position and rotation, so it faces as the seat does, with its root
    /// half a metre below the seat point.
    /// </summary>
    private static void Seat(Transform passenger, Transform seat)
    {
        passenger.SetParent(seat, false);
        passenger.LocalPosition = new Vector3(0f, -0.5f, 0f);
        passenger.LocalRotation = Quaternion.Identity;
    }

    private static void BoardHelicopter(GameObject parent, EnemySniper sniper, NpcDefinition npc)
    {
        var helicopter = MissionModels.Helicopter();
        helicopter.Transform.SetParent(parent.Transform, false);
        // The sniper's level position becomes the helicopter's, and he himself ends up wherever
        // the seat is in the model.
        helicopter.Transform.LocalPosition = npc.Position;
        // The machine is turned a quarter less than the sniper's yaw, so a yaw of 90 gives it 0.
        // His own rotation is cleared below, so his facing comes from the helicopter's yaw plus
        // the seat's turn within the model.
        helicopter.Transform.LocalRotation = Quat.Euler(0f, npc.Yaw - 90f, 0f);
        helicopter.AddComponent<EnemySniperHelicopter>().Configure(NpcFigureFactory.FindBone(helicopter.Transform, MissionModels.RotorName)!);
        sniper.Transform.SetParent(NpcFigureFactory.FindBone(helicopter.Transform, MissionModels.SniperSeat), false);
        sniper.Transform.LocalPosition = Vector3.Zero;
        sniper.Transform.LocalRotation = Quaternion.Identity;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
