using Engine;

namespace Korv;

/// The walkthroughs running in a world, so that the back rule can skip the newest without knowing what they are.
public sealed class Walkthroughs
{
    private readonly List<IWalkthrough> _running = [];

    /// The current world's walkthroughs.
    public static Walkthroughs Current => WorldServices.Current.GetOrAdd<Walkthroughs>();

    public void Add(IWalkthrough walkthrough)
    {
        if (!_running.Contains(walkthrough))
            _running.Add(walkthrough);
    }

    public void Remove(IWalkthrough walkthrough) => _running.Remove(walkthrough);

    /// Skips the newest walkthrough still running; false when none is.
    public bool SkipNewest()
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            var walkthrough = _running[i];
            if (!walkthrough.IsRunning)
            {
                _running.RemoveAt(i);
                continue;
            }
            _running.RemoveAt(i);
            walkthrough.Skip();
            return true;
        }
        return false;
    }
}
