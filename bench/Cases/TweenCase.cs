/*
 * Times the frame of an empty headless host first, then the same frame in a second host that
 * Populate has filled with endless tweens, so the printed ratio shows how much the tweens add.
 * Populate receives no host and reaches the engine through static calls and constructors, so it
 * has to run while the second host is the live one. The tween system's own tick is timed last,
 * apart from the rest of the frame.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Tweening;

namespace Bench.Cases;

/// A thousand tweens running at once (values, transforms, rotations, shakes and sequences), per frame.
public sealed class TweenCase : IBenchCase
{
    private const int Frames = 2_000;

    public string Name => "tween";

    public void Run()
    {
        double floor;
        // The block disposes the empty host before the populated one is created, so the two never
        // exist together.
        using (var empty = new HeadlessHost())
        {
            floor = Measure.MicrosecondsPerCall(() => empty.Step(), Frames);
        }

        using var host = new HeadlessHost();
        var running = Populate();
        // One frame runs before anything is measured, which keeps the first step after creation
        // out of the figures.
        host.Step();
        var system = host.World.Tweens;
        var frame = Measure.MicrosecondsPerCall(() => host.Step(), Frames);
        var bytes = Measure.BytesPerCall(() => host.Step(), Frames);
        var tick = Measure.MicrosecondsPerCall(() => system.Tick(host.World), Frames);

        Measure.Print("tween.count", running, "tweens");
        Measure.Print("tween.frame", frame, "us");
        Measure.Print("tween.frame.floor", floor, "us");
        Measure.PrintRatio("tween.frame", frame / floor);
        Measure.Print("tween.tick", tick, "us");
        Measure.Print("tween.bytes", bytes, "B/frame");
    }

    // Every tween loops forever, so all of them are still running however long the measurement lasts.
    private static int Populate()
    {
        // The count is kept by hand: 400 values + 300 movers + 100 turners + 100 shakers + 50
        // poppers × 2 = 1,000.
        var count = 0;
        var values = new float[400];
        for (var i = 0; i < values.Length; i++)
        {
            // A for loop shares one i among its closures; without this copy they would all read
            // index 400, past the end of the array.
            var index = i;
            // Durations run from 0.5 s to 1.1 s in seven steps, so the loops do not all turn round
            // in the same frame.
            Tween.To(() => values[index], v => values[index] = v, 1f, 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            count++;
        }
        for (var i = 0; i < 300; i++)
        {
            var t = new GameObject($"mover {i}").Transform;
            t.TweenLocalPosition(new Vector3(i, 1f, 2f), 1f + i % 5 * 0.2f).SetLoops(-1, LoopType.Yoyo).SetUpdate(i % 3 == 0);
            count++;
        }
        for (var i = 0; i < 100; i++)
        {
            var t = new GameObject($"turner {i}").Transform;
            t.TweenLocalRotation(new Vector3(0f, 360f, 0f), 2f, RotateMode.FastBeyond360).SetRelative().SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
            count++;
        }
        for (var i = 0; i < 100; i++)
        {
            var t = new GameObject($"shaker {i}").Transform;
            // Seeding by index gives each shaker its own sequence, repeated on every run.
            t.ShakePosition(1f, 0.5f, random: new Random(i)).SetLoops(-1);
            count++;
        }
        for (var i = 0; i < 50; i++)
        {
            var t = new GameObject($"popper {i}").Transform;
            Tween.Sequence()
                .Append(t.TweenLocalScale(1.2f, 0.25f))
                .Append(t.TweenLocalScale(1f, 0.25f).SetEase(Ease.OutBack))
                .AppendInterval(0.1f)
                .SetLoops(-1);
            // Counts the two scale tweens, not the sequence that holds them.
            count += 2;
        }
        return count;
    }
}
