using System.Numerics;
using Engine;

namespace Bench.Scenes;

/// <summary>A scene of idle objects that each run the per-frame calls, for loop overhead measurements.</summary>
public static class IdleScene
{
    public sealed class Spinner : Component
    {
        public float Speed = 30f;
        protected internal override void Update() => Transform.Rotate(new Vector3(0f, 0f, Speed * Time.DeltaTime));
        protected internal override void FixedUpdate() { }
        protected internal override void LateUpdate() { }
    }

    /// <summary>Builds <paramref name="count"/> objects in chains of ten (parent with nine children) and warms the loop up.</summary>
    public static World Build(int count)
    {
        var world = new World();
        GameObject? parent = null;
        for (int i = 0; i < count; i++)
        {
            var go = world.CreateObject($"idle-{i}", i % 10 == 0 ? null : parent!.Transform);
            go.AddComponent<Spinner>();
            if (i % 10 == 0) parent = go;
        }
        for (int i = 0; i < 10; i++) world.RunFrame(1f / 60f);
        return world;
    }
}
