using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;

namespace Korv;

/// The spent case thrown out on reload: it flies off to the right, rings once as it lands, shrinks away and goes.
public sealed class Sleeve : Behaviour
{
    private const float EjectForce = 70f;
    private const float Spin = 20f;
    private const float ShrinkTime = 0.5f;
    private const float RemoveDelay = 1f;

    [Field] private Rigidbody? _rb;
    private bool _isFall;
    private float _groundHeight = float.NegativeInfinity;

    public bool IsFall => _isFall;

    /// A case template: a small brass cylinder with a body of its own.
    public static GameObject CreateTemplate()
    {
        var root = GameObject.CreateTemplate("Sleeve");
        var shell = GameObject.CreateTemplate("Shell");
        shell.Transform.SetParent(root.Transform, false);
        shell.Transform.LocalScale = new Vector3(0.014f, 0.03f, 0.014f);
        shell.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        var renderer = shell.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Get(PrimitiveType.Cylinder);
        renderer.Material = Materials.Shared(Color.FromHex("#E0B44A"));
        root.Layer = Layers.Bullet;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        root.AddComponent<BoxCollider>().Size = new Vector3(0.014f, 0.014f, 0.06f);
        root.AddComponent<Sleeve>()._rb = body;
        return root;
    }

    /// Throws the case; it counts as landed at the latest when it drops to the character's height.
    public void Drop(float characterHeight)
    {
        _groundHeight = characterHeight;
        _rb?.AddForce(Transform.Right * EjectForce);
        _rb?.AddTorque(Vector3.UnitY * Spin);
    }

    protected override void Update()
    {
        if (!_isFall && Transform.Position.Y <= _groundHeight)
            Fall();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!_isFall)
            Fall();
    }

    protected override void OnDestroy() => Tween.Kill(Transform);

    private void Fall()
    {
        _isFall = true;
        GameFeedback.Play(SFXType.SleeveFeel);
        Transform.TweenLocalScale(0f, ShrinkTime).SetTarget(Transform);
        GameObject.Destroy(GameObject, ShrinkTime + RemoveDelay);
    }
}
