using Engine;

namespace Korv;

/// The debug key that sets off every trap of a level at once, as if each had been shot from the first vantage point.
public static class TrapCheat
{
    public static void SetOffAll(Level level)
    {
        var from = level.SpawnPlayerPoint?.Position ?? Vector3.Zero;
        foreach (var item in level.GetComponentsInChildren<ExplosiveItem>())
        {
            if (!item.IsExplode)
                item.TakeDamage(0, Toward(from, item.Transform.Position), item.Transform.Find("Tutorial Point"));
        }
        foreach (var rope in level.GetComponentsInChildren<TrapRope>())
            rope.TakeDamage(0, Vector3.Zero, null);
        foreach (var scaffold in level.GetComponentsInChildren<Scaffolding>())
        {
            if (scaffold.Elements.Count > 0)
                scaffold.Elements[^1].TakeDamage(0, Toward(from, scaffold.Transform.Position) * 40f, null);
        }
    }

    private static Vector3 Toward(Vector3 from, Vector3 to) => to == from ? Vector3.UnitZ : Vector3.Normalize(to - from);
}
