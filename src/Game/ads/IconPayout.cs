namespace Korv;

/// A reward paid in equal portions, one as each of its icons lands; the remainder of the division is not paid.
public sealed class IconPayout
{
    private readonly Action<int> _payPortion;

    public IconPayout(EIconType icon, int amount, int icons, Action<int> payPortion)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(icons);
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        Icon = icon;
        Amount = amount;
        Icons = icons;
        _payPortion = payPortion;
    }

    public EIconType Icon { get; }

    public int Amount { get; }

    public int Icons { get; }

    /// What one landing pays.
    public int Portion => Amount / Icons;

    public int Landed { get; private set; }

    public bool IsDone => Landed >= Icons;

    /// One icon lands and pays its portion; false once every icon has landed.
    public bool Land()
    {
        if (IsDone)
            return false;
        Landed++;
        _payPortion(Portion);
        return true;
    }

    /// Pays every portion not yet paid, for a screen that shows no flight.
    public void LandAll()
    {
        while (Land())
        {
        }
    }
}
