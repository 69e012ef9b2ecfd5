/*
 * Wraps a HeadlessHost so that physics tests can build a small world and advance it by hand. Box,
 * Ball and Ground create objects, Step or StepUntil moves time on by 0.02 s a frame, and Physics
 * answers queries in between. The owner must dispose the scene, which disposes the host.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// A headless world stepping one fixed step per frame, with helpers that put simple colliders in it.
internal sealed class PhysicsScene : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);

    public World World => _host.World;

    public PhysicsWorld Physics => World.Physics;

    public void Step(int frames = 1) => _host.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames) => _host.StepUntil(condition, maxFrames);

    /// <summary>
    /// Returns a collider without a Rigidbody; a test that needs a moving box adds one. A null size
    /// gives a 1 m cube.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3? size = null, int layer = Layers.Default)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        return box;
    }

    public Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, bool kinematic = false, int layer = Layers.Default)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var body = go.AddComponent<Rigidbody>();
        // Applied after the body is added, but before any step runs.
        body.IsKinematic = kinematic;
        return body;
    }

    /// A 20 m square floor whose top is at y = 0.
    public BoxCollider Ground(int layer = Layers.Ground) => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), layer);

    public void Dispose() => _host.Dispose();
}
