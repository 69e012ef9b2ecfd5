namespace Engine.Physics;

/// The shapes of kinematic bodies posed for queries since the last step, which the tree no longer knows, with
/// their bounding spheres side by side in one array: a query sweeps the spheres and touches a shape only when
/// its sphere is met, instead of walking every posed body, collider and shape through memory the frame left cold.
internal sealed class PlacedShapes
{
    private Vector4[] _spheres = new Vector4[64];
    private ColliderShape[] _shapes = new ColliderShape[64];

    public int Count { get; private set; }

    /// Bounding sphere of the shape in the slot: centre, then radius.
    public ref readonly Vector4 Sphere(int slot) => ref _spheres[slot];

    public ColliderShape Shape(int slot) => _shapes[slot];

    /// Takes every shape of the body off the tree and records its sphere where the body is now.
    public void Place(Rigidbody rb)
    {
        foreach (var c in rb.Colliders)
        {
            foreach (var shape in c.Shapes)
            {
                if (!shape.OffTree)
                {
                    if (Count == _shapes.Length)
                        Grow();
                    shape.OffTree = true;
                    shape.PlacedSlot = Count;
                    _shapes[Count++] = shape;
                }
                _spheres[shape.PlacedSlot] = new Vector4(shape.BoundingCentre(), shape.BoundingRadius);
            }
        }
    }

    /// Records every sphere again, after bodies moved by other means than a query's placing.
    public void Refresh()
    {
        for (var i = 0; i < Count; i++)
        {
            var shape = _shapes[i];
            if (shape.OffTree && shape.RigidBody is not null)
                _spheres[i] = new Vector4(shape.BoundingCentre(), shape.BoundingRadius);
        }
    }

    /// Returns every shape to the tree's answers.
    public void Clear()
    {
        for (var i = 0; i < Count; i++)
        {
            _shapes[i].OffTree = false;
            _shapes[i] = null!;
        }
        Count = 0;
    }

    private void Grow()
    {
        Array.Resize(ref _spheres, _spheres.Length * 2);
        Array.Resize(ref _shapes, _shapes.Length * 2);
    }
}
