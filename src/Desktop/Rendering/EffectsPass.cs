/*
 * Draws one camera's transparent effects through a single EffectBatch and one atlas texture, in
 * two separate calls. DrawDecals opens the batch, hands the decals to DecalDrawer and closes it.
 * Draw gathers visible particle systems, lines and trails into one list, sorts it by distance and
 * passes each entry to its drawer between Begin and End. The batch turns depth writes off, so the
 * order of drawing alone decides which effect covers another.
 */
using System.Numerics;
using Engine;
using Engine.Rendering.Effects;

namespace Desktop.Rendering;

/// Draws the world's particles, lines and trails after the opaque scene, farthest first, and its decals on the
/// surfaces before anything transparent.
internal sealed class EffectsPass : IRenderPass
{
    // Light is drawn over smoke at about the same place, so that flames glow through their own smoke.
    private const float AdditiveLead = 1.5f;

    private readonly SpriteAtlas _atlas = new();
    private readonly EffectBatch _batch = new();
    private readonly RibbonDrawer _ribbons = new();
    /// <summary>
    /// Kept between frames to reuse its storage; Draw clears it before filling, so nothing may rely
    /// on its contents outside that call.
    /// </summary>
    private readonly List<Entry> _entries = [];

    public RenderStage Stage => RenderStage.World;

    public int Order => 0;

    public void DrawDecals(RenderContext context)
    {
        if (context.Camera is not { } camera || context.World.Effects is not { } effects || effects.Decals.Count == 0)
            return;
        _batch.Begin(camera, context.Height, context.World.Rendering.Settings, _atlas.Texture.Id);
        DecalDrawer.Draw(effects.Decals, camera.CullingMask, _batch);
        _batch.End();
    }

    public void Draw(RenderContext context)
    {
        if (context.Camera is not { } camera || context.World.Effects is not { } effects)
            return;
        var eye = camera.Transform.Position;
        var mask = camera.CullingMask;
        _entries.Clear();
        var systems = effects.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            // Distance runs to the system's own position, not to its particles. An additive fire
            // at 10 m sorts as 8.5 and so is drawn after smoke at 9 m.
            if (ps.ParticleCount > 0 && Visible(ps, mask))
                _entries.Add(new Entry(Vector3.Distance(eye, ps.Transform.Position) - (ps.Blend == EffectBlend.Additive ? AdditiveLead : 0f), ps));
        }
        var lines = effects.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // A line needs two points to have a length, and sorts by the midpoint of its first and
            // last points; those between don't count.
            if (line.PositionCount > 1 && Visible(line, mask))
                _entries.Add(new Entry(Vector3.Distance(eye, (line.GetWorldPosition(0) + line.GetWorldPosition(line.PositionCount - 1)) * 0.5f), line));
        }
        var trails = effects.Trails;
        for (var i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            if (trail.PointCount > 0 && Visible(trail, mask))
                _entries.Add(new Entry(Vector3.Distance(eye, trail.Transform.Position), trail));
        }
        if (_entries.Count == 0)
            return;
        // Comparing b with a puts the largest distance first. The sort is unstable, so entries at
        // equal distances may come out in either order.
        _entries.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));

        _batch.Begin(camera, context.Height, context.World.Rendering.Settings, _atlas.Texture.Id);
        foreach (var entry in _entries)
        {
            switch (entry.Source)
            {
                case ParticleSystem ps:
                    ParticleDrawer.Draw(ps, _batch);
                    break;
                case LineRenderer line:
                    _ribbons.Draw(line, _batch);
                    break;
                case TrailRenderer trail:
                    _ribbons.Draw(trail, _batch);
                    break;
            }
        }
        _batch.End();
    }

    public void Dispose() => _atlas.Dispose();

    /// <summary>
    /// Layer n is bit n of the mask: a mask of 5 (binary 101) shows layers 0 and 2.
    /// </summary>
    private static bool Visible(Component c, int mask) => (mask & (1 << c.GameObject.Layer)) != 0;

    private readonly record struct Entry(float Distance, Component Source);
}
