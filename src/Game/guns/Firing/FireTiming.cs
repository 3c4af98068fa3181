namespace Zantor.Guns;

/// <summary>The rate limit of a gun's shots.</summary>
public static class FireTiming
{
    /// <summary>Seconds between two shots: 1 / <paramref name="fireRate"/>, or 1 s when the rate is not positive.</summary>
    public static float Interval(float fireRate) => fireRate <= 0f ? 1f : 1f / fireRate;
}
