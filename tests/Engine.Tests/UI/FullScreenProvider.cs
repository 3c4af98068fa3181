using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A custom provider that reports one hit on its own object anywhere inside the window, like a full-screen touch handler.</summary>
internal sealed class FullScreenProvider : Component, IHitProvider
{
    public Vector2 Screen = new(1920f, 1080f);
    public int Asked;

    public void Raycast(Vector2 p, List<PointerHit> results)
    {
        Asked++;
        if (p.X < 0 || p.Y < 0 || p.X >= Screen.X || p.Y >= Screen.Y) return;
        results.Add(new PointerHit(GameObject, this, p));
    }
}
