using Engine.Animation;
using Engine.Diagnostics;

namespace Engine.IK;

/// Runs the world's live solvers in the IK phase: first every solver's pose is put back where it is due, then aims, look-ats and limbs solve.
public sealed class IKSystem : IFrameSystem
{
    private const int Orders = 3;
    private readonly TickList<IKSolver>[] _solvers = [new(), new(), new()];

    internal IKSystem()
    {
    }

    public int Count => _solvers[0].Count + _solvers[1].Count + _solvers[2].Count;

    public void Tick(World world)
    {
        // Undo in the reverse order of solving, so that solvers sharing a bone unwind cleanly.
        for (var o = Orders - 1; o >= 0; o--)
        {
            var list = _solvers[o];
            var n = list.BeginWalk();
            for (var i = n - 1; i >= 0; i--)
                list[i]?.RestorePose();
            list.EndWalk();
        }
        for (var o = 0; o < Orders; o++)
        {
            var list = _solvers[o];
            var n = list.BeginWalk();
            try
            {
                for (var i = 0; i < n; i++)
                {
                    var solver = list[i];
                    if (solver is null)
                        continue;
                    try
                    {
                        solver.Run();
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, $"{solver.GetType().Name} on {solver.Name}");
                    }
                }
            }
            finally
            {
                list.EndWalk();
            }
        }
    }

    internal void Add(IKSolver solver) => _solvers[solver.Order].Add(solver);

    internal void Remove(IKSolver solver) => _solvers[solver.Order].Remove(solver);
}
