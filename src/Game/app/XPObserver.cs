using Corlith;
using Engine;
using Engine.Storage;

namespace Korv;

/// The player level and the experience within it; each level asks for more than the one before.
public sealed class XPObserver : Behaviour
{
    public const string XPKey = "xp_observer";
    public const string LevelKey = "player_level";

    [Field] private int _baseExperience = 100;
    [Field] private float _experienceMultiplier = 1.5f;
    private long _excessExperience;

    /// Raised at the end of every Add.
    public event Action? OnXPChangedEvent;

    /// Raised for each level gained, after the sound and haptic.
    public event Action? OnLevelUpEvent;

    public int BaseExperience
    {
        get => _baseExperience;
        set => _baseExperience = value;
    }

    public float ExperienceMultiplier
    {
        get => _experienceMultiplier;
        set => _experienceMultiplier = value;
    }

    public int XP
    {
        get => PlayerPrefs.GetInt(XPKey, 0);
        set => PlayerPrefs.SetInt(XPKey, value);
    }

    public int Level
    {
        get => PlayerPrefs.GetInt(LevelKey, 1);
        set => PlayerPrefs.SetInt(LevelKey, value);
    }

    public int CurrentLevelExperience => CalculateExperience();

    public int CalculateExperience() => CalculateExperience(Level - 1);

    /// Requirement of the level with the 0-based index: base × multiplier^index in single precision, rounded half to even,
    /// and capped at the stored integer's range (reached near level 43).
    public int CalculateExperience(int levelIndex)
    {
        var product = _baseExperience * MathF.Pow(_experienceMultiplier, levelIndex);
        return Saturate(Math.Round((double)product, MidpointRounding.ToEven));
    }

    public int GetXPForMission(int missionIndex)
    {
        if (missionIndex == 0)
        {
            var first = CalculateExperience(0);
            return first + (int)MathF.Floor(first * 0.1f);
        }
        var start = missionIndex / 5 * 3;
        var sum = (long)CalculateExperience(start) + CalculateExperience(start + 1) + CalculateExperience(start + 2);
        return (int)(sum / 5);
    }

    public void Add(int value)
    {
        // In 64 bits: near the cap the stored experience and a mission's reward pass the int range together.
        var total = (long)XP + value;
        if (total < CalculateExperience())
            XP = Saturate(total);
        else
        {
            _excessExperience = total - CalculateExperience();
            LevelUp();
        }
        OnXPChangedEvent?.Invoke();
    }

    public void LevelUp()
    {
        GameFeedback.Play(SFXType.LevelUp, VibroType.NotificationSuccess);
        Level = Level == int.MaxValue ? Level : Level + 1;
        XP = 0;
        OnLevelUpEvent?.Invoke();
        if (_excessExperience > 0)
        {
            var carried = _excessExperience;
            _excessExperience = 0;
            Add(Saturate(carried));
        }
    }

    private static int Saturate(double value) => double.IsNaN(value) ? 0 : (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
