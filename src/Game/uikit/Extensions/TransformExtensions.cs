using Engine;

namespace Pravik.Extensions;

public static class TransformExtensions
{
    /// The direct children in sibling order, each as the given component; a child switched off itself is left out
    /// unless asked for. A child without that component is an error.
    public static List<T> GetChildren<T>(this Transform transform, bool includeInactive) where T : Component
    {
        var children = new List<T>(transform.ChildCount);
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (!includeInactive && !child.GameObject.ActiveSelf)
                continue;
            children.Add(child.GameObject.GetComponent<T>()
                ?? throw new InvalidOperationException($"GetChildren -> {child.GameObject.Name} has no {typeof(T).Name}"));
        }
        return children;
    }
}
