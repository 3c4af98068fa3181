namespace ContentGen.Sound;

/// <summary>Which output of a <see cref="Filter"/> a layer takes.</summary>
public enum FilterMode
{
    /// <summary>Low-pass: dull, body.</summary>
    Low,

    /// <summary>Band-pass (unity at the centre): a pitched hiss or knock.</summary>
    Band,

    /// <summary>High-pass: crack, sizzle.</summary>
    High,
}
