namespace Korv;

/// The interface's page manager as the game manager sees it: made ready once the level and the wallet exist.
public interface IPages
{
    void Init();
}
