/*
 * Ties the rifle buttons to the store: a click or an arrow step ends in the private Show, which
 * activates the rifle by name, then reads CurrentActiveRifle back to mark the button and set up
 * the page's buy button. Bind has to come before a selection, because without a store no rifle
 * gets activated.
 */
namespace Korv;

/// The rifles list: built once from the store's rifles; whenever it opens, the carried rifle is selected.
public sealed class UIScrollRifle : UIItemScroll
{
    private StoreManager? _storeManager;
    private UIStorePage? _page;

    protected override float HiddenY => -800f;

    internal void Bind(StoreManager store, UIStorePage page) => (_storeManager, _page) = (store, page);

    public void FillScroll(IReadOnlyList<StoreRifle> rifles) => Fill(rifles, static (b, r) => b.UpdateUI(r), nameByItem: false);

    public void Show() => ShowList();

    public void Hide()
    {
        if (IsShow)
            HideList();
    }

    /// Selects the carried rifle's button.
    public void SelectEquipped()
    {
        var equipped = _storeManager?.CurrentEquipRifle;
        // Gives null when no button holds the equipped rifle, and that null is passed on to
        // Select.
        var button = Buttons.FirstOrDefault(b => b.SniperRifle == equipped);
        Select(button, _storeManager?.CurrentActiveRifle?.IsBought == true);
    }

    /// Refreshes the selected button after a purchase.
    public void RefreshCurrent()
    {
        if (CurrentButton?.SniperRifle is { } rifle)
        {
            CurrentButton.UpdateUI(rifle);
            CurrentButton.Active(rifle.IsBought);
        }
    }

    protected override void OnEnable()
    {
        // Enabling can come before FillScroll has made the buttons, and then there is nothing to
        // select.
        if (Buttons.Count > 0)
            SelectEquipped();
    }

    protected override void OnButtonClick(UIRifleScrollButton button)
    {
        TakeClick(button);
        Show(button);
    }

    protected override void OnArrowSelect(UIRifleScrollButton button) => Show(button);

    private void Show(UIRifleScrollButton button)
    {
        _storeManager?.ActivateWeapon(button.SniperRifleName);
        // Read after ActivateWeapon, so the bought and viewed flags below belong to the rifle now
        // on show.
        var rifle = _storeManager?.CurrentActiveRifle;
        button.Active(rifle?.IsBought == true);
        if (rifle is { IsBought: true })
            rifle.IsViewed = true;
        _page?.SetupBuyButton();
    }
}
