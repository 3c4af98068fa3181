using System.Numerics;
using Engine;

/// <summary>
/// Optional per-level hook that level templates may carry; the level calls it before its own work in
/// start, frame update and physics step. It does nothing itself.
/// </summary>
public class Player : Component
{
    public virtual void ManualStart() { }
    public virtual void ManualUpdate(float deltaTime) { }
    public virtual void ManualFixedUpdate(float deltaTime, bool pointerDown, Vector2 pointer) { }
}
