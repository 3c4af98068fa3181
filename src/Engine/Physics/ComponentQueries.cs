using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The queries and pair ignoring in terms of components, for game code: <c>world.Physics.IgnoreCollision(a, b)</c>,
/// <c>world.Physics.OverlapSphere(center, r, colliders)</c>.
/// </summary>
public static class ComponentQueries
{
    [ThreadStatic]
    private static PhysicsCollider[]? overlapBuffer;

    extension(PhysicsWorld physics)
    {
        /// <summary>
        /// Makes two collider components pass through each other (or collide again). Does nothing while either is not
        /// in the world; the setting ends when a collider is rebuilt on another body.
        /// </summary>
        public void IgnoreCollision(Collider? a, Collider? b, bool ignore = true)
        {
            if (a?.Native is PhysicsCollider na && b?.Native is PhysicsCollider nb)
                physics.IgnoreCollision(na, nb, ignore);
        }

        /// <summary>The collider components touching or inside a circle around <paramref name="center"/>; returns how many were written.</summary>
        public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = PhysicsLayers.AllLayers,
            QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        {
            PhysicsCollider[] buffer = overlapBuffer ??= new PhysicsCollider[256];
            int n = physics.OverlapSphere(center, radius, buffer, layerMask, triggers);
            int written = 0;
            for (int i = 0; i < n && written < results.Length; i++)
            {
                if (buffer[i].Owner is Collider c)
                    results[written++] = c;
            }
            Array.Clear(buffer, 0, n);
            return written;
        }
    }
}
