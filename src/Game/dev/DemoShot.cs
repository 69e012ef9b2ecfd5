using Engine;
using Engine.Rendering.Effects;

namespace Korv;

/// The demo panel's fire button: a rifle shot, a muzzle flash and a burst of sparks where the shot lands.
public static class DemoShot
{
    private static readonly Vector3 Muzzle = new(-1.5f, 6.4f, -11f);
    private static readonly Vector3 Impact = new(3f, 1.4f, 14.2f);

    public static void Fire(World world)
    {
        GameFeedback.Play(SFXType.SniperShot);
        Burst(EffectsWeapon.MuzzleFlash(), Muzzle);
        Burst(EffectsImpact.Sparks(), Impact);
        Burst(EffectsImpact.DustPuff(), Impact);
    }

    private static void Burst(GameObject template, Vector3 at)
    {
        var effect = GameObject.Instantiate(template, at, Quaternion.Identity);
        effect.GetComponent<ParticleSystem>()?.Play();
        GameObject.Destroy(effect, 3f);
    }
}
