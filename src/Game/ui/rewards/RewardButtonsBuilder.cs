/*
 * Creates three advert-reward buttons: the rects, faces, icons and labels first, then the
 * behaviour that runs them, which gets its controls through Set and is returned to the caller. The
 * boost and bullet buttons sit inside a holder element that carries the behaviour, while the money
 * button's own object carries its behaviour. No click handler is attached here: UIBoostButton and
 * UIRewardAddBullet do that in Init, which has to run after Set, and UIRewardMoneyButton does it
 * when enabled.
 */
using Engine;
using Engine.Mathematics;
using Engine.UI;
using static Korv.UIFactory;

namespace Korv;

/// Builds the buttons that sell rewards for an advert: the boosts before the mission, more bullets in it, and the
/// store's money button.
internal static class RewardButtonsBuilder
{
    public const string AddBulletButtonName = "AddBulletButton";
    public const string RewardMoneyButtonName = "RewardMoneyButton";

    public static UIBoostButton BuildBoost(Transform parent, EBoostType type, float y)
    {
        // Any type other than Income gets the silencer's name, colour, caption and icon.
        var income = type == EBoostType.Income;
        var name = income ? "IncomeButton" : "SilencerButton";
        var rt = Element(parent, name, new Vector2(0f, 0.5f), new Vector2(40f, y), new Vector2(330f, 170f));
        var button = Button(rt.Transform, "AdvertButton", new Vector2(0.5f), Vector2.Zero, new Vector2(330f, 170f), income ? UITheme.Go : UITheme.Sky, null);
        // The decorations give up raycasts so that a press on them reaches the button underneath.
        Icon(button.Transform, "Advert", new Vector2(0f, 1f), new Vector2(14f, -12f), 56f, HudIcons.Play, UITheme.Ink).RaycastTarget = false;
        Label(button.Transform, "Caption", new Vector2(0f, 1f), new Vector2(76f, -8f), new Vector2(240f, 70f), income ? "2X INCOME" : "SILENCER", UITheme.Body,
            UITheme.Ink, Alignment.MiddleLeft).RaycastTarget = false;
        // UIBoostButton overwrites this starting text with the boost's TimerText during Init, once
        // it has found its boost.
        var timer = Label(button.Transform, "Timer", new Vector2(1f, 0f), new Vector2(-18f, 10f), new Vector2(180f, 80f), "03:00", UITheme.Large, UITheme.Ink,
            Alignment.MiddleRight);
        timer.RaycastTarget = false;
        timer.OutlineWidth = 5f;
        Icon(button.Transform, "Kind", new Vector2(0f, 0f), new Vector2(18f, 12f), 76f, income ? Icons.Coin : HudIcons.Slash, Color.White).RaycastTarget = false;
        var view = rt.GameObject.AddComponent<UIBoostButton>();
        view.Set(type, button, timer);
        return view;
    }

    public static UIRewardAddBullet BuildAddBullet(Transform parent, UISpawnMoneyIcons icons)
    {
        var rt = Element(parent, "UIRewardAddBullet", Vector2.Zero, new Vector2(360f, 60f), new Vector2(260f, 140f));
        // The amount is literal text, while the payout comes from AdRewards.RequestBullets, so the
        // two have to be changed together.
        var button = Button(rt.Transform, AddBulletButtonName, new Vector2(0.5f), Vector2.Zero, new Vector2(260f, 140f), UITheme.Go, "+3", Icons.Bullet,
            UITheme.Title);
        Icon(button.Transform, "Advert", new Vector2(1f, 1f), new Vector2(14f, 14f), 60f, HudIcons.Play, UITheme.Ink).RaycastTarget = false;
        var view = rt.GameObject.AddComponent<UIRewardAddBullet>();
        view.Set(button, icons);
        return view;
    }

    /// The store's money button; the store page places it.
    public static UIRewardMoneyButton BuildRewardMoney(Transform parent, Vector2 anchor, Vector2 position, UISpawnMoneyIcons icons)
    {
        var button = Button(parent, RewardMoneyButtonName, anchor, position, new Vector2(420f, 150f), UITheme.Go, "+" + AdRewards.AddMoneyAmount, HudIcons.Play,
            UITheme.Large);
        var view = button.GameObject.AddComponent<UIRewardMoneyButton>();
        view.Set(button, icons);
        return view;
    }
}
