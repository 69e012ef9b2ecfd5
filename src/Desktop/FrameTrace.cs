using System.Globalization;
using Engine;

namespace Desktop;

/// With --trace: one line for every headless frame, the frame, the simulated seconds and a hash of where every active
/// object stands, so that two runs meant to be the same can be compared line by line down to the first frame that
/// differs.
internal sealed class FrameTrace(string path) : IDisposable
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private readonly StreamWriter _writer = new(path);

    public void Write(World world)
    {
        var hash = Offset;
        var count = 0;
        foreach (var root in world.Roots)
            Add(root.Transform, ref hash, ref count);
        var clock = world.Clock;
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{clock.FrameCount} {clock.Time:R} {count} {hash:x16}"));
    }

    public void Dispose() => _writer.Dispose();

    private static void Add(Transform transform, ref ulong hash, ref int count)
    {
        if (!transform.GameObject.ActiveInHierarchy)
            return;
        count++;
        var p = transform.Position;
        var r = transform.Rotation;
        foreach (var value in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W])
            hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(value)) * Prime;
        for (var i = 0; i < transform.ChildCount; i++)
            Add(transform.GetChild(i), ref hash, ref count);
    }
}
