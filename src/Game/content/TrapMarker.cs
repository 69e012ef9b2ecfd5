using Engine;

namespace Korv;

/// Where a level places a trap and which kind it is; the trap's own behaviour sits beside it.
public sealed class TrapMarker : Behaviour
{
    [Field] private TrapKind _kind;

    public TrapKind Kind
    {
        get => _kind;
        set => _kind = value;
    }
}
