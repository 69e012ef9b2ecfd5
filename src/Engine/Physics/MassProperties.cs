/*
 * Derives a body's centre of mass and inertia from the volumes of its non-trigger shapes. Rebuild
 * finds the centre in one pass, re-offsets the shapes around it, then sums the inertia in a second
 * pass that depends on those new offsets. It ends by moving the body by the change of centre, so
 * the object itself stays put.
 */
using Engine.Diagnostics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// Mass and inertia of a body from its solid colliders, with the body placed at their centre of mass.
internal static class MassProperties
{
    // The body sits at the centre of mass of its solid colliders; the object keeps its place around it.
    public static void Rebuild(Rigidbody rb)
    {
        var body = rb.Body!;
        var weighted = Vector3.Zero;
        var volume = 0f;
        foreach (var c in rb.Colliders)
        {
            if (c.IsTrigger)
                continue;
            foreach (var shape in c.Shapes)
            {
                // The unshifted shape is measured, so the collider's relative pose is applied by
                // hand. Equal volumes at x = 0 and x = 2 give a centre at x = 1.
                shape.OriginalShape.CalculateMassInertia(out _, out var com, out var m);
                weighted += (c.RelativePosition + Vector3.Transform(com, c.RelativeRotation)) * m;
                volume += m;
            }
        }
        var centre = volume > 0f ? weighted / volume : Vector3.Zero;
        var shift = centre - rb.CenterOfMass;
        // Triggers are shifted too, because they hang on the same body.
        foreach (var c in rb.Colliders)
        {
            foreach (var shape in c.Shapes)
                shape.SetOffset(c.RelativePosition - centre, c.RelativeRotation);
        }

        var inertia = default(JSymmetricMatrix);
        foreach (var c in rb.Colliders)
        {
            if (c.IsTrigger)
                continue;
            foreach (var shape in c.Shapes)
            {
                shape.CalculateMassInertia(out var i, out _, out _);
                inertia = JSymmetricMatrix.Add(inertia, i);
            }
        }
        var mass = rb.Mass;
        var fallback = JSymmetricMatrix.CreateScale(0.1f * mass, 0.1f * mass, 0.1f * mass);
        // The sum is for a mass equal to the volume; volume 2 and mass 10 scale it by 5.
        inertia = volume > 0f ? JSymmetricMatrix.Multiply(inertia, mass / volume) : fallback;
        try
        {
            body.SetMassInertia(inertia, mass);
        }
        catch (ArgumentException)
        {
            Log.Warning($"Rigidbody -> {rb.Name} has flat colliders; a sphere's inertia is used");
            body.SetMassInertia(fallback, mass);
        }
        rb.CenterOfMass = centre;
        var rotation = (Quaternion)body.Orientation;
        var move = Vector3.Transform(shift, rotation);
        body.Position = (Vector3)body.Position + move;
        rb.StepPosition += move;
        foreach (var shape in body.Shapes)
            shape.UpdateWorldBoundingBox();
    }
}
