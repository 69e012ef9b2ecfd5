namespace Korv;

/// A component of the player template that sets itself up once the player was spawned.
public interface IPlayerInit
{
    void Init();
}
