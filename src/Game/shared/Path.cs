/*
 * Gathers the transforms beneath its own into one cached list, filled in Awake or by an earlier
 * read of Nodes.
 */
using Engine;
using Engine.Mathematics;

namespace Korv;

/// A route made of the points below it, at any depth, in hierarchy order.
public sealed class Path : Behaviour
{
    [Field] private Color _lineColor = Color.FromHex("#FFD23C");
    private readonly List<Transform> _nodes = [];

    public List<Transform> Nodes
    {
        get
        {
            if (_nodes.Count == 0)
                Collect(Transform);
            return _nodes;
        }
    }

    public Color LineColor => _lineColor;

    protected override void Awake()
    {
        // A read of Nodes before Awake may have filled the list already; without this each point
        // would appear twice.
        _nodes.Clear();
        Collect(Transform);
    }

    private void Collect(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            _nodes.Add(child);
            // Depth first: children A (holding A1) and B give A, A1, B.
            Collect(child);
        }
    }
}
