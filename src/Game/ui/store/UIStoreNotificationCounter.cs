using Engine;
using Engine.UI;

namespace Korv;

/// The count of owned items not yet seen, on the game page's store button; hidden at 0.
public sealed class UIStoreNotificationCounter : Behaviour
{
    public const string CountText = "+{0}";

    [Field] private Text? _counterText;

    internal void Set(Text text) => _counterText = text;

    public void UpdateUI(int count)
    {
        GameObject.SetActive(count != 0);
        if (_counterText is not null)
            _counterText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, CountText, count);
    }
}
