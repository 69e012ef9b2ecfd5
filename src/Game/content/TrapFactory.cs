/*
 * Turns a TrapDefinition into a template hierarchy. Create makes a holder with the trap's position
 * and yaw, one builder for the kind fills it, and a TrapMarker records the kind. Offsets in the
 * builders are local to the holder or one of its children, so moving or turning the holder carries
 * the whole trap. Barrel, meter and pipe share Shootable and Blast, as their components are all
 * ExplosiveItems; ropes and scaffolds use kinematic bodies handed to the component that runs the
 * trap. Characters named by a scaffold must be built before it.
 */
using Engine;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;

namespace Korv;

/// Builds the templates of a level's traps: the red barrel, the meter box, the gas pipe, the rope traps with their
/// weights, and the scaffold of planks and poles.
public static class TrapFactory
{
    /// <summary>
    /// Distance from the weight's tie up to the rope's start; the beam's origin sits a further 0.1
    /// above that.
    /// </summary>
    private const float RopeLength = 1.4f;
    /// <summary>
    /// Handed to Trap together with the rope's two ends. It is separate from the drawn width of
    /// 0.07, so changing one leaves the other as it was.
    /// </summary>
    private const float RopeRadius = 0.2f;
    private const float PlankThickness = 0.08f;

    /// Builds a trap under the parent; the scaffold's standing characters come from the level's characters by name.
    public static GameObject Create(GameObject parent, TrapDefinition trap, IReadOnlyDictionary<string, NPCControllerBase> characters)
    {
        var holder = Child(parent, trap.Name);
        holder.Transform.LocalPosition = trap.Position;
        holder.Transform.LocalRotation = Quat.Euler(0f, trap.Yaw, 0f);
        switch (trap.Kind)
        {
            case TrapKind.ExplosiveBarrel:
                Barrel(holder, trap);
                break;
            case TrapKind.ElectricMeter:
                Meter(holder, trap);
                break;
            case TrapKind.FlamePipe:
                Pipe(holder, trap);
                break;
            case TrapKind.Scaffolding:
                Scaffold(holder, trap, characters);
                break;
            // Takes the three rope kinds. A new TrapKind without its own case would also land here
            // and be built as an anvil trap.
            default:
                Rope(holder, trap);
                break;
        }
        holder.AddComponent<TrapMarker>().Kind = trap.Kind;
        return holder;
    }

    private static void Barrel(GameObject holder, TrapDefinition trap)
    {
        // The box is centred at half its height, 0.45 of 0.9, so its bottom lies at the holder's
        // origin and the trap's position is the point it stands on.
        var item = Shootable(holder, "Barrel", PropModels.Barrel, PropModels.Painted, new Vector3(0f, 0.45f, 0f), new Vector3(0.66f, 0.9f, 0.66f));
        item.GetComponent<MeshRenderer>()!.LowDetails = PropModels.BarrelDetails;
        var explosive = item.AddComponent<ExplosiveItem>();
        Blast(explosive, trap);
        var blast = Effect(holder, EffectsProps.BarrelBlast(), new Vector3(0f, 0.6f, 0f));
        // The scorch is a child of the blast, so its offset counts from there: 0.6 - 0.58 leaves
        // it 0.02 above the holder's origin, just clear of the surface the barrel stands on.
        var scorch = GameObject.Instantiate(EffectsFire.ScorchMark(), blast.Transform);
        scorch.Transform.LocalPosition = new Vector3(0f, -0.58f, 0f);
        explosive.SetParts([blast], item.GetComponent<Outline>());
        explosive.TutorialPoint = Point(item, "Tutorial Point", new Vector3(0f, 1.2f, 0f));
    }

    private static void Meter(GameObject holder, TrapDefinition trap)
    {
        var item = Shootable(holder, "Electric Meter", PropModels.Meter, Materials.Shared(Color.FromHex("#8A9499")), new Vector3(0f, 0.8f, 0f), new Vector3(0.76f, 1.6f, 0.4f));
        var meter = item.AddComponent<ElectricMeter>();
        meter.Renderer = item.GetComponent<MeshRenderer>();
        Blast(meter, trap);
        // The burst sits at z 0.25 while the box's front face is at 0.2, half its depth of 0.4, so
        // sparks start outside the cabinet.
        meter.SetParts([Effect(holder, EffectsProps.ElectricBurst(), new Vector3(0f, 1.2f, 0.25f))], item.GetComponent<Outline>());
        meter.TutorialPoint = Point(item, "Tutorial Point", new Vector3(0f, 1.9f, 0f));
    }

    private static void Pipe(GameObject holder, TrapDefinition trap)
    {
        var item = Shootable(holder, "Gas Pipe", PropModels.Pipe, PropModels.Painted, new Vector3(0f, 0.85f, 0.4f), new Vector3(0.3f, 1.7f, 1.1f));
        var pipe = item.AddComponent<FlamePipe>();
        Blast(pipe, trap);
        var stream = Effect(holder, EffectsProps.FlameJet(), new Vector3(0f, 1f, 0.15f));
        // The stream and its looping sound must not start by themselves when the trap appears;
        // both are handed to FlamePipe through SetFlames.
        stream.PlayOnEnable = false;
        var burst = Effect(holder, EffectsProps.FlameBurst(), new Vector3(0f, 1f, 0.3f));
        var audio = Child(holder, "Flame Stream Audio").AddComponent<AudioSource>();
        audio.Loop = true;
        audio.PlayOnAwake = false;
        // The list of blast effects is empty because the pipe's two effects go in through
        // SetFlames instead.
        pipe.SetParts([], item.GetComponent<Outline>());
        pipe.SetFlames(stream, burst, audio);
        pipe.TutorialPoint = Point(item, "Tutorial Point", new Vector3(0f, 1.9f, 0f));
    }

    private static void Rope(GameObject holder, TrapDefinition trap)
    {
        // For each weight: its mesh, the height of its tie above its bottom, its collider size and
        // its mass. The last arm serves the anvil, and the component switch below falls back the
        // same way, so the two must be changed together.
        var (mesh, weightTop, collider, mass) = trap.Kind switch
        {
            TrapKind.RopeSandbag => (PropModels.Sandbag, 0.82f, new Vector3(0.66f, 0.8f, 0.66f), 40f),
            TrapKind.RopeSteelBeam => (PropModels.SteelBeam, 0.4f, new Vector3(3f, 0.4f, 0.32f), 140f),
            _ => (PropModels.Anvil, 0.64f, new Vector3(0.44f, 0.64f, 0.9f), 90f),
        };
        // Everything hangs from this height. A sandbag with Height 3 ties at 3.82, its rope starts
        // at 5.22 and the beam's origin is at 5.32.
        var tie = trap.Height + weightTop;
        var beam = Child(holder, "Rope Beam");
        beam.Transform.LocalPosition = new Vector3(0f, tie + RopeLength + 0.1f, 0f);
        Render(beam, PropModels.Gibbet, PropModels.Painted);

        // Cuts the leading "Rope" from the kind's name, so RopeSandbag gives "Sandbag". A rope
        // kind named without that prefix would lose its first four letters.
        var weight = Child(holder, trap.Kind.ToString()[4..]);
        weight.Transform.LocalPosition = new Vector3(0f, tie, 0f);
        weight.Layer = Layers.Prop;
        Render(weight, mesh, PropModels.Painted);
        var box = weight.AddComponent<BoxCollider>();
        box.Size = collider;
        // The weight's origin is its tie point, so the box is shifted down by half its height to
        // hang below it.
        box.Center = new Vector3(0f, -collider.Y / 2f, 0f);
        var body = weight.AddComponent<Rigidbody>();
        body.Mass = mass;
        // Kinematic and without gravity, the weight stays in the air; the FallingObject receives
        // this body below.
        body.IsKinematic = true;
        body.UseGravity = false;
        FallingObject falling = trap.Kind switch
        {
            TrapKind.RopeSandbag => weight.AddComponent<FallingObjectSandbag>(),
            TrapKind.RopeSteelBeam => weight.AddComponent<FallingObjectSteelBeam>(),
            _ => weight.AddComponent<FallingObjectAnvil>(),
        };
        var dust = Effect(holder, EffectsProps.LandingDust(), Vector3.Zero);
        falling.SetParts(body, dust);

        // Both ends belong to the holder and not to the weight, so they stay in place when the
        // weight moves.
        var start = Point(holder, "Rope Start", new Vector3(0f, tie + RopeLength, 0f));
        var end = Point(holder, "Rope End", new Vector3(0f, tie, 0f));
        var line = Child(holder, "Rope").AddComponent<LineRenderer>();
        EffectsWeapon.Rope(line);
        line.SetWidth(0.07f);
        holder.AddComponent<Trap>().SetParts(start, end, line, falling, RopeRadius);
    }

    private static void Scaffold(GameObject holder, TrapDefinition trap, IReadOnlyDictionary<string, NPCControllerBase> characters)
    {
        var (w, h, d) = (trap.Size.X, trap.Size.Y, trap.Size.Z);
        var elements = new List<ScaffoldingElement>();
        // Signs of the four corners. Poles are inset 0.05 from the deck's edges: the default size
        // of 4 by 1.6 puts them at x ±1.95 and z ±0.75.
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var pole = Element(holder, "Pole", new Vector3(x * (w / 2f - 0.05f), 0f, z * (d / 2f - 0.05f)), PropModels.Pole(h), new Vector3(0.09f, h, 0.09f), new Vector3(0f, h / 2f, 0f), 12f);
            elements.Add(pole);
        }
        // The deck the characters stand on, and a rail and a brace that read as a scaffold from afar.
        const int planks = 3;
        for (var i = 0; i < planks; i++)
        {
            // Centre of the plank's equal share of the depth: for d = 1.6 the three lie at about
            // -0.53, 0 and 0.53, each 0.03 narrower than its share to leave gaps. Their undersides
            // rest on the pole tops at h, so the walking surface is at h + 0.08.
            var z = -d / 2f + d * (i + 0.5f) / planks;
            var size = new Vector3(w, PlankThickness, d / planks - 0.03f);
            elements.Add(Element(holder, "Plank", new Vector3(0f, h + PlankThickness / 2f, z), PropModels.Plank(size), size, Vector3.Zero, 18f));
        }
        var rail = new Vector3(w, 0.07f, 0.07f);
        elements.Add(Element(holder, "Rail", new Vector3(0f, h * 0.5f, d / 2f + 0.06f), PropModels.Plank(rail), rail, Vector3.Zero, 6f));
        elements.Add(Element(holder, "Rail", new Vector3(0f, h * 0.2f, d / 2f + 0.06f), PropModels.Plank(rail), rail, Vector3.Zero, 6f));
        // The brace is the hypotenuse over the full width and half the height. For 4 by 3.5 it is
        // about 4.37 long and tilted about 23.6 degrees, running from a quarter to three quarters
        // of the height.
        var brace = new Vector3(MathF.Sqrt(w * w + h * h * 0.25f), 0.07f, 0.07f);
        var braceObject = Element(holder, "Brace", new Vector3(0f, h * 0.5f, -d / 2f - 0.06f), PropModels.Plank(brace), brace, Vector3.Zero, 6f);
        // Element sets only a position, so the tilt is applied afterwards; the collider turns with
        // it.
        braceObject.Transform.LocalRotation = Quat.Euler(0f, 0f, MathF.Atan2(h * 0.5f, w) * Mathf.Rad2Deg);
        elements.Add(braceObject);

        var scaffolding = holder.AddComponent<Scaffolding>();
        scaffolding.SetParts([.. elements]);
        // Looks up each name directly, so a name missing from the dictionary throws and the
        // level's trap is not built.
        scaffolding.SetCharacters([.. trap.Standing.Select(n => characters[n])]);
    }

    /// <summary>
    /// Makes one loose piece: a model, a box and a body held still by being kinematic. The centre
    /// shifts the box from the piece's origin: half the height for poles, whose origin is their
    /// foot, and zero for planks, rails and brace.
    /// </summary>
    private static ScaffoldingElement Element(GameObject holder, string name, Vector3 at, Mesh mesh, Vector3 size, Vector3 centre, float mass)
    {
        var element = Child(holder, name);
        element.Transform.LocalPosition = at;
        element.Layer = Layers.Prop;
        Render(element, mesh, PropModels.Painted);
        var box = element.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        var body = element.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = true;
        body.UseGravity = false;
        var part = element.AddComponent<ScaffoldingElement>();
        // Called once the renderer, collider and body are all on the object.
        part.SetFields();
        return part;
    }

    /// <summary>
    /// Accepts the base type, so barrel, meter and pipe all take radius and force from the
    /// definition, or its defaults of 5 and TrapDefaults.Force.
    /// </summary>
    private static void Blast(ExplosiveItem item, TrapDefinition trap)
    {
        item.ExplosionRadius = trap.Radius;
        item.ExplosionForce = trap.Force;
    }

    // The part a shot hits: the model, a box the ray finds, and the props' outline.
    private static GameObject Shootable(GameObject holder, string name, Mesh mesh, Material material, Vector3 centre, Vector3 size)
    {
        var item = Child(holder, name);
        item.Layer = Layers.Prop;
        Render(item, mesh, material);
        var box = item.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        // The builders fetch this component again with GetComponent and pass it to SetParts.
        item.AddComponent<Outline>();
        return item;
    }

    /// <summary>
    /// Moves the given effect object itself under the holder, so each call needs a freshly made
    /// one. Its root must carry a ParticleSystem, as the result is not checked for null.
    /// </summary>
    private static ParticleSystem Effect(GameObject holder, GameObject effect, Vector3 at)
    {
        effect.Transform.SetParent(holder.Transform, false);
        effect.Transform.LocalPosition = at;
        return effect.GetComponent<ParticleSystem>()!;
    }

    private static void Render(GameObject target, Mesh mesh, Material material)
    {
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    private static Transform Point(GameObject parent, string name, Vector3 at)
    {
        var point = Child(parent, name);
        point.Transform.LocalPosition = at;
        return point.Transform;
    }

    /// <summary>
    /// Parents without keeping the world pose, so the positions callers set afterwards are plain
    /// offsets from the parent.
    /// </summary>
    internal static GameObject Child(GameObject parent, string name)
    {
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
