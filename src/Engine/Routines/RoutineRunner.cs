namespace Engine.Routines;

/// Owns the world's running routines and resumes them once a frame, after Update.
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _running = [];

    internal RoutineRunner(World world)
    {
        _world = world;
    }

    public int Count => _running.Count;

    /// Starts a routine and runs it synchronously up to its first wait.
    public Routine Start(Behaviour? owner, System.Collections.IEnumerator body)
    {
        var routine = new Routine(owner, body);
        routine.Step(_world.Clock);
        if (!routine.IsDone)
            _running.Add(routine);
        return routine;
    }

    public void Stop(Routine routine) => routine.Stop();

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _running)
        {
            if (r.Owner == owner)
                r.Stop();
        }
    }

    internal void Tick()
    {
        // Routines started during the walk run up to their first wait at once and resume from the next frame.
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _running[i];
            if (!r.IsDone && r.CanResume(_world.Clock))
                r.Step(_world.Clock);
        }
        _running.RemoveAll(static r => r.IsDone);
    }
}
