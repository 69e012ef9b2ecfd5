/*
 * Checks how EffectPool hands out copies of a template effect. Play prefers a finished copy, makes
 * a new one while the limit allows, and otherwise takes back the oldest busy one. Copies destroyed
 * from outside must not be handed out or counted again.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering.Effects;

namespace Engine.Tests.Rendering.Effects;

public sealed class EffectPoolTests
{
    private const float Frame = 1f / 60f;

    // A one-shot burst that removes itself when done, as the game's impact effects do.
    private static GameObject Burst()
    {
        var template = GameObject.CreateTemplate("Burst");
        var ps = template.AddComponent<ParticleSystem>();
        ps.Duration = 0.1f;
        ps.Looping = false;
        // No steady emission, so the particles come from the single burst. Emission ends at 0.1 s
        // and the particles live 0.2 s, so a copy is done after about 0.3 s.
        ps.RateOverTime = 0f;
        ps.StartLifetime = 0.2f;
        ps.Bursts = [new ParticleBurst(0f, 5f)];
        ps.StopAction = ParticleStopAction.Destroy;
        return template;
    }

    [Fact]
    public void Play_AfterACopyHasFinished_PlaysThatCopyAgainWhereAsked()
    {
        using var host = new HeadlessHost(Frame);
        var pool = new EffectPool(Burst());

        var first = pool.Play(Vector3.Zero, Quaternion.Identity);
        // 60 frames are one second, well past the effect's end. The template asks to be destroyed
        // at that point, yet the pooled copy has to survive for reuse.
        host.Step(60);
        var second = pool.Play(new Vector3(3f, 0f, 0f), Quaternion.Identity);
        host.Step(2);

        Assert.False(first.IsDestroyed);
        Assert.Same(first, second);
        Assert.Equal(new Vector3(3f, 0f, 0f), second.Transform.Position);
        Assert.True(second.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        Assert.Equal(1, pool.Count);
    }

    [Fact]
    public void Play_WhileEveryCopyIsBusy_MakesCopiesUpToTheLimitThenReusesTheOldest()
    {
        using var host = new HeadlessHost(Frame);
        var pool = new EffectPool(Burst(), limit: 2);

        var a = pool.Play(Vector3.Zero, Quaternion.Identity);
        var b = pool.Play(Vector3.Zero, Quaternion.Identity);
        // No frame has passed, so both copies are still busy and the limit of 2 is reached; the
        // third call gets the first copy back.
        var c = pool.Play(Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(a, b);
        Assert.Same(a, c);
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void Play_AfterItsCopyWasDestroyed_MakesANewOne()
    {
        using var host = new HeadlessHost(Frame);
        var pool = new EffectPool(Burst());
        var first = pool.Play(Vector3.Zero, Quaternion.Identity);
        GameObject.Destroy(first);
        // Lets a frame pass so that the destruction has taken effect before the pool is asked
        // again.
        host.Step(1);

        var second = pool.Play(Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(first, second);
        Assert.Equal(1, pool.Count);
    }
}
