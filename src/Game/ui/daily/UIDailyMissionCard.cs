/*
 * Binds a card to a mission and carries its claim through to the payout. Set supplies the pieces
 * and must come before UpdateUI, which reads progress from AppManager's tracker, fills the texts
 * and bar and picks the claim button to show. A tap runs GetReward, which waits for an advert, or
 * GetFreeReward, which does not; both lead to Claim, where the tracker must accept before anything
 * is paid.
 */
using Corlith;
using Engine;
using Engine.UI;

namespace Korv;

/// One of the day's missions on the daily screen: its title, "{0} / {1}" and a bar, its reward, and a claim button
/// once its goal is reached (through a rewarded advert; the welcome mission's for free), then a check mark.
public sealed class UIDailyMissionCard : Behaviour
{
    public const string GoalFormat = "{0} / {1}";
    public const string RewardFormat = "+{0}";
    public const string Placement = "daily_mission";
    public const float Interval = 0.001f;
    public const float Radius = 600f;
    public const int PerStep = 5;
    public const float Speed = 1000f;
    /// <summary>
    /// Inside this class the name Icons means this number, hiding the sprite holder of that name
    /// the builder uses.
    /// </summary>
    public const int Icons = 100;

    [Field] private Button? _claimButton;
    [Field] private Button? _claimFreeButton;
    [Field] private Text? _goalText;
    [Field] private Text? _goalTextMask;
    [Field] private Text? _missionTypeText;
    [Field] private Text? _rewardText;
    [Field] private Image? _progressBar;
    [Field] private Image? _checkIcon;
    [Field] private DailyMission? _dailyMissionData;
    private bool _wired;
    private bool _freeWired;

    public Button? ClaimButton => _claimButton;

    public Button? ClaimFreeButton => _claimFreeButton;

    public DailyMission? Mission => _dailyMissionData;

    public string Title => _missionTypeText?.Value ?? "";

    public string GoalText => _goalText?.Value ?? "";

    public string RewardText => _rewardText?.Value ?? "";

    public float Fill => _progressBar?.FillAmount ?? 0f;

    public bool IsChecked => _checkIcon?.GameObject.ActiveSelf == true;

    internal void Set(Button claim, Button claimFree, Text goal, Text goalMask, Text title, Text reward, Image bar, Image check) =>
        (_claimButton, _claimFreeButton, _goalText, _goalTextMask, _missionTypeText, _rewardText, _progressBar, _checkIcon) =
        (claim, claimFree, goal, goalMask, title, reward, bar, check);

    /// The title a mission kind shows.
    public static string TitleFor(EDailyMissiotType type) => type switch
    {
        EDailyMissiotType.KillEnemies => "Kill enemies",
        EDailyMissiotType.TrapKills => "Trap kills",
        EDailyMissiotType.RescueHostages => "Rescue hostages",
        EDailyMissiotType.CompleteMissions => "Complete levels",
        EDailyMissiotType.Free => "Complete the tutorial",
        _ => "",
    };

    public void UpdateUI(DailyMission mission)
    {
        // UpdateUI can run again on the same card, and a second listener would make one tap call
        // GetReward twice.
        if (!_wired && _claimButton is not null)
        {
            _wired = true;
            _claimButton.OnClick.AddListener(GetReward);
        }
        _claimFreeButton?.GameObject.SetActive(false);
        _dailyMissionData = mission;
        var tracker = AppManager.Instance?.DailyMissionObserver;
        var progress = tracker?.GetProgress(mission) ?? 0;
        if (_missionTypeText is not null)
            _missionTypeText.Value = TitleFor(mission.MissionType);
        var isFree = mission.MissionType == EDailyMissiotType.Free;
        if (isFree && tracker is { FreeRewardReceived: false })
        {
            _claimFreeButton?.GameObject.SetActive(true);
            WireFree(true);
        }
        _rewardText?.SetFormat(RewardFormat, mission.Reward);
        // Only the division uses this floor of 1, so a goal of 0 without progress gives an empty
        // bar and not NaN. Progress 2 of 5 fills 0.4; 7 of 5 fills the bar and reads "5 / 5".
        var goal = Math.Max(mission.Goal, 1);
        // Math.Clamp throws when its upper bound is below the lower, so Goal must not be negative.
        var shown = Math.Clamp(progress, 0, mission.Goal);
        _goalText?.SetFormat(GoalFormat, shown, mission.Goal);
        _goalTextMask?.SetFormat(GoalFormat, shown, mission.Goal);
        if (_progressBar is not null)
        {
            var fill = Math.Clamp((float)progress / goal, 0f, 1f);
            // FillAmount is what Fill reports, while the right anchor sets the width. At 0 the
            // anchors meet, so the bar is switched off.
            _progressBar.FillAmount = fill;
            _progressBar.RectTransform.AnchorMax = new Vector2(fill, 1f);
            _progressBar.GameObject.SetActive(fill > 0f);
        }
        _checkIcon?.GameObject.SetActive(mission.IsRewardReceived);
        _claimButton?.GameObject.SetActive(progress >= mission.Goal && !isFree && !mission.IsRewardReceived);
    }

    /// The claim button: a rewarded advert, and the reward only when it pays.
    public void GetReward()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactMedium);
        if (_dailyMissionData is not { } mission || !UIRewardLook.IsRewardReady)
            return;
        // The lambda holds the mission that was tapped, so a later UpdateUI with another mission
        // does not change which one is claimed.
        AdsManager.Instance?.ShowRewardAdd(() => Claim(mission), null, Placement);
    }

    /// The welcome mission's free claim.
    public void GetFreeReward()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactMedium);
        // Unwired and hidden before the claim, so a second tap cannot start another; only UpdateUI
        // brings the button back, while the free reward is still unreceived.
        WireFree(false);
        _claimFreeButton?.GameObject.SetActive(false);
        if (_dailyMissionData is { } mission)
            Claim(mission);
    }

    protected override void Update()
    {
        if (AdsManager.Instance is null || _claimButton is null)
            return;
        UIRewardLook.Set(_claimButton, UIRewardLook.IsRewardReady);
    }

    protected override void OnDestroy()
    {
        _claimButton?.OnClick.RemoveListener(GetReward);
        WireFree(false);
    }

    // The tracker marks the claim and saves before a coin flies, so a claim is paid once whatever happens next.
    private void Claim(DailyMission mission)
    {
        var app = AppManager.Instance;
        // A missing tracker or a refused claim ends here, with no payout and no check mark.
        if (app?.DailyMissionObserver is not { } tracker || !tracker.TryClaim(mission, out var reward))
            return;
        _claimButton?.GameObject.SetActive(false);
        _checkIcon?.GameObject.SetActive(true);
        // Kept in a local so the payout's callback needs neither this card nor AppManager when a
        // portion arrives.
        var wallet = app.MoneyObserver;
        var payout = new IconPayout(EIconType.Money, reward, Icons, portion => wallet?.Add(portion, false));
        UISpawnMoneyIcons.FlyOrPay(UIManager.Current?.SpawnMoneyIcons, payout, Interval, Radius, PerStep, Speed);
        UIManager.Current?.UIGamePage?.TryShowNotificationDailyMission();
    }

    private void WireFree(bool on)
    {
        // Acting only on a change keeps adds and removes paired: UpdateUI may ask for true
        // repeatedly, and OnDestroy for false on a card never wired.
        if (_freeWired == on || _claimFreeButton is null)
            return;
        _freeWired = on;
        if (on)
            _claimFreeButton.OnClick.AddListener(GetFreeReward);
        else
            _claimFreeButton.OnClick.RemoveListener(GetFreeReward);
    }
}
