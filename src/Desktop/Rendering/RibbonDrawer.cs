/*
 * Turns the points of a line or trail into a strip of quads turned towards the eye and queues them
 * in an EffectBatch. Both Draw overloads fill the same scratch arrays, one slot per point, and
 * Strip then reads the first count slots. The arrays are reused from call to call, so Ensure must
 * run before filling and one instance can build only one ribbon at a time.
 */
using System.Numerics;
using Engine.Rendering.Effects;
using EngineColor = Engine.Mathematics.Color;

namespace Desktop.Rendering;

/// Draws lines and trails as camera-facing ribbons, joined at each point so that bends show no gaps.
internal sealed class RibbonDrawer
{
    private const float MinPixels = 1.5f;

    /// <summary>
    /// The three arrays share an index and must keep equal lengths, since Ensure tests only this
    /// one.
    /// </summary>
    private Vector3[] _points = new Vector3[64];
    private float[] _widths = new float[64];
    private EngineColor[] _colors = new EngineColor[64];

    public void Draw(LineRenderer line, EffectBatch batch)
    {
        var n = line.PositionCount;
        if (n < 2)
            return;
        // A loop repeats its first point: with 4 points, slot 4 wraps to index 0, so the closing
        // segment blends from the end width and colour back to the start ones.
        var count = line.Loop ? n + 1 : n;
        Ensure(count);
        for (var i = 0; i < count; i++)
        {
            var index = i % n;
            var t = n == 1 ? 0f : (float)index / (n - 1);
            _points[i] = line.GetWorldPosition(index);
            _widths[i] = line.StartWidth + (line.EndWidth - line.StartWidth) * t;
            _colors[i] = EngineColor.Lerp(line.StartColor, line.EndColor, t);
        }
        var additive = line.Blend == EffectBlend.Additive;
        Strip(count, additive, additive ? SpriteAtlas.Cell.LineGlow : SpriteAtlas.Cell.LineSolid, batch);
    }

    public void Draw(TrailRenderer trail, EffectBatch batch)
    {
        var recorded = trail.PointCount;
        var head = trail.Emitting ? 1 : 0;
        var count = recorded + head;
        // Refusing a Time of zero or less also protects the division by it below.
        if (count < 2 || trail.Time <= 0f)
            return;
        Ensure(count);
        for (var i = 0; i < recorded; i++)
        {
            var t = Math.Clamp(trail.GetAge(i) / trail.Time, 0f, 1f);
            _points[i] = trail.GetPosition(i);
            _widths[i] = trail.WidthAt(t);
            _colors[i] = trail.ColorAt(t);
        }
        if (head == 1)
        {
            // The live position goes last with age 0, joining the ribbon to the object between
            // recordings.
            _points[recorded] = trail.Transform.Position;
            _widths[recorded] = trail.WidthAt(0f);
            _colors[recorded] = trail.ColorAt(0f);
        }
        var additive = trail.Blend == EffectBlend.Additive;
        Strip(count, additive, additive ? SpriteAtlas.Cell.LineGlow : SpriteAtlas.Cell.Soft, batch);
    }

    private void Strip(int count, bool additive, SpriteAtlas.Cell cell, EffectBatch batch)
    {
        var cellUv = SpriteAtlas.Uv(cell);
        // Lines run across the picture's middle row only, so the round sprites give soft-edged ribbons.
        var mid = (cellUv.Y + cellUv.W) * 0.5f;
        var uv = new Vector4(cellUv.X, mid, cellUv.Z, mid);
        // One fog sample, at the middle slot (2 of 5), serves the whole ribbon.
        var fog = batch.Fog(_points[count / 2]);
        var previousLeft = Vector3.Zero;
        var previousRight = Vector3.Zero;
        var previousColor = default(EngineColor);
        var havePrevious = false;
        for (var i = 0; i < count; i++)
        {
            var p = _points[i];
            var before = i > 0 ? _points[i - 1] : p;
            var after = i < count - 1 ? _points[i + 1] : p;
            // Spanning both neighbours gives adjoining quads one shared edge; an end point uses
            // its only neighbour.
            var tangent = after - before;
            var toEye = batch.Eye - p;
            var side = Vector3.Cross(tangent, toEye);
            var sideLength = side.Length();
            if (sideLength < 1e-7f || tangent.LengthSquared() < 1e-10f)
            {
                // No sideways direction exists here, so the strip breaks and restarts at the next
                // usable point.
                havePrevious = false;
                continue;
            }
            // Thin lines far away keep a pixel and a half of width and fade instead, so they do not flicker.
            var width = _widths[i];
            var color = _colors[i];
            var minimum = MinPixels * batch.PixelAngle * toEye.Length();
            if (width < minimum)
            {
                // Half the minimum width gives half the alpha; zero width becomes invisible.
                color = color.WithAlpha(color.A * MathF.Max(width, 0f) / minimum);
                width = minimum;
            }
            // Normalises and scales in one step: width 0.2 puts each edge 0.1 from the point.
            side *= width * 0.5f / sideLength;
            var left = p - side;
            var right = p + side;
            if (havePrevious)
                batch.Quad(previousLeft, previousRight, right, left, uv, previousColor, color, additive, fog);
            previousLeft = left;
            previousRight = right;
            previousColor = color;
            havePrevious = true;
        }
    }

    private void Ensure(int count)
    {
        if (count <= _points.Length)
            return;
        // From 64 slots, 65 points grow to 128, but 200 grow to exactly 200.
        var size = Math.Max(count, _points.Length * 2);
        Array.Resize(ref _points, size);
        Array.Resize(ref _widths, size);
        Array.Resize(ref _colors, size);
    }
}
