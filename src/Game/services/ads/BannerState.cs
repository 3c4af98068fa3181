namespace Morvik.HyperCasual;

/// <summary>Banner start-up: it only moves forward.</summary>
public enum BannerState
{
    NotInitialized = 0,
    InitializeRequested = 1,
    Initialized = 2,
}
