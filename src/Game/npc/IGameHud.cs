using Engine;

namespace Korv;

/// The in-game interface as the gameplay below it sees it: marks and banners a shot earns, the hurt flash, armour
/// badges, and the game page stepping aside while someone else's shot plays. The page manager provides it.
public interface IGameHud
{
    /// The interface of the current world's game scene, if one is up.
    static IGameHud? Current => World.Current?.Services.Get<IGameHud>();

    void ShowHitmark();

    /// The kill banner for the characters one shot went through.
    void ShowKillBanner(IReadOnlyCollection<NPCControllerBase> npcs, IReadOnlyList<ITakeDamage> hits);

    void ShowHurt();

    /// A badge over an armoured enemy, made hidden.
    IArmorBadge? SpawnArmorBadge(NPCControllerBase enemy);

    /// Takes the touch surface and the game page away while another character's shot plays, and gives them back.
    void StepAside();

    void StepBack();

    /// The death camera was skipped: a result page waiting for the fall to be shown comes now.
    void SkipResultDelay();
}
