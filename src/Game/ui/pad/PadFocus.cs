using Engine;
using Engine.UI;

namespace Korv;

/// Which control a pad points at on the screen as it is: only a control a tap on its centre would reach counts, so
/// whatever a popup or page covers is out of reach, and the D-pad or stick moves to the nearest one that way.
public sealed class PadFocus
{
    private readonly List<(GameObject Control, Rect Rect)> _candidates = [];
    private readonly World _world;

    public PadFocus(World world) => _world = world;

    /// The control in focus, or null.
    public GameObject? Current { get; private set; }

    /// The controls a tap could reach now, with their screen rectangles.
    public IReadOnlyList<(GameObject Control, Rect Rect)> Candidates => _candidates;

    /// Drops a focus that can no longer be reached and falls back to the screen's main control.
    public void Refresh()
    {
        Collect();
        if (Current is not null && IndexOf(Current) < 0)
            Current = null;
        Current ??= Default();
    }

    /// Moves to the nearest reachable control in a screen direction (y down); stays where it is when none lies there.
    public bool Move(Vector2 direction)
    {
        Refresh();
        if (Current is null || direction.LengthSquared() < 1e-6f)
            return false;
        var from = _candidates[IndexOf(Current)].Rect.Center;
        var dir = Vector2.Normalize(direction);
        GameObject? best = null;
        var bestScore = float.MaxValue;
        foreach (var (control, rect) in _candidates)
        {
            if (control == Current)
                continue;
            var d = rect.Center - from;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f)
                continue;
            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = along + 2f * across;
            if (score < bestScore)
                (best, bestScore) = (control, score);
        }
        if (best is null)
            return false;
        Current = best;
        return true;
    }

    public void Clear() => Current = null;

    private int IndexOf(GameObject control)
    {
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i].Control == control)
                return i;
        }
        return -1;
    }

    // The biggest control is the screen's main one (start, resume, next); the highest wins a tie.
    private GameObject? Default()
    {
        GameObject? best = null;
        var bestArea = -1f;
        var bestTop = float.MaxValue;
        foreach (var (control, rect) in _candidates)
        {
            var area = MathF.Round(rect.Width * rect.Height / 100f);
            if (area > bestArea || (area == bestArea && rect.Y < bestTop))
                (best, bestArea, bestTop) = (control, area, rect.Y);
        }
        return best;
    }

    private void Collect()
    {
        _candidates.Clear();
        var screen = _world.Screen;
        foreach (var selectable in _world.FindAll<Selectable>())
        {
            if (selectable is Slider || !selectable.IsActiveAndEnabled || !selectable.IsInteractable)
                continue;
            var control = selectable.GameObject;
            var rect = RectTransform.Of(control).ScreenRect;
            var centre = rect.Center;
            if (rect.Width <= 0f || rect.Height <= 0f || centre.X < 0f || centre.Y < 0f || centre.X > screen.Width || centre.Y > screen.Height)
                continue;
            var hit = _world.Events.Raycast(centre);
            if (hit is null || (hit != control && !hit.Transform.IsChildOf(control.Transform)))
                continue;
            if (IndexOf(control) < 0)
                _candidates.Add((control, rect));
        }
        // A stable order, so that ties go the same way in every run.
        _candidates.Sort(static (a, b) => a.Rect.Y != b.Rect.Y ? a.Rect.Y.CompareTo(b.Rect.Y) : a.Rect.X.CompareTo(b.Rect.X));
    }
}
