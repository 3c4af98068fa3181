namespace Zantor.Guns;

/// <summary>Where guns find the haptics service; null means no vibration.</summary>
public static class HapticFeedback
{
    /// <summary>The live haptics service, set by it on creation and cleared on its removal.</summary>
    public static IHapticFeedback? Instance { get; set; }
}
