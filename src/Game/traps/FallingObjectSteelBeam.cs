namespace Korv;

/// A steel beam: it rings on whatever it hits.
public sealed class FallingObjectSteelBeam : FallingObject
{
    protected override void OnImpactTakable() => SFXManager.Current?.Play(SFXType.SteelBeamDrop);

    protected override void OnImpactElse() => SFXManager.Current?.Play(SFXType.SteelBeamDrop);
}
