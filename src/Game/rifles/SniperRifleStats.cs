using Engine;

namespace Korv;

/// The rifle's current numbers; the attachment slots that change them arrive with the store.
public sealed class SniperRifleStats : Behaviour
{
    [Field] private int _defaultDamage = 60;
    [Field] private float _defaultZoom = 6f;

    public int Damage { get; set; }

    public float Zoom { get; set; }

    public int DefaultDamage
    {
        get => _defaultDamage;
        set => _defaultDamage = value;
    }

    public void Init()
    {
        Damage = _defaultDamage;
        Zoom = _defaultZoom;
    }
}
