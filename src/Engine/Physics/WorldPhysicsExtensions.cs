namespace Engine.Physics;

/// <summary>
/// <c>world.Physics</c> for every <see cref="World"/>. A <c>Physics</c> property declared on World itself takes
/// precedence; it should return <c>ScenePhysics.Of(this).Physics</c> so that components and game code share one world.
/// </summary>
public static class WorldPhysicsExtensions
{
    extension(World world)
    {
        /// <summary>The world's physics, created on first use.</summary>
        public PhysicsWorld Physics => ScenePhysics.Of(world).Physics;
    }
}
