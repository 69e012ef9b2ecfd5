namespace Korv;

/// The skins list, rebuilt on every opening; choosing a button shows that skin on the figure.
public sealed class UIScrollSkins : UIItemScroll
{
    private UIStorePage? _page;

    /// Raised with the chosen button.
    public event Action<UIRifleScrollButton>? OnUpgradeScrollButtonClickEvent;

    internal void Bind(UIStorePage page) => _page = page;

    public void Show(IUpgradeItem current, IReadOnlyList<IUpgradeItem> items)
    {
        ShowList();
        FillScroll(items);
        SetActiveButton(current);
    }

    public void FillScroll(IReadOnlyList<IUpgradeItem> items) => Fill(items, static (b, i) => b.UpdateUI(i), nameByItem: true);

    public void SetActiveButton(IUpgradeItem item) =>
        Select(Buttons.FirstOrDefault(b => b.UpgradeName == item.Name), _page?.PlayerSkins?.CurrentActiveSkin?.IsBought == true);

    public void Hide() => HideList();

    public void RefreshCurrent(IUpgradeItem item)
    {
        if (CurrentButton is null)
            return;
        CurrentButton.UpdateUI(item);
        CurrentButton.Active(item.IsBought);
    }

    protected override string ButtonTemplateName => "UISkinScrollButton";

    protected override void OnButtonClick(UIRifleScrollButton button)
    {
        TakeClick(button);
        _page?.ActivateSkin(button);
        OnUpgradeScrollButtonClickEvent?.Invoke(button);
        Mark(button);
        _page?.UpdateSkinNotification();
    }

    protected override void OnArrowSelect(UIRifleScrollButton button)
    {
        OnUpgradeScrollButtonClickEvent?.Invoke(button);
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
