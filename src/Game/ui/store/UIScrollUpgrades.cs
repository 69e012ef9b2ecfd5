namespace Korv;

/// The attachment list of one slot, rebuilt on every opening; choosing a button previews that attachment on the rifle.
public sealed class UIScrollUpgrades : UIUpgradeItemScroll
{
    private UIStorePage? _page;
    private UIRifleUpgrade? _panel;

    /// The second button, which the store walkthrough points at; none before the list is filled.
    public UIRifleScrollButton? ButtonForTutorial => Buttons.Count > 1 ? Buttons[1] : null;

    internal void Bind(UIStorePage page, UIRifleUpgrade panel) => (_page, _panel) = (page, panel);

    protected override bool IsShownItemBought => _panel?.CurrentUpgradeItem?.IsBought == true;

    protected override string ButtonTemplateName => "UIUpgradeScrollButton";

    protected override void OnButtonClick(UIRifleScrollButton button)
    {
        TakeClick(button);
        Preview(button);
        if (_panel?.CurrentUpgradeItem is { IsBought: true } item)
        {
            item.IsViewed = true;
            item.EnableOutline(true);
        }
        _page?.UpdateWeaponNotification();
    }

    protected override void OnArrowSelect(UIRifleScrollButton button)
    {
        Preview(button);
        if (_panel?.CurrentUpgradeItem is { IsBought: true } item)
            item.IsViewed = true;
    }

    // The rifle shows the item before the click is announced, so the stats compare against what is on show.
    private void Preview(UIRifleScrollButton button)
    {
        _page?.ShownRifle?.SniperRifleStats?.ActivateUpgrade(button.UpgradeName);
        _page?.ChangeUIItemName(button.UpgradeName);
        RaiseClick(button);
        button.Active(_panel?.CurrentUpgradeItem?.IsBought == true);
    }
}
