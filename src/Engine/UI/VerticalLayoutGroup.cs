namespace Engine.UI;

/// Lays its active children out in a column, top to bottom.
public sealed class VerticalLayoutGroup : LayoutGroup
{
    private protected override int Axis => 1;
}
