using System.Numerics;

namespace Zantor.Bullets;

/// <summary>Implemented by a reflecting surface that reacts when a bullet bounces off it; called by the bullet.</summary>
public interface IBulletRicochetListener
{
    /// <summary>A bullet bounced off at <paramref name="hitPoint"/> with the contact <paramref name="hitNormal"/>.</summary>
    void OnBulletRicochet(Vector3 hitPoint, Vector3 hitNormal);
}
