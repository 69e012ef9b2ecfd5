using Engine;
using Engine.Rendering.Effects;

namespace Korv;

/// Shared steps of the effect templates: a template root, child systems, one-shot defaults.
internal static class EffectsBuilder
{
    /// A template whose systems play when it is created and which destroys itself when they are done.
    public static GameObject OneShot(string name, float duration = 0.2f)
    {
        var root = GameObject.CreateTemplate(name);
        var ps = root.AddComponent<ParticleSystem>();
        ps.Duration = duration;
        ps.Looping = false;
        ps.RateOverTime = 0f;
        ps.StopAction = ParticleStopAction.Destroy;
        return root;
    }

    /// A particle system on a new child object, set up as a one-shot burst unless the caller says otherwise.
    public static ParticleSystem Child(GameObject parent, string name, Action<ParticleSystem> configure)
    {
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var ps = child.AddComponent<ParticleSystem>();
        ps.Duration = 0.2f;
        ps.Looping = false;
        ps.RateOverTime = 0f;
        ps.Space = SimulationSpace.World;
        configure(ps);
        return ps;
    }
}
