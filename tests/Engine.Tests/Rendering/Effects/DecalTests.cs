/*
 * Checks the two ways a decal goes away: pushed out by newer ones once the quality preset's cap is
 * passed, or faded at the end of its lifetime. DestroyWhenExpired decides whether its object is
 * then destroyed or just hidden.
 */
using Engine.Hosting;
using Engine.Rendering;
using Engine.Rendering.Effects;

namespace Engine.Tests.Rendering.Effects;

public sealed class DecalTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Pool_HidesOldestBeyondPresetCap_AndDestroysThoseMadePerHit()
    {
        using var host = new HeadlessHost(Frame);
        host.World.Rendering.Quality.SetPresets([new QualityPreset { MaxDecals = 3 }], 0);
        var kept = new GameObject("Blood pool").AddComponent<Decal>();
        host.Step(1);
        var holes = new List<Decal>();
        // With a cap of 3, the kept decal and holes 0 and 1 fill it. Hole 2 pushes out the kept
        // decal, and hole 3 pushes out hole 0.
        for (var i = 0; i < 4; i++)
        {
            var hole = new GameObject($"Hole {i}").AddComponent<Decal>();
            hole.DestroyWhenExpired = true;
            holes.Add(hole);
            host.Step(1);
        }

        Assert.True(kept.IsHidden);
        Assert.False(kept.GameObject.IsDestroyed);
        Assert.True(holes[0].GameObject.IsDestroyed);
        Assert.All(holes.Skip(1), h => Assert.False(h.IsHidden));

        // A hidden decal comes back when it is shown again, as the newest.
        kept.GameObject.SetActive(false);
        kept.GameObject.SetActive(true);
        host.Step(1);
        Assert.False(kept.IsHidden);
        Assert.True(holes[1].GameObject.IsDestroyed);
    }

    [Fact]
    public void Lifetime_FadesThenDestroys()
    {
        using var host = new HeadlessHost(Frame);
        var decal = new GameObject("Hole").AddComponent<Decal>();
        decal.Lifetime = 1f;
        decal.FadeTime = 1f;
        decal.DestroyWhenExpired = true;

        // Fading starts after the lifetime and runs from 1 s to 2 s, so opacity is half at 1.5 s
        // and the object is gone by 2.1 s.
        host.StepSeconds(1.5f);
        Assert.Equal(0.5f, decal.Opacity, 0.05f);

        host.StepSeconds(0.6f);
        Assert.True(decal.GameObject.IsDestroyed);
    }
}
