namespace Engine.UI;

/// <summary>Fades and gates a whole subtree: alphas multiply down nested groups; either flag off wins for everything below.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity multiplier, 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Controls below take input only while every group above them is interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Graphics below catch pointer hits only while every group above them blocks.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
