using Engine;
using Engine.Diagnostics;
using Engine.Storage;

namespace Korv;

/// The stored progress towards the next free item: how much of it is still hidden, which item it is, and whether
/// the first level's free item was handed out. Each win uncovers a fifth, and so does each advert.
public static class FillProgress
{
    public const string CurrentFillProgressKey = PrefsKeys.CurrentFillProgress;
    public const string CurrentItemIndexKey = PrefsKeys.CurrentItemIndex;
    public const string FreeItemReceivedKey = PrefsKeys.FreeItemReceived;
    public const float FillValue = 0.2f;

    // Five subtractions of 0.2 from 1 do not give exactly 0 in single precision.
    public const float RevealedBelow = 0.01f;

    /// The part of the item still hidden: 1 = nothing revealed, 0 = all of it.
    public static float CurrentFillProgress
    {
        get => PlayerPrefs.GetFloat(CurrentFillProgressKey, 1f);
        set => PlayerPrefs.SetFloat(CurrentFillProgressKey, value);
    }

    public static int CurrentItemIndex
    {
        get => PlayerPrefs.GetInt(CurrentItemIndexKey, 0);
        set => PlayerPrefs.SetInt(CurrentItemIndexKey, value);
    }

    public static bool FreeItemReceived
    {
        get => PrefsKeys.GetBool(FreeItemReceivedKey);
        set => PrefsKeys.SetBool(FreeItemReceivedKey, value);
    }

    public static bool IsRevealed(float hidden) => hidden <= RevealedBelow;

    /// The first level hands its free item out in one step while it has not been received.
    public static bool GivesFreeItem(int levelNumber) => levelNumber == 1 && !FreeItemReceived;

    /// "{0}%" of the revealed part, rounded to the nearest whole number, ties to even.
    public static int PercentRevealed(float hidden) => (int)Math.Round((1d - hidden) * 100d, MidpointRounding.ToEven);

    /// Some item is still to be had: the fill page shows instead of the win page.
    public static bool HasItemToHave(INewItemSource items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (!items.IsBoughtAt(i))
                return true;
        }
        return false;
    }

    /// The item on show: the first-free one on level 1; otherwise the one being revealed, or a new random unowned
    /// one once nothing of the current one is revealed (or it was bought meanwhile). -1 when every item is owned.
    public static int ChooseItem(INewItemSource items, int levelNumber)
    {
        if (levelNumber == 1)
        {
            for (var i = 0; i < items.Count; i++)
            {
                if (items.IsFirstFreeItemAt(i))
                    return i;
            }
        }
        if (!HasItemToHave(items))
            return -1;
        var index = CurrentItemIndex;
        if (index < 0 || index >= items.Count || items.IsBoughtAt(index))
            CurrentFillProgress = 1f;
        if (CurrentFillProgress != 1f)
            return index;
        while (true)
        {
            index = Rng.Range(0, items.Count);
            if (!items.IsBoughtAt(index))
                break;
            Log.Info("Selected item is already purchased. Trying again...");
        }
        Log.Info("Selected item found and used.");
        CurrentItemIndex = index;
        return index;
    }

    /// A win uncovers a fifth (all of it on the first level's free item); the new hidden part is stored and returned.
    public static float AfterWin(int levelNumber)
    {
        var end = GivesFreeItem(levelNumber) ? 0f : CurrentFillProgress - FillValue;
        CurrentFillProgress = end;
        return end;
    }

    /// An advert uncovers a further fifth; the new hidden part is stored and returned.
    public static float AfterAdvert()
    {
        var end = CurrentFillProgress - FillValue;
        CurrentFillProgress = end;
        return end;
    }
}
