using Engine;

namespace Korv;

/// A helmet and a vest that each take the first hit on their zone, then fall off.
public sealed class EnemyArmor : Behaviour
{
    [Field] private GameObject? _helmet;
    [Field] private GameObject? _vest;
    [Field] private bool _helmetOn;
    [Field] private bool _vestOn;

    public event Action<CollisionType>? OnArmorBrokenEvent;

    public bool IsHelmetPuttedOn => _helmetOn;

    public bool IsVestPuttedOn => _vestOn;

    public void Wear(GameObject? helmet, GameObject? vest)
    {
        (_helmet, _vest) = (helmet, vest);
        _helmetOn = helmet is not null;
        _vestOn = vest is not null;
    }

    /// True when the armour took the hit on that zone (and came off).
    public bool Absorb(CollisionType zone)
    {
        if (zone == CollisionType.Head && _helmetOn)
        {
            _helmetOn = false;
            _helmet?.SetActive(false);
        }
        else if (zone == CollisionType.Body && _vestOn)
        {
            _vestOn = false;
            _vest?.SetActive(false);
        }
        else
            return false;
        GameFeedback.Play(SFXType.ArmorBreak);
        OnArmorBrokenEvent?.Invoke(zone);
        return true;
    }

    /// Puts everything back on, for a continue after the player's death.
    public void Restore()
    {
        _helmetOn = _helmet is not null;
        _vestOn = _vest is not null;
        _helmet?.SetActive(true);
        _vest?.SetActive(true);
    }
}
