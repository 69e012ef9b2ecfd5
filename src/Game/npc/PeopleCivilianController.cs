using Engine;

namespace Korv;

/// What the four kinds of passer-by share: a bullet kills them and loses the level, and the first unsilenced shot
/// sends them running.
public abstract class PeopleCivilianController : NPCControllerBase, IPeople
{
    private PeoplePanicMove? _peoplePanicMove;
    private EnemyTargeting? _targeting;

    public event Action? OnPeopleDieEvent;

    protected PeoplePanicMove? PanicMove => _peoplePanicMove;

    protected override void Start() => _peoplePanicMove = GetComponent<PeoplePanicMove>();

    protected override void OnAppInitialized()
    {
        _targeting = Targeting;
        if (_targeting is not null)
            _targeting.OnShotEvent += OnShot;
    }

    protected override void OnDie()
    {
        _peoplePanicMove?.Stop();
        Level?.LoseLevel(ELoseType.PeopleDie);
        OnPeopleDieEvent?.Invoke();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_targeting is not null)
            _targeting.OnShotEvent -= OnShot;
    }

    /// Called once, on the first unsilenced shot, before the flight begins.
    protected virtual void OnPanic()
    {
    }

    private void OnShot()
    {
        _targeting!.OnShotEvent -= OnShot;
        if (IsDead)
            return;
        OnPanic();
        (_peoplePanicMove ??= GetComponent<PeoplePanicMove>())?.Move();
    }
}
