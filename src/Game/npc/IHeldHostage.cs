using Engine;

namespace Korv;

/// A hostage held by a captor, who grips him by the neck.
public interface IHeldHostage
{
    Transform? NeckIKPoint { get; }
}
