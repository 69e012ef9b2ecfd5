using Corlith;
using Engine;
using Engine.Rendering;

namespace Korv;

/// The scene's sun; survives reloads so pages can switch it off and on.
public sealed class DirLight : SingleInstance<DirLight>
{
    [Field] private Light? _light;

    public Light? Light => _light;

    public void SetEnable(bool value) => (_light?.GameObject ?? GameObject).SetActive(value);

    protected override bool SurvivesSceneLoads => true;

    protected override void OnBecameInstance() => _light ??= GameObject.GetComponentInChildren<Light>(includeInactive: true);
}
