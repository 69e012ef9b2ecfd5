namespace Engine.UI;

/// Fades, disables or lets the pointer through a whole subtree at once.
public sealed class CanvasGroup : Behaviour
{
    [Field] private float _alpha = 1f;

    /// Multiplies the alpha of every graphic below, together with the groups above unless they are ignored.
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    /// Controls below react to the pointer only while every group above them is interactable.
    [field: Field] public bool Interactable { get; set; } = true;

    /// When false, the pointer passes through every graphic below to whatever lies behind.
    [field: Field] public bool BlocksRaycasts { get; set; } = true;

    /// Starts afresh here instead of combining with the groups above.
    [field: Field] public bool IgnoreParentGroups { get; set; }
}
