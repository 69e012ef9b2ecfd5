using Engine;

namespace Korv;

/// The solid boxes of an environment (buildings, walls, crates) as data, for colliders and navigation.
public sealed class EnvironmentLayout : Behaviour
{
    [Field] private List<SolidBox> _boxes = [];

    public IReadOnlyList<SolidBox> Boxes => _boxes;

    internal void Add(SolidBox box) => _boxes.Add(box);
}
