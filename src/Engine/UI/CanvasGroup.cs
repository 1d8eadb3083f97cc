namespace Engine.UI;

/// <summary>Fades and locks a whole subtree: alphas multiply down the tree; a non-blocking group lets pointers through.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>0..1, multiplied with the alpha of every group above and every graphic below.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = value < 0f ? 0f : value > 1f ? 1f : value;
    }

    /// <summary>When false, buttons below ignore presses (they still block them).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, pointers pass through the whole subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
