namespace Engine.Physics;

/// The layer collision matrix and the contacts it forbids.
public sealed partial class PhysicsWorld
{
    /// Stops (or lets again) colliders on two layers touch; contacts already made between them end at the next step.
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        _filter.SetIgnore(layerA, layerB, ignore);
        if (ignore)
            DropForbiddenContacts();
    }

    /// Whether colliders on the two layers pass through each other.
    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return !_filter.LayersCollide(layerA, layerB);
    }

    private void DropForbiddenContacts()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            foreach (var arbiter in body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if (!_shapesById.TryGetValue(data.Key.Key1, out var a) || !_shapesById.TryGetValue(data.Key.Key2, out var b))
                    continue;
                if (_filter.ShouldCollide(a.Owner, b.Owner))
                    continue;
                // An emptied contact ends in the next step, with its end reported like any other.
                data.UsageMask = 0;
                arbiter.Body1.SetActivationState(true);
                arbiter.Body2.SetActivationState(true);
            }
        }
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= Layers.Count)
            throw new ArgumentOutOfRangeException(name, layer, "A layer is between 0 and 31");
    }
}
