namespace Engine.UI;

/// <summary>How a control shows its state on its target graphic.</summary>
public enum SelectionTransition
{
    /// <summary>The target graphic is left alone.</summary>
    None,

    /// <summary>The target graphic is multiplied by the normal, pressed or disabled colour.</summary>
    ColorTint,
}
