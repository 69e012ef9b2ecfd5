namespace Korv;

/// The attachment list of one slot, rebuilt on every opening; choosing a button previews that attachment on the rifle.
public sealed class UIScrollUpgrades : UIItemScroll
{
    private UIStorePage? _page;
    private UIRifleUpgrade? _panel;

    /// Raised with the chosen button, once the rifle shows its item.
    public event Action<UIRifleScrollButton>? OnUpgradeScrollButtonClickEvent;

    /// The second button, which the store walkthrough points at; none before the list is filled.
    public UIRifleScrollButton? ButtonForTutorial => Buttons.Count > 1 ? Buttons[1] : null;

    internal void Bind(UIStorePage page, UIRifleUpgrade panel) => (_page, _panel) = (page, panel);

    public void Show(IUpgradeItem current, IReadOnlyList<IUpgradeItem> items)
    {
        ShowList();
        FillScroll(items);
        SetActiveButton(current);
    }

    public void FillScroll(IReadOnlyList<IUpgradeItem> items) => Fill(items, static (b, i) => b.UpdateUI(i), nameByItem: true);

    public void SetActiveButton(IUpgradeItem item) =>
        Select(Buttons.FirstOrDefault(b => b.UpgradeName == item.Name), _panel?.CurrentUpgradeItem?.IsBought == true);

    public void Hide() => HideList();

    public void RefreshCurrent(IUpgradeItem item)
    {
        if (CurrentButton is null)
            return;
        CurrentButton.UpdateUI(item);
        CurrentButton.Active(item.IsBought);
    }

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
        OnUpgradeScrollButtonClickEvent?.Invoke(button);
        button.Active(_panel?.CurrentUpgradeItem?.IsBought == true);
    }
}
