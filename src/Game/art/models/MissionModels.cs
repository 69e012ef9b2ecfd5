using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using static Korv.ModelParts;

namespace Korv;

/// The models of the mission characters' props: the bomb with its light, the bomber's bag, the briefcase, the
/// marksman's rifle, the VIP's car and the helicopter. Each faces +Z and stands on its origin unless told.
public static class MissionModels
{
    public const string DiodeName = "Diode";
    public const string MuzzleName = "Muzzle";
    public const string DriverSeat = "Seat.Driver";
    public const string RearSeat = "Seat.Rear";
    public const string SteeringLeft = "SteeringWheel.L";
    public const string SteeringRight = "SteeringWheel.R";
    public const string SniperSeat = "Seat.Sniper";
    public const string RotorName = "Rotor";
    public static readonly string[] WheelNames = ["Wheel.FL", "Wheel.FR", "Wheel.RL", "Wheel.RR"];

    private static readonly Color Charcoal = Color.FromHex("#2B2D31");
    private static readonly Color Clay = Color.FromHex("#C9B27C");
    private static readonly Color Tyre = Color.FromHex("#18181A");
    private static readonly Color Chrome = Color.FromHex("#C8CDD3");
    private static readonly Color Glass = new(0.56f, 0.7f, 0.79f, 0.35f); // see-through, so the VIP shows in his seat

    /// Four sticks of explosive taped together, wires and a timer with a red light on top.
    public static GameObject Bomb()
    {
        var root = GameObject.CreateTemplate("Bomb");
        for (var i = 0; i < 4; i++)
            Piece(root, "Stick " + i, PrimitiveType.Cylinder, new(-0.09f + i * 0.06f, 0.03f, 0f), new(0.055f, 0.1f, 0.055f), Clay, Quat.Euler(90f, 0f, 0f));
        Box(root, "Tape", new(0f, 0.03f, 0f), new(0.25f, 0.065f, 0.04f), Charcoal);
        Box(root, "Timer", new(0f, 0.075f, 0f), new(0.12f, 0.03f, 0.08f), Charcoal);
        Box(root, "Wire.R", new(0.05f, 0.07f, 0.06f), new(0.01f, 0.01f, 0.08f), Color.FromHex("#C0392B"));
        Box(root, "Wire.B", new(-0.05f, 0.07f, 0.06f), new(0.01f, 0.01f, 0.08f), Color.FromHex("#2E86C1"));
        Piece(root, DiodeName, PrimitiveType.Sphere, new(0.03f, 0.095f, 0.02f), new(0.025f, 0.025f, 0.025f), Color.FromHex("#3A1010"));
        return root;
    }

    /// A canvas bag worn on the back: the bomb planter's mark.
    public static GameObject Bag()
    {
        var root = GameObject.CreateTemplate("Bag");
        Box(root, "Body", new(0f, 0.1f, -0.16f), new(0.3f, 0.36f, 0.16f), Color.FromHex("#4E5B31"));
        Box(root, "Flap", new(0f, 0.26f, -0.2f), new(0.31f, 0.08f, 0.12f), Color.FromHex("#3F4A27"));
        Box(root, "Strap.L", new(-0.1f, 0.15f, 0.02f), new(0.04f, 0.34f, 0.3f), Color.FromHex("#2F3320"));
        Box(root, "Strap.R", new(0.1f, 0.15f, 0.02f), new(0.04f, 0.34f, 0.3f), Color.FromHex("#2F3320"));
        return root;
    }

    /// A hard-shell briefcase with a handle, centred on its origin.
    public static GameObject Briefcase()
    {
        var root = GameObject.CreateTemplate("Briefcase");
        Box(root, "Shell", Vector3.Zero, new(0.44f, 0.32f, 0.1f), Color.FromHex("#5B3A22"));
        Box(root, "Rim", new(0f, 0f, 0f), new(0.45f, 0.02f, 0.105f), Chrome);
        Box(root, "Handle", new(0f, 0.19f, 0f), new(0.12f, 0.03f, 0.03f), Charcoal);
        Box(root, "Lock.L", new(-0.12f, 0.14f, 0.052f), new(0.03f, 0.02f, 0.01f), Chrome);
        Box(root, "Lock.R", new(0.12f, 0.14f, 0.052f), new(0.03f, 0.02f, 0.01f), Chrome);
        return root;
    }

    /// A long bolt-action rifle with a scope and the laser module under the barrel; the muzzle point faces +Z.
    public static GameObject SniperRifle()
    {
        var root = GameObject.CreateTemplate("Enemy Sniper Rifle");
        Box(root, "Receiver", new(0f, 0.02f, 0.12f), new(0.05f, 0.07f, 0.36f), Charcoal);
        Box(root, "Barrel", new(0f, 0.035f, 0.58f), new(0.022f, 0.022f, 0.6f), Charcoal);
        Box(root, "Stock", new(0f, -0.02f, -0.17f), new(0.045f, 0.11f, 0.26f), Color.FromHex("#4D5A3A"));
        Piece(root, "Scope", PrimitiveType.Cylinder, new(0f, 0.1f, 0.14f), new(0.05f, 0.13f, 0.05f), Tyre, Quat.Euler(90f, 0f, 0f));
        Box(root, "Laser", new(0f, -0.02f, 0.42f), new(0.03f, 0.03f, 0.08f), Color.FromHex("#8E1B14"));
        Point(root, MuzzleName, new(0f, 0.035f, 0.89f));
        Point(root, HumanoidGear.GripPoint, new(0f, -0.02f, 0.36f));
        return root;
    }

    /// A long black saloon with tinted windows and flags on the wings; wheels are pivots under named points.
    public static GameObject PresidentCar()
    {
        var root = GameObject.CreateTemplate("President Car");
        var black = Color.FromHex("#15171C");
        Box(root, "Body", new(0f, 0.62f, 0f), new(1.9f, 0.6f, 5.2f), black);
        Box(root, "Cabin", new(0f, 1.18f, -0.25f), new(1.7f, 0.55f, 2.9f), Glass);
        Box(root, "Roof", new(0f, 1.47f, -0.25f), new(1.72f, 0.05f, 2.7f), black);
        Box(root, "Pillar", new(0f, 1.18f, -0.25f), new(1.74f, 0.56f, 0.12f), black);
        Box(root, "Bumper.F", new(0f, 0.45f, 2.62f), new(1.92f, 0.18f, 0.1f), Chrome);
        Box(root, "Bumper.R", new(0f, 0.45f, -2.62f), new(1.92f, 0.18f, 0.1f), Chrome);
        Box(root, "Light.L", new(-0.7f, 0.7f, 2.61f), new(0.3f, 0.12f, 0.04f), Color.FromHex("#FFF3C4"));
        Box(root, "Light.R", new(0.7f, 0.7f, 2.61f), new(0.3f, 0.12f, 0.04f), Color.FromHex("#FFF3C4"));
        foreach (var side in (float[])[-1f, 1f])
        {
            Box(root, side < 0 ? "Flagpole.L" : "Flagpole.R", new(side * 0.85f, 1.05f, 2.2f), new(0.02f, 0.35f, 0.02f), Chrome);
            Box(root, side < 0 ? "Flag.L" : "Flag.R", new(side * 0.85f, 1.16f, 2.08f), new(0.01f, 0.12f, 0.2f), Color.FromHex("#C8262A"));
        }
        Point(root, DriverSeat, new(-0.42f, 0.55f, 0.55f));
        Point(root, RearSeat, new(0.42f, 0.55f, -0.9f));
        Piece(root, "Steering Wheel", PrimitiveType.Cylinder, new(-0.42f, 1.05f, 1.05f), new(0.36f, 0.015f, 0.36f), Charcoal, Quat.Euler(-65f, 0f, 0f));
        Point(root, SteeringLeft, new(-0.58f, 1.08f, 1.0f));
        Point(root, SteeringRight, new(-0.26f, 1.08f, 1.0f));
        Vector3[] wheels = [new(-0.9f, 0.34f, 1.65f), new(0.9f, 0.34f, 1.65f), new(-0.9f, 0.34f, -1.6f), new(0.9f, 0.34f, -1.6f)];
        for (var i = 0; i < 4; i++)
        {
            var pivot = Point(root, WheelNames[i], wheels[i]);
            Piece(pivot, "Tyre", PrimitiveType.Cylinder, Vector3.Zero, new(0.68f, 0.12f, 0.68f), Tyre, Quat.Euler(0f, 0f, 90f));
            Piece(pivot, "Hub", PrimitiveType.Cylinder, Vector3.Zero, new(0.36f, 0.125f, 0.36f), Chrome, Quat.Euler(0f, 0f, 90f));
        }
        return root;
    }

    /// A small helicopter with a step outside its open side door where the marksman stands; the rotor is a named child.
    public static GameObject Helicopter()
    {
        var root = GameObject.CreateTemplate("Helicopter");
        var paint = Color.FromHex("#3C4A34");
        Piece(root, "Fuselage", PrimitiveType.Sphere, new(0f, 1.3f, 0f), new(2.2f, 2f, 4f), paint);
        Box(root, "Floor", new(0f, 0.55f, 0f), new(1.6f, 0.1f, 2.4f), Charcoal);
        Piece(root, "Canopy", PrimitiveType.Sphere, new(0f, 1.5f, 1.3f), new(1.6f, 1.3f, 1.6f), Glass);
        Box(root, "Tail", new(0f, 1.55f, -3.2f), new(0.35f, 0.35f, 3.4f), paint);
        Box(root, "Fin", new(0f, 2.1f, -4.8f), new(0.1f, 0.9f, 0.6f), paint);
        Box(root, "Skid.L", new(-0.85f, 0.05f, 0f), new(0.08f, 0.08f, 3f), Charcoal);
        Box(root, "Skid.R", new(0.85f, 0.05f, 0f), new(0.08f, 0.08f, 3f), Charcoal);
        Box(root, "Mast", new(0f, 2.45f, 0f), new(0.15f, 0.3f, 0.15f), Charcoal);
        var rotor = Point(root, RotorName, new(0f, 2.62f, 0f));
        Box(rotor, "Blade A", Vector3.Zero, new(8f, 0.04f, 0.3f), Charcoal);
        Box(rotor, "Blade B", Vector3.Zero, new(0.3f, 0.04f, 8f), Charcoal);
        // The marksman stands on a step outside the open door, facing out to the right.
        Box(root, "Step", new(1.35f, 0.42f, 0.2f), new(0.7f, 0.06f, 1.2f), Charcoal);
        Point(root, SniperSeat, new(1.45f, 0.45f, 0.2f), Quat.Euler(0f, 90f, 0f));
        return root;
    }
}
