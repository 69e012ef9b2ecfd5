/*
 * Dresses the demonstration street once, in code, then leaves two private behaviours to keep it
 * moving: Repeater sets off the timed bursts and Flight sends the tracer back and forth through
 * its run. Build hangs what it makes under one root left at the origin, so local and world
 * positions agree. Figures A to D are looked up by name and must already be in the world, or their
 * outlines, blood and sparks are skipped. DemoHumanoids in turn finds the Barrel, Barrier, Van and
 * Sandbag by name as obstacles, so Build has to run before it.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Rendering.Effects;

namespace Korv;

/// Puts every kind of effect into the demonstration street: a burning barrel, blasts, sparks and blood on a loop,
/// a hanging sandbag on a rope, a sniper's laser, a tracer with its trail, outlines and bullet holes.
public static class DemoEffects
{
    public static void Build(World world)
    {
        var root = new GameObject("Effects");

        var barrel = AddBox(root, "Barrel", new Vector3(3.4f, 0.55f, 0f), new Vector3(0.75f, 1.1f, 0.75f), Color.FromHex("#8E3B2E"), PrimitiveType.Cylinder);
        // Replaces the height scale AddBox has just set. For a cylinder mesh two units tall, 0.55
        // about a centre at y 0.55 spans 0 to 1.1, just below the fire at 1.2.
        barrel.Transform.LocalScale = new Vector3(0.75f, 0.55f, 0.75f);
        Place(root, EffectsFire.Fire(), new Vector3(3.4f, 1.2f, 0f));
        Place(root, EffectsFire.Smoke(), new Vector3(3.4f, 2.3f, 0f));

        var barrier = AddBox(root, "Barrier", new Vector3(1.2f, 0.6f, 3f), new Vector3(3.2f, 1.2f, 0.4f), Color.FromHex("#B9B4A8"));
        Vector2[] holes = [new(0.6f, 0.75f), new(1.05f, 0.55f), new(0.85f, 0.95f), new(1.5f, 0.7f)];
        foreach (var h in holes)
        {
            // The barrier's near face is at z 3 - 0.4 / 2 = 2.8, so 2.79 keeps the holes just in
            // front of it instead of coplanar.
            var hole = GameObject.Instantiate(EffectsImpact.BulletHole(), new Vector3(h.X, h.Y, 2.79f), Quat.Euler(-90f, 0f, 0f), root.Transform);
            var decal = hole.GetComponent<Decal>()!;
            decal.Lifetime = 0f;
            decal.Size = new Vector2(0.26f, 0.26f);
        }
        // Turned half round so that the impact faces -z, out of the barrier's near face.
        Repeat(root, EffectsImpact.StoneImpact(), new Vector3(1.5f, 0.7f, 2.75f), Quat.Euler(0f, 180f, 0f), 1.6f, 0.38f);

        Repeat(root, EffectsFire.Explosion(), new Vector3(-3.5f, 0.7f, 30f), Quaternion.Identity, 4f, 0.3f);
        Place(root, EffectsFire.ScorchMark(), new Vector3(-3.5f, 0.02f, 30f)).GetComponent<Decal>()!.Lifetime = 0f;

        var beam = AddBox(root, "Beam", new Vector3(8.2f, 8f, 19f), new Vector3(3.8f, 0.3f, 0.3f), Color.FromHex("#5B4A3A"));
        var sandbag = AddBox(root, "Sandbag", new Vector3(6.8f, 4.1f, 19f), new Vector3(0.7f, 0.9f, 0.55f), Color.FromHex("#C2A878"));
        var rope = new GameObject("Rope").AddComponent<LineRenderer>();
        rope.Transform.SetParent(root.Transform);
        EffectsWeapon.Rope(rope);
        // Runs from the beam's underside (8 - 0.15 = 7.85) to the sandbag's top (4.1 + 0.45 =
        // 4.55). The ends are fixed numbers, so moving either box means changing them too.
        rope.SetPositions([new Vector3(6.8f, 7.85f, 19f), new Vector3(6.8f, 4.55f, 19f)]);
        beam.AddComponent<Outline>().Color = Color.FromHex("#FFD54A");
        sandbag.AddComponent<Outline>().Color = Color.FromHex("#FFD54A");

        var sniperSpot = new Vector3(10.6f, 14.6f, 36f);
        var laser = new GameObject("Laser").AddComponent<LineRenderer>();
        laser.Transform.SetParent(root.Transform);
        EffectsWeapon.Laser(laser);
        laser.SetPositions([sniperSpot, new Vector3(-2f, 1.75f, 6f)]);
        // Aims at the laser's far end, which is written out in both places and must be changed in
        // both.
        Repeat(root, EffectsWeapon.MuzzleFlash(), sniperSpot, Quat.LookRotation(new Vector3(-2f, 1.75f, 6f) - sniperSpot), 2.2f, 0.42f, play: true);

        var tracer = AddBox(root, "Tracer", new Vector3(-1f, 3f, -5f), new Vector3(0.06f, 0.06f, 0.3f), Color.FromHex("#FFE7A8"));
        // AddBox gives each box its own material, so the glow stays on the tracer alone.
        tracer.GetComponent<MeshRenderer>()!.Material!.Emission = new Color(1f, 0.85f, 0.5f);
        tracer.GetComponent<MeshRenderer>()!.Material!.Unlit = true;
        var trail = tracer.AddComponent<TrailRenderer>();
        EffectsWeapon.BulletTrail(trail);
        // Ages the trail on scaled time, the clock Flight moves by, so slow motion keeps its
        // length in step.
        trail.UnscaledTime = false;
        // Wider than a real bullet's, to read from the demonstration camera far behind it.
        trail.StartWidth = 0.16f;
        // Shorter than Flight's 0.6 s pause, so the trail has faded before the tracer jumps back.
        // At 30 units a second it is about 13.5 units long.
        trail.Time = 0.45f;
        var flight = tracer.AddComponent<Flight>();
        flight.From = new Vector3(-2.5f, 3.4f, -8f);
        flight.To = new Vector3(3f, 1.6f, 40f);

        Outline(world, "Figure A", Color.FromHex("#FF4A3D"), OutlineMode.VisibleOnly);
        Outline(world, "Figure B", Color.FromHex("#FF4A3D"), OutlineMode.VisibleOnly);
        Outline(world, "Figure C", Color.FromHex("#4AB8FF"), OutlineMode.VisibleOnly);
        Outline(world, "Figure D", Color.FromHex("#FFFFFF"), OutlineMode.Always);
        AddBox(root, "Van", new Vector3(6.3f, 1.1f, 27f), new Vector3(2.1f, 2.2f, 4.6f), Color.FromHex("#E6E1D3"));

        if (world.Find("Figure B") is { } victim)
        {
            Place(root, EffectsBlood.Pool(), victim.Transform.Position + new Vector3(0.3f, 0.01f, 0.5f)).Transform.LocalScale = new Vector3(1.6f, 1f, 1.6f);
            Repeat(root, EffectsBlood.Spray(), victim.Transform.Position + new Vector3(0f, 1.75f, 0f), Quat.Euler(0f, 200f, 0f), 2.4f, 0.35f);
        }
        if (world.Find("Figure A") is { } shocked)
        {
            // The renderers are gathered once, here; parts added to the figure later are not among
            // them.
            var sparks = EffectsImpact.ElectricSparks([.. shocked.GetComponentsInChildren<MeshRenderer>()]);
            Repeat(root, sparks, shocked.Transform.Position, Quaternion.Identity, 3.5f, 0.1f);
        }
    }

    private static GameObject AddBox(GameObject parent, string name, Vector3 position, Vector3 size, Color color, PrimitiveType shape = PrimitiveType.Box)
    {
        var box = new GameObject(name);
        box.Transform.SetParent(parent.Transform, worldPositionStays: false);
        box.Transform.LocalPosition = position;
        box.Transform.LocalScale = size;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Get(shape);
        renderer.Material = new Material(color, name);
        return box;
    }

    private static GameObject Place(GameObject parent, GameObject template, Vector3 position) =>
        GameObject.Instantiate(template, position, Quaternion.Identity, parent.Transform);

    /// <summary>
    /// The pose is set after parenting, so it is in world space. The value of first delays only the
    /// opening burst; later ones follow at the interval.
    /// </summary>
    private static void Repeat(GameObject parent, GameObject template, Vector3 position, Quaternion rotation, float interval, float first, bool play = false)
    {
        var spot = new GameObject(template.Name + " Spot");
        spot.Transform.SetParent(parent.Transform);
        spot.Transform.SetPositionAndRotation(position, rotation);
        var repeater = spot.AddComponent<Repeater>();
        repeater.Template = template;
        repeater.Interval = interval;
        repeater.Wait = first;
        repeater.PlayEachTime = play;
    }

    private static void Outline(World world, string name, Color color, OutlineMode mode)
    {
        if (world.Find(name) is not { } figure)
            return;
        var outline = figure.AddComponent<Outline>();
        outline.Color = color;
        outline.Mode = mode;
        outline.Width = 3f;
    }

    /// Sets an effect off at its spot every few seconds: a burst from a pool of copies, or the same one played again.
    private sealed class Repeater : Behaviour
    {
        private GameObject? _instance;
        private EffectPool? _pool;

        public GameObject? Template { get; set; }

        /// <summary>
        /// Must be above zero, or Wait never climbs back and a burst goes off every frame.
        /// </summary>
        public float Interval { get; set; } = 2f;

        public float Wait { get; set; }

        public bool PlayEachTime { get; set; }

        protected override void Update()
        {
            Wait -= Time.DeltaTime;
            // Wait goes on falling while there is no template, so one set late is followed by
            // bursts on successive frames until the count catches up.
            if (Wait > 0f || Template is null)
                return;
            // Added, not assigned, so a frame's overshoot is not lost: at -0.01 with an interval
            // of 1.6 the next wait is 1.59, and the rhythm does not drift.
            Wait += Interval;
            if (PlayEachTime)
            {
                // One copy is kept and restarted, so the template needs a ParticleSystem on its
                // root object.
                _instance ??= GameObject.Instantiate(Template, Transform.Position, Transform.Rotation, Transform);
                _instance.GetComponent<ParticleSystem>()!.Play();
                return;
            }
            // A fresh burst each time, from copies that are played again once they are done.
            _pool ??= new EffectPool(Template, limit: 4);
            _pool.Play(Transform.Position, Transform.Rotation, Transform);
        }
    }

    /// Flies its object from one point to another over and over, like a stream of bullets.
    private sealed class Flight : Behaviour
    {
        private const float Speed = 30f;
        private const float Pause = 0.6f;
        /// <summary>
        /// Starts part of the way along: 0.25 s of a flight of about 1.61 s is some 15% of the
        /// path.
        /// </summary>
        private float _clock = 0.25f;

        public Vector3 From { get; set; }

        public Vector3 To { get; set; }

        protected override void Update()
        {
            // A duration in seconds, not a distance. From and To must differ, since equal points
            // make it zero and the division below 0 / 0 at a restart.
            var length = Vector3.Distance(From, To) / Speed;
            _clock += Time.DeltaTime;
            if (_clock > length + Pause)
            {
                _clock = 0f;
                Transform.Position = From;
                // Cleared after the move, so that no streak is drawn from To back to From.
                GetComponent<TrailRenderer>()?.Clear();
            }
            // The clock runs on through the pause; the cap holds the tracer at To until the
            // restart.
            var t = Math.Min(_clock / length, 1f);
            Transform.Position = Vector3.Lerp(From, To, t);
            Transform.Rotation = Quat.LookRotation(To - From);
        }
    }
}
