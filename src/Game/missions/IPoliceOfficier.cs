using Engine;

namespace Korv;

/// A police officer of a fire-support level: the shooters aim at its head; its death loses the level.
public interface IPoliceOfficier
{
    event Action<IPoliceOfficier>? OnPoliceOfficierDieEvent;

    Transform? Head { get; }
}
