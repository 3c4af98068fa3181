// Temporary stand-ins for the engine core types until the core lands on main; removed at the merge.
namespace Engine
{
    public readonly record struct Color(float R, float G, float B, float A);

    public abstract class Component
    {
        public GameObject GameObject { get; internal set; } = null!;
    }

    public sealed class GameObject
    {
        public string Name = "";
    }

    public sealed class Transform
    {
        public GameObject GameObject { get; internal set; } = null!;
    }
}
