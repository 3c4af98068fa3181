namespace Morvik.HyperCasual;

/// <summary>How shadows are drawn, from the dearest to the cheapest.</summary>
public enum ShadowTier
{
    /// <summary>The light's shadow map.</summary>
    Map,

    /// <summary>A soft blob under each body.</summary>
    Blob,

    /// <summary>No shadows.</summary>
    Off,
}
