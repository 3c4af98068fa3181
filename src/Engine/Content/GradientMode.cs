namespace Engine.Content;

/// <summary>How a <see cref="Gradient"/> fills the space between keys.</summary>
public enum GradientMode
{
    /// <summary>Linear blend between the two neighbouring keys.</summary>
    Blend = 0,

    /// <summary>No blending: the value of the first key at or after the evaluated time.</summary>
    Fixed = 1,
}
