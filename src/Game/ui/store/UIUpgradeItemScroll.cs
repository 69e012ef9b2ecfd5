namespace Korv;

/// The store lists rebuilt on every opening from a list of items (attachments, skins): they slide in, fill, select
/// the given item, and announce every chosen button.
public abstract class UIUpgradeItemScroll : UIItemScroll
{
    /// Raised with the chosen button.
    public event Action<UIRifleScrollButton>? OnUpgradeScrollButtonClickEvent;

    public void Show(IUpgradeItem current, IReadOnlyList<IUpgradeItem> items)
    {
        ShowList();
        FillScroll(items);
        SetActiveButton(current);
    }

    public void FillScroll(IReadOnlyList<IUpgradeItem> items) => Fill(items, static (b, i) => b.UpdateUI(i), nameByItem: true);

    public void SetActiveButton(IUpgradeItem item) => Select(Buttons.FirstOrDefault(b => b.UpgradeName == item.Name), IsShownItemBought);

    public void Hide() => HideList();

    /// Redraws the selected button from its item after a purchase.
    public void RefreshCurrent(IUpgradeItem item)
    {
        if (CurrentButton is null)
            return;
        CurrentButton.UpdateUI(item);
        CurrentButton.Active(item.IsBought);
    }

    /// Whether the item the view is about is owned, for the selected button's frame.
    protected abstract bool IsShownItemBought { get; }

    protected void RaiseClick(UIRifleScrollButton button) => OnUpgradeScrollButtonClickEvent?.Invoke(button);
}
