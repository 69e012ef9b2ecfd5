using Engine.Diagnostics;

namespace Engine.Navigation;

/// The navigation of one world: its mesh, its agents and the queries on them.
/// Agents move once a frame in the animation phase, after every Update and routine, on scaled time; a destination set
/// during a frame is planned and first walked in that same phase, so its path is pending until then.
public sealed class NavigationService : IFrameSystem
{
    private readonly List<NavMeshAgent> _agents = [];
    private NavMeshAgent[] _walk = [];
    private NavMesh? _mesh;

    internal NavigationService()
    {
    }

    /// The mesh agents walk on; none until a level sets one.
    public NavMesh? Mesh => _mesh;

    /// Agents that are active and enabled.
    public int AgentCount => _agents.Count;

    /// Replaces the mesh; every agent is placed again where it stands and plans its destination anew.
    public void SetMesh(NavMesh? mesh)
    {
        if (ReferenceEquals(mesh, _mesh))
            return;
        _mesh = mesh;
        foreach (var agent in _agents)
            agent.OnMeshChanged(mesh);
    }

    /// Finds the walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>; false without a mesh.
    public bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        if (_mesh is not null)
            return _mesh.SamplePosition(point, maxDistance, out hit);
        hit = new NavMeshHit(point, float.PositiveInfinity);
        return false;
    }

    /// The shortest path between two points (see <see cref="NavMesh.CalculatePath"/>); false without a mesh.
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_mesh is not null)
            return _mesh.CalculatePath(from, to, path);
        path.Clear();
        return false;
    }

    void IFrameSystem.Tick(World world)
    {
        var dt = world.Clock.DeltaTime;
        var count = _agents.Count;
        if (_walk.Length < count)
            _walk = new NavMeshAgent[Math.Max(count, _walk.Length * 2)];
        // A copy, so agents switched off while others move do not upset the walk.
        _agents.CopyTo(_walk);
        for (var i = 0; i < count; i++)
        {
            var agent = _walk[i];
            _walk[i] = null!;
            if (!agent.IsActiveAndEnabled)
                continue;
            try
            {
                agent.Step(_mesh, dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"NavMeshAgent on {agent.Name}");
            }
        }
    }

    internal void Add(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent))
            _agents.Add(agent);
    }

    internal void Remove(NavMeshAgent agent) => _agents.Remove(agent);
}
