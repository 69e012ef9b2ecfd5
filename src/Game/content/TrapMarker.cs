using Engine;

namespace Korv;

/// Where a level places a trap and which kind it is; the trap's own behaviour sits beside it.
public sealed class TrapMarker : Behaviour
{
    [field: Field] public TrapKind Kind { get; set; }
}
