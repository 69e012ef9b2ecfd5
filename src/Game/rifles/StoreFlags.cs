using Engine;

namespace Korv;

/// The owned and seen marks of a store item, stored under its object's name.
public static class StoreFlags
{
    public static bool IsBought(GameObject item) => PrefsKeys.GetBool(PrefsKeys.For(PrefsKeys.IsBought, item.Name));

    public static void SetBought(GameObject item, bool value) => PrefsKeys.SetBool(PrefsKeys.For(PrefsKeys.IsBought, item.Name), value);

    public static bool IsViewed(GameObject item) => PrefsKeys.GetBool(PrefsKeys.For(PrefsKeys.IsViewed, item.Name));

    public static void SetViewed(GameObject item, bool value) => PrefsKeys.SetBool(PrefsKeys.For(PrefsKeys.IsViewed, item.Name), value);
}
