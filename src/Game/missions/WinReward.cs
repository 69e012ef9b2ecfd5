namespace Korv;

/// The money a won level earns: its mission reward, its headshots and its trap kills, times the income boost.
public readonly record struct WinReward(int Mission, int Headshot, int Trap, int IncomeEffect)
{
    public int Total => (Mission + Headshot + Trap) * IncomeEffect;

    /// A trap counts once, however many it killed.
    public static WinReward Calculate(int missionReward, int headshots, IEnumerable<ITrap> traps, LevelsData data, int incomeEffect) =>
        new(missionReward, headshots * data.MoneyPerHeadshot, traps.Count(t => t.KillCount >= 1) * data.MoneyPerDoubleKillBarrel, incomeEffect);
}
