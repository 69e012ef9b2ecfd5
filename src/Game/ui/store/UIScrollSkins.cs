/*
 * Turns a choice in the skins list into a skin shown on the figure through UIStorePage, while Mark
 * sets the button's state from the active skin and counts a bought one as viewed.
 */
namespace Korv;

/// The skins list, rebuilt on every opening; choosing a button shows that skin on the figure.
public sealed class UIScrollSkins : UIUpgradeItemScroll
{
    private UIStorePage? _page;

    internal void Bind(UIStorePage page) => _page = page;

    protected override bool IsShownItemBought => _page?.PlayerSkins?.CurrentActiveSkin?.IsBought == true;

    protected override string ButtonTemplateName => "UISkinScrollButton";

    protected override void OnButtonClick(UIRifleScrollButton button)
    {
        TakeClick(button);
        // Goes before Mark, which reads CurrentActiveSkin.
        _page?.ActivateSkin(button);
        RaiseClick(button);
        Mark(button);
        // Comes last because Mark may have set IsViewed, which lowers the unseen count.
        _page?.UpdateSkinNotification();
    }

    protected override void OnArrowSelect(UIRifleScrollButton button)
    {
        RaiseClick(button);
        Mark(button);
        _page?.ActivateSkin(button);
    }

    private void Mark(UIRifleScrollButton button)
    {
        var skin = _page?.PlayerSkins?.CurrentActiveSkin;
        button.Active(skin?.IsBought == true);
        if (skin is { IsBought: true })
            skin.IsViewed = true;
    }
}
