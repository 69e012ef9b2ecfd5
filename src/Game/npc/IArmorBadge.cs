namespace Korv;

/// The HUD's badge over an armoured enemy.
public interface IArmorBadge
{
    void ScaleIn();
}
