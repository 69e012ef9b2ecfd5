namespace Korv;

/// One of the sniper's four states; the player calls these in this order of life: Init once, then Enter, Tick and
/// LateTick every frame while current, and Exit when the next state takes over.
public interface IPlayerBehavior
{
    void Init();

    void Enter();

    void Exit();

    void Tick();

    void LateTick();
}
