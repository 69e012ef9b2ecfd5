namespace Engine.UI;

/// Lays its active children out in a row, left to right.
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    private protected override int Axis => 0;
}
