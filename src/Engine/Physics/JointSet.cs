using Engine.Diagnostics;
using JWorld = Jitter2.World;

namespace Engine.Physics;

/// The joints of a physics world: each is made into constraints once both of its bodies are in the simulation,
/// and dropped (to be made again) when a body leaves or a setting changes.
internal sealed class JointSet
{
    private readonly PhysicsWorld _owner;
    private readonly JWorld _jitter;
    private readonly List<Joint> _joints = [];
    private readonly List<Joint> _dirty = [];

    public JointSet(PhysicsWorld owner, JWorld jitter)
    {
        _owner = owner;
        _jitter = jitter;
    }

    public void Add(Joint joint)
    {
        joint.Simulation = _owner;
        _joints.Add(joint);
        Mark(joint);
    }

    public void Remove(Joint joint)
    {
        if (joint.Simulation != _owner)
            return;
        Drop(joint);
        _joints.Remove(joint);
        joint.Simulation = null;
    }

    public void Changed(Joint joint)
    {
        Drop(joint);
        Mark(joint);
    }

    /// A body came into the simulation: its joints may be made now.
    public void BodyAdded(Rigidbody rb) => MarkJointsOf(rb);

    /// A body is leaving: its joints go with it, ready to be made again when it returns.
    public void BodyRemoved(Rigidbody rb)
    {
        foreach (var joint in _joints)
        {
            if (joint.AttachedBody == rb || joint.AttachedConnected == rb)
                Drop(joint);
        }
        MarkJointsOf(rb);
    }

    public void Resolve()
    {
        for (var i = 0; i < _dirty.Count; i++)
        {
            var joint = _dirty[i];
            if (joint.Simulation != _owner || joint.IsAttached || !joint.Enabled)
                continue;
            var own = joint.GameObject.GetComponent<Rigidbody>();
            var connected = joint.ConnectedBody;
            if (own?.Body is null || own.Simulation != _owner)
                continue;
            if (connected is not null && (connected.Body is null || connected.Simulation != _owner))
                continue;
            if (connected == own)
            {
                Log.Error($"Joint -> {joint.Name} is connected to its own body");
                continue;
            }
            try
            {
                JointBuilder.Create(_jitter, joint, own, connected);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Joint on {joint.Name} could not be made");
                Drop(joint);
            }
        }
        _dirty.Clear();
    }

    private void Mark(Joint joint)
    {
        if (!_dirty.Contains(joint))
            _dirty.Add(joint);
    }

    private void MarkJointsOf(Rigidbody rb)
    {
        foreach (var joint in _joints)
        {
            if (joint.ConnectedBody == rb || joint.GameObject == rb.GameObject)
                Mark(joint);
        }
    }

    private void Drop(Joint joint)
    {
        foreach (var constraint in joint.Constraints)
        {
            if (constraint.IsValid)
                _jitter.Remove(constraint);
        }
        joint.Constraints.Clear();
        if (joint.AttachedBody is { } a && joint.AttachedConnected is { } b)
        {
            a.NoCollide.Remove(b);
            b.NoCollide.Remove(a);
        }
        joint.AttachedBody = null;
        joint.AttachedConnected = null;
    }
}
