/*
 * Turns a level's routes, vehicles and movers into object trees under a given parent, making each
 * object through TrapFactory.Child. Routes returns Path components by name, while Vehicle reads
 * the route definitions and makes its own nodes, so neither needs the other to run first. A
 * vehicle's root carries placement, collider, body and behaviour, and its visible parts hang from
 * a "Model" child. PoliceModel and CarModel fill that child and share Wheels and Render. Movers
 * get their motion from components set on the moving parts rather than on the root.
 */
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;

namespace Korv;

/// Builds a level's routes as paths of points, its cars (traffic of a few shapes and colours, police with lights and
/// smoke) and its movers (a hovering helicopter, roof fans).
public static class TrafficFactory
{
    /// <summary>
    /// Sets both the height of a wheel's centre and the radius given to CarWheel, so the two stay
    /// equal.
    /// </summary>
    private const float WheelRadius = 0.34f;
    /// <summary>
    /// Order matters: Vehicle takes neighbouring entries for the bodies of one car.
    /// </summary>
    private static readonly Color[] Paints =
        [Color.FromHex("#C0392B"), Color.FromHex("#2C6FB0"), Color.FromHex("#E3E3DE"), Color.FromHex("#F2C230"), Color.FromHex("#3E8E5A"), Color.FromHex("#2D2D2D")];

    /// A path per route, its points as children in order.
    public static Dictionary<string, Path> Routes(GameObject parent, IEnumerable<RouteDefinition> routes)
    {
        var paths = new Dictionary<string, Path>(StringComparer.Ordinal);
        foreach (var route in routes)
        {
            var root = TrapFactory.Child(parent, route.Name);
            for (var i = 0; i < route.Points.Count; i++)
                TrapFactory.Child(root, $"Node {i}").Transform.LocalPosition = route.Points[i];
            // A repeated name replaces the earlier path in the result, though both objects stay
            // under the parent.
            paths[route.Name] = root.AddComponent<Path>();
        }
        return paths;
    }

    /// <summary>
    /// The route name, if set, must be a key of routes or the lookup throws. The index only varies
    /// the paint of traffic cars and must not be negative, as it leads to an array position.
    /// </summary>
    public static GameObject Vehicle(GameObject parent, VehicleDefinition car, IReadOnlyDictionary<string, RouteDefinition> routes, int index)
    {
        var root = TrapFactory.Child(parent, car.Name);
        root.Transform.LocalPosition = car.Position;
        root.Transform.LocalRotation = Quat.Euler(0f, car.Yaw, 0f);
        root.Layer = Layers.Default;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.9f, 1.5f, 4.5f);
        // The box spans heights 0.15 to 1.65 above the car's origin, so it stays clear of the
        // ground the wheels stand on.
        box.Center = new Vector3(0f, 0.9f, 0f);
        var body = root.AddComponent<Rigidbody>();
        // Kinematic, so forces and collisions do not push the car off its course.
        body.IsKinematic = true;
        body.UseGravity = false;

        var model = TrapFactory.Child(root, "Model");
        if (car.Kind == VehicleKind.Police)
            PoliceModel(root, model, car.Delay);
        else
        {
            // Three bodies of different shapes and colours; the car shows another one each lap.
            var shapes = Enum.GetValues<CarShape>();
            // Each index starts two paints further on and wraps round the six. With three shapes,
            // index 0 uses paints 0, 1, 2, index 1 uses 2, 3, 4 and index 2 uses 4, 5, 0.
            for (var i = 0; i < shapes.Length; i++)
                CarModel(model, shapes[i], Paints[(index * 2 + i) % Paints.Length]);
        }
        if (car.Route is { } name)
        {
            var route = routes[name];
            // Drops the first point when the car already stands within 0.1 of it, so the car does
            // not begin with a leg of almost no length. Later points are kept even if they lie
            // that close.
            var points = route.Points.Where((p, i) => i > 0 || Vector3.DistanceSquared(p, car.Position) > 0.01f).ToList();
            // Closes the lap with the first point, even if it was dropped above: a car standing at
            // A on the loop A, B, C gets B, C, A.
            if (route.Loop)
                points.Add(route.Points[0]);
            // The nodes hang from the car's parent, not from the car, or they would move along
            // with it. Their positions are therefore in the same space as the car's own.
            var waypoints = TrapFactory.Child(root.Transform.Parent!.GameObject, car.Name + " Route");
            var nodes = points.Select((p, i) =>
            {
                var node = TrapFactory.Child(waypoints, $"Node {i}");
                node.Transform.LocalPosition = p;
                return node.Transform;
            }).ToArray();
            root.AddComponent<Vehicle>().SetRoute(model, nodes, car.Speed, car.SpeedInterval);
        }
        return root;
    }

    /// <summary>
    /// Any kind other than Helicopter is built as a roof fan.
    /// </summary>
    public static GameObject Mover(GameObject parent, MoverDefinition mover)
    {
        var root = TrapFactory.Child(parent, mover.Kind.ToString());
        root.Transform.LocalPosition = mover.Position;
        root.Transform.LocalRotation = Quat.Euler(0f, mover.Yaw, 0f);
        if (mover.Kind == MoverKind.Helicopter)
        {
            var body = TrapFactory.Child(root, "Body");
            Render(body, PropModels.Helicopter, PropModels.Painted);
            // Set on the body, so the rotors follow as its children while the root keeps the
            // level's placement.
            body.AddComponent<EndlessMove>().Set(mover.Amplitude, mover.Frequency, mover.Tilt);
            var rotor = TrapFactory.Child(body, "Rotor");
            rotor.Transform.LocalPosition = new Vector3(0f, 1.05f, 0f);
            Render(rotor, PropModels.Rotor, PropModels.Painted);
            rotor.AddComponent<EndlessRotation>().Set(mover.Speed, Vector3.UnitY);
            var tail = TrapFactory.Child(body, "Tail Rotor");
            tail.Transform.LocalPosition = new Vector3(0.12f, 0.95f, -4.6f);
            tail.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
            // Rolls the rotor's Y axis to the side, so the disc that lies flat above the body
            // stands upright at the tail.
            tail.Transform.LocalRotation = Quat.Euler(0f, 0f, 90f);
            Render(tail, PropModels.Rotor, PropModels.Painted);
            tail.AddComponent<EndlessRotation>().Set(mover.Speed * 1.5f, Vector3.UnitY);
        }
        else
        {
            var housing = TrapFactory.Child(root, "Housing");
            housing.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            housing.Transform.LocalScale = new Vector3(1.4f, 0.6f, 1.4f);
            Render(housing, Primitives.Get(PrimitiveType.Box), Materials.Shared(Color.FromHex("#9AA3A8")));
            var fan = TrapFactory.Child(root, "Fan");
            // The housing reaches from 0 to 0.6, so the fan turns 0.04 above its top.
            fan.Transform.LocalPosition = new Vector3(0f, 0.64f, 0f);
            fan.Transform.LocalScale = new Vector3(0.17f, 1f, 0.17f);
            Render(fan, PropModels.Rotor, PropModels.Painted);
            fan.AddComponent<EndlessRotation>().Set(mover.Speed, Vector3.UnitY);
        }
        return root;
    }

    private static void CarModel(GameObject model, CarShape shape, Color paint)
    {
        var car = TrapFactory.Child(model, $"{shape} {paint.ToHex()}");
        Render(car, PropModels.Car(shape, paint), PropModels.Painted);
        // The hatchback's axles sit closer to its middle, 1.15 each way instead of 1.4.
        Wheels(car, shape == CarShape.Hatchback ? 1.15f : 1.4f);
    }

    private static void PoliceModel(GameObject root, GameObject model, float delay)
    {
        var car = TrapFactory.Child(model, "Police");
        Render(car, PropModels.Car(CarShape.Sedan, Color.FromHex("#F4F4F0")), PropModels.Painted);
        var stripe = TrapFactory.Child(car, "Stripe");
        stripe.Transform.LocalPosition = new Vector3(0f, 0.62f, 0f);
        stripe.Transform.LocalScale = new Vector3(1.87f, 0.18f, 4.2f);
        Render(stripe, Primitives.Get(PrimitiveType.Box), Materials.Shared(Color.FromHex("#1F4E9C")));
        Wheels(car, 1.4f);
        var red = Lamp(car, new Vector3(-0.27f, 1.45f, -0.2f), Color.FromHex("#D8261E"));
        var blue = Lamp(car, new Vector3(0.27f, 1.45f, -0.2f), Color.FromHex("#2550D8"));
        var smoke = EffectsFire.Smoke();
        // The smoke hangs from the root beside the model, since PoliceCar on the root controls it.
        smoke.Transform.SetParent(root.Transform, false);
        smoke.Transform.LocalPosition = new Vector3(0f, 1f, 1.6f);
        var ps = smoke.GetComponent<ParticleSystem>()!;
        // Must not play by itself: PoliceCar receives the system together with the delay.
        ps.PlayOnEnable = false;
        root.AddComponent<PoliceCar>().SetParts(ps, red, blue, delay);
    }

    private static MeshRenderer Lamp(GameObject car, Vector3 at, Color colour)
    {
        var lamp = TrapFactory.Child(car, "Lamp");
        lamp.Transform.LocalPosition = at;
        // Each lamp gets its own material instead of a shared one, so changing one lamp leaves the
        // other lamps as they are.
        return Render(lamp, PropModels.Lamp(), new Material(colour, "Police Lamp"));
    }

    private static void Wheels(GameObject car, float axle)
    {
        // One wheel per corner, at 0.85 to either side and the axle distance to front and back.
        foreach (var (x, z) in new[] { (-0.85f, axle), (0.85f, axle), (-0.85f, -axle), (0.85f, -axle) })
        {
            var wheel = TrapFactory.Child(car, "Wheel");
            wheel.Transform.LocalPosition = new Vector3(x, WheelRadius, z);
            Render(wheel, PropModels.Wheel, PropModels.Painted);
            wheel.AddComponent<CarWheel>().Radius = WheelRadius;
        }
    }

    private static MeshRenderer Render(GameObject target, Mesh mesh, Material material)
    {
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
