namespace Korv;

/// An anvil: one heavy clang whatever it lands on.
public sealed class FallingObjectAnvil : FallingObject
{
    protected override void OnImpactTakable() => SFXManager.Current?.Play(SFXType.AnvilDrop);

    protected override void OnImpactElse() => SFXManager.Current?.Play(SFXType.AnvilDrop);
}
