namespace Korv;

/// An enemy who fires at the police: his shots are only seen and heard, and he fires again after each.
public interface IPoliceShooter
{
    void OnShootFX();
}
