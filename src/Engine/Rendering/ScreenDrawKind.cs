namespace Engine.Rendering;

/// <summary>What a <see cref="ScreenDraw"/> draws.</summary>
public enum ScreenDrawKind
{
    /// <summary>A filled rectangle.</summary>
    Rectangle,
    /// <summary>One line of text centred in the rectangle.</summary>
    Text,
}
