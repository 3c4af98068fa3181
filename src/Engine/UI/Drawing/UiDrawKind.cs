namespace Engine.UI;

/// <summary>What a <see cref="UiDrawCommand"/> draws.</summary>
public enum UiDrawKind
{
    /// <summary>A rectangle filled with a colour, or with a sprite multiplied by the colour.</summary>
    Quad,

    /// <summary>One line of text.</summary>
    Text,
}
