using Corlith;
using Engine;
using Engine.Mathematics;
using Engine.UI;

namespace Korv;

/// A store buy button: "Buy" with the price, drawn in the not-enough look when the wallet is short, or "Locked" with
/// the level it opens at.
public sealed class UIStoreBuyButton : Behaviour
{
    public const string BuyText = "Buy";
    public const string LevelText = "LVL. {0}";

    [Field] private Button? _buyButton;
    [Field] private Image? _buyImage;
    [Field] private Color _notEnoughSprite = new(0.42f, 0.44f, 0.48f, 1f);
    [Field] private Color _defaultSprite = UITheme.Go;
    [Field] private Color _notEnoughTextColor = UITheme.Danger;
    [Field] private Color _defaultTextColor = UITheme.Ink;
    [Field] private Text? _mainText;
    [Field] private Image? _moneyIcon;
    [Field] private Text? _priceUpgradeText;

    public Button? Button => _buyButton;

    public string MainText => _mainText?.Value ?? "";

    public string PriceText => _priceUpgradeText?.Value ?? "";

    public bool IsNotEnough { get; private set; }

    public bool ShowsMoneyIcon => _moneyIcon?.GameObject.ActiveSelf == true;

    internal void Set(Button button, Image face, Text main, Image moneyIcon, Text price) =>
        (_buyButton, _buyImage, _mainText, _moneyIcon, _priceUpgradeText) = (button, face, main, moneyIcon, price);

    /// Draws the button for an item of that price and access level, at the current level and balance.
    public void UpdateUI(int cost, int accessPlayerLevel)
    {
        var app = AppManager.Instance;
        // Without an app the player counts as level 1 with no money.
        UpdateUI(cost, accessPlayerLevel, app?.LevelsController?.CurrentLevelNumber ?? 1, app?.MoneyObserver?.Money ?? 0);
    }

    public void UpdateUI(int cost, int accessPlayerLevel, int currentLevel, int balance)
    {
        _moneyIcon?.GameObject.SetActive(true);
        // Locked, the button still tells the price, and the level that opens the item in place of "Buy".
        if (currentLevel < accessPlayerLevel)
        {
            SetTexts(string.Format(System.Globalization.CultureInfo.InvariantCulture, LevelText, accessPlayerLevel),
                cost.ToString(System.Globalization.CultureInfo.InvariantCulture), notEnough: true);
            return;
        }
        SetTexts(BuyText, cost.ToString(System.Globalization.CultureInfo.InvariantCulture), notEnough: balance < cost);
    }

    private void SetTexts(string main, string price, bool notEnough)
    {
        IsNotEnough = notEnough;
        if (_mainText is not null)
            _mainText.Value = main;
        if (_priceUpgradeText is not null)
        {
            _priceUpgradeText.Value = price;
            _priceUpgradeText.Color = notEnough ? _notEnoughTextColor : _defaultTextColor;
        }
        if (_buyImage is not null)
            _buyImage.Color = notEnough ? _notEnoughSprite : _defaultSprite;
    }
}
