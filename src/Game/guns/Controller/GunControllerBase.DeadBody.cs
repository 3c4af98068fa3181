using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Zantor.Guns;

public abstract partial class GunControllerBase
{
    [NonSerialized] private static readonly List<Collider> colliderBuffer = new();

    /// <summary>
    /// After the parts have burst off: a dead gun with nothing left to see would otherwise stay behind as
    /// an invisible box that stops bullets and shoves meant for the enemies behind it. Such a body keeps
    /// its place in the scene (the level still counts it) but stops colliding and stops moving. A gun that
    /// still shows something (a ragdoll's limbs) keeps its colliders.
    /// </summary>
    private void RetireEmptyBody()
    {
        rendererBuffer.Clear();
        GameObject.GetComponentsInChildren(rendererBuffer);
        bool visible = false;
        foreach (var renderer in rendererBuffer)
            if (renderer.Enabled && renderer.GameObject.ActiveInHierarchy) visible = true;
        rendererBuffer.Clear();
        if (visible) return;
        colliderBuffer.Clear();
        GameObject.GetComponentsInChildren(colliderBuffer);
        foreach (var collider in colliderBuffer) collider.Enabled = false;
        colliderBuffer.Clear();
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            rb.IsKinematic = true;
        }
    }
}
