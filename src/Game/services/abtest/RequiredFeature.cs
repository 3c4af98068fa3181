namespace Morvik.HyperCasual;

/// <summary>A device feature without which a test is not drawn.</summary>
public enum RequiredFeature
{
    None = 0,
    Vibrator = 1,
}
