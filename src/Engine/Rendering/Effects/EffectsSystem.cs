namespace Engine.Rendering.Effects;

/// The effects of one world: it lists the live particle systems, lines, trails, outlines and decals for the backend,
/// and each frame, after the cameras have moved, simulates the particles, records the trails and ages the decals.
public sealed class EffectsSystem : IFrameSystem
{
    private readonly World _world;
    private readonly List<ParticleSystem> _particleSystems = [];
    private readonly List<LineRenderer> _lines = [];
    private readonly List<TrailRenderer> _trails = [];
    private readonly List<Outline> _outlines = [];
    private readonly List<Decal> _decals = [];
    private readonly List<Component> _finished = [];
    private uint _seedCounter;

    /// Scratch list for a particle system's play and stop over its children.
    internal List<ParticleSystem> FamilyScratch { get; } = [];

    internal EffectsSystem(World world)
    {
        _world = world;
    }

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    public IReadOnlyList<LineRenderer> Lines => _lines;

    public IReadOnlyList<TrailRenderer> Trails => _trails;

    public IReadOnlyList<Outline> Outlines => _outlines;

    /// Live decals, oldest first; those beyond the preset's cap are hidden.
    public IReadOnlyList<Decal> Decals => _decals;

    /// The quality preset in use.
    public QualityPreset Quality => _world.Rendering.Quality.Current;

    public void Tick(World world)
    {
        var clock = world.Clock;
        var quality = Quality;
        for (var i = 0; i < _particleSystems.Count; i++)
        {
            var ps = _particleSystems[i];
            ParticleSimulator.Step(ps, ps.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime, quality);
            if (ps.TakeStopAction())
                _finished.Add(ps);
        }
        for (var i = 0; i < _trails.Count; i++)
        {
            var trail = _trails[i];
            trail.Record(trail.UnscaledTime ? clock.UnscaledTime : clock.Time);
        }
        AgeDecals(clock.Time, quality.MaxDecals);
        ApplyFinished();
    }

    internal uint NextSeed()
    {
        _seedCounter++;
        return _seedCounter * 2654435761u;
    }

    internal void Add(ParticleSystem ps) => _particleSystems.Add(ps);

    internal void Remove(ParticleSystem ps) => _particleSystems.Remove(ps);

    internal void Add(LineRenderer line) => _lines.Add(line);

    internal void Remove(LineRenderer line) => _lines.Remove(line);

    internal void Add(TrailRenderer trail) => _trails.Add(trail);

    internal void Remove(TrailRenderer trail) => _trails.Remove(trail);

    internal void Add(Outline outline) => _outlines.Add(outline);

    internal void Remove(Outline outline) => _outlines.Remove(outline);

    internal void Add(Decal decal) => _decals.Add(decal);

    internal void Remove(Decal decal) => _decals.Remove(decal);

    internal float Now(bool unscaled) => unscaled ? _world.Clock.UnscaledTime : _world.Clock.Time;

    private void AgeDecals(float now, int cap)
    {
        var visible = 0;
        for (var i = _decals.Count - 1; i >= 0; i--)
        {
            var decal = _decals[i];
            if (decal.UpdateFade(now))
                _finished.Add(decal);
            if (decal.IsHidden)
                continue;
            // Counting from the newest, so that the oldest are the ones that go.
            if (++visible > cap)
            {
                decal.Evict();
                if (decal.DestroyWhenExpired)
                    _finished.Add(decal);
            }
        }
    }

    // Deactivating or destroying inside the loops above would change the lists being walked.
    private void ApplyFinished()
    {
        for (var i = 0; i < _finished.Count; i++)
        {
            switch (_finished[i])
            {
                case ParticleSystem ps when ps.StopAction == ParticleStopAction.Destroy:
                case Decal:
                    GameObject.Destroy(_finished[i].GameObject);
                    break;
                case ParticleSystem ps:
                    ps.GameObject.SetActive(false);
                    break;
            }
        }
        _finished.Clear();
    }
}
