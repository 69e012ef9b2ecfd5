using Engine;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Engine.UI;

namespace Korv;

/// Three humanoids walking a loop of the demonstration street over a navigation mesh cut around its props. A click
/// that is not on the panel shoots the one under the pointer: it falls as a ragdoll and, a while after it has come
/// to rest, stands up again at the last corner it passed.
public static class DemoHumanoids
{
    private const float AgentRadius = 0.35f;
    private const float MeshStart = -8f;
    private const float MeshEnd = 80f;
    private const float BlastSize = 3f; // the looping explosion's reach, kept clear of walkers

    // Up the road's left lane, over to the right pavement, back down it and across: straight legs through open ground.
    private static readonly Vector3[] Loop = [new(-0.5f, 0f, 10f), new(-0.5f, 0f, 40f), new(9f, 0.2f, 40f), new(9f, 0.2f, 11f)];

    private static readonly string[] Props = ["Barrel", "Barrier", "Van", "Sandbag", "Figure A", "Figure B", "Figure C", "Figure D"];

    public static void Build(World world)
    {
        var root = new GameObject("Humanoids");
        var areas = new List<WalkableArea>();
        var obstacles = new List<ObstacleFootprint>();
        if (world.Find("Street") is { } street)
        {
            for (var i = 0; i < street.Transform.ChildCount; i++)
            {
                var part = street.Transform.GetChild(i).GameObject;
                if (part.Name is "Road" or "Pavement.L" or "Pavement.R")
                {
                    var (centre, size) = Solid(root, part, Layers.Ground);
                    var top = centre.Y + size.Y / 2f;
                    areas.Add(WalkableArea.Rectangle(new Vector3(centre.X, top, (MeshStart + MeshEnd) / 2f), new Vector2(size.X, MeshEnd - MeshStart)));
                }
                else if (part.Name == "Ground")
                    Solid(root, part, Layers.Ground);
                else if (part.Name == "Building")
                    obstacles.Add(Footprint(Solid(root, part, Layers.Obstacle)));
            }
        }
        foreach (var name in Props)
        {
            if (world.Find(name) is { } prop)
                obstacles.Add(Footprint(Solid(root, prop, Layers.Obstacle)));
        }
        if (world.Find("Scorch Mark") is { } blast)
            obstacles.Add(ObstacleFootprint.Box(blast.Transform.Position, new Vector3(BlastSize, 2f, BlastSize)));
        world.Navigation.SetMesh(NavMesh.Build(areas, obstacles, AgentRadius));

        Walker(root, "Walker Red", HumanoidLook.Default with { Shirt = Color.FromHex("#B8362E"), Trousers = Color.FromHex("#2F3542") }, new(-0.5f, 0f, 14f), 1);
        Walker(root, "Walker Yellow", HumanoidLook.Default with { Shirt = Color.FromHex("#E3B23C"), Skin = Color.FromHex("#9C6B4E"), Hair = Color.FromHex("#17120F") }, new(3f, 0f, 40f), 2);
        Walker(root, "Walker Green", HumanoidLook.Default with { Shirt = Color.FromHex("#4C8C4A"), Trousers = Color.FromHex("#6B5B45"), Hair = Color.FromHex("#C9A063") }, new(9f, 0.2f, 24f), 3);
        root.AddComponent<Shooter>().Spray = EffectsBlood.Spray();
    }

    private static void Walker(GameObject parent, string name, HumanoidLook look, Vector3 at, int next)
    {
        var template = HumanoidFactory.CreateTemplate(look, name);
        var figure = GameObject.Instantiate(template.Root, at, Quat.LookRotation(Loop[next] - at), parent.Transform);
        var agent = figure.AddComponent<NavMeshAgent>();
        agent.Speed = HumanoidClips.WalkSpeed;
        agent.AngularSpeed = 240f;
        figure.AddComponent<HumanoidLocomotion>();
        figure.AddComponent<Patrol>().Next = next;
    }

    // A static box where the object is drawn, reaching down to its feet, so falling bodies land on it.
    private static (Vector3 Centre, Vector3 Size) Solid(GameObject parent, GameObject source, int layer)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in source.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh)
                continue;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                    (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                    (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                var p = renderer.Transform.TransformPoint(local);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        min.Y = MathF.Min(min.Y, source.Transform.Position.Y);
        var solid = new GameObject(source.Name + " Solid") { Layer = layer };
        solid.Transform.SetParent(parent.Transform, false);
        solid.Transform.Position = (min + max) / 2f;
        solid.AddComponent<BoxCollider>().Size = max - min;
        return ((min + max) / 2f, max - min);
    }

    private static ObstacleFootprint Footprint((Vector3 Centre, Vector3 Size) box) => ObstacleFootprint.Box(box.Centre, box.Size);

    /// Walks its humanoid from corner to corner of the loop, and stands it up again a while after it was shot.
    private sealed class Patrol : Behaviour
    {
        private const float Reached = 0.6f;
        private const float RespawnDelay = 5f;

        private NavMeshAgent? _agent;
        private HumanoidBody? _body;
        private float _lyingFor;

        public int Next { get; set; }

        protected override void Start()
        {
            _agent = GetComponent<NavMeshAgent>();
            _body = GetComponent<HumanoidBody>();
            _agent?.SetDestination(Loop[Next]);
        }

        protected override void Update()
        {
            if (_agent is null || _body is null)
                return;
            if (_body.IsDead)
            {
                if (!_body.IsFrozen)
                    return;
                _lyingFor += Time.DeltaTime;
                if (_lyingFor < RespawnDelay)
                    return;
                _lyingFor = 0f;
                var from = Loop[(Next + Loop.Length - 1) % Loop.Length];
                _body.Revive(from, Quat.LookRotation(Loop[Next] - from));
                _agent.SetDestination(Loop[Next]);
                return;
            }
            if (!_agent.PathPending && _agent.RemainingDistance < Reached)
            {
                Next = (Next + 1) % Loop.Length;
                _agent.SetDestination(Loop[Next]);
            }
        }
    }

    /// Shoots the humanoid under a click: a ray from the main camera through the pointer, stopped by the street and
    /// its props, kills what it meets on the ragdoll layer with a push along the ray.
    private sealed class Shooter : Behaviour
    {
        private const float Range = 300f;
        private const float Impulse = 45f;
        private const float ClickSlop = 12f; // pixels a press may travel and still count as a click
        private const int Mask = (1 << Layers.Ragdoll) | (1 << Layers.Obstacle) | (1 << Layers.Ground);

        private EventSystem? _events;
        private bool _pressedOverUI;
        private Vector2 _pressedAt;

        public GameObject? Spray { get; set; }

        protected override void Awake() => _events = World.Events;

        protected override void Update()
        {
            var input = World.Input;
            var events = _events!;
            if (input.PointerPressedThisFrame)
            {
                _pressedOverUI = events.IsPointerOverUI(0);
                _pressedAt = input.PointerPosition;
            }
            if (!input.PointerReleasedThisFrame || _pressedOverUI || events.IsPointerOverUI(0))
                return;
            if (Vector2.Distance(_pressedAt, input.PointerPosition) > ClickSlop || Camera.Main is not { } camera)
                return;
            var (origin, direction) = camera.ScreenPointToRay(input.PointerPosition);
            if (!Physics.Raycast(origin, direction, out var hit, Range, Mask) || hit.GameObject.Layer != Layers.Ragdoll)
                return;
            if (hit.Collider.GetComponentInParent<HumanoidBody>() is not { } body)
                return;
            body.Kill(direction * Impulse, hit.Point, hit.Collider);
            GameFeedback.Play(SFXType.SniperShot);
            if (Spray is not null)
            {
                var spray = GameObject.Instantiate(Spray, hit.Point, Quat.LookRotation(-direction));
                spray.GetComponent<ParticleSystem>()?.Play();
                GameObject.Destroy(spray, 3f);
            }
        }
    }
}
