using System.Numerics;

namespace Engine.Raylib.Platform;

/// <summary>One mouse-button or key change as the window system delivered it, with the cursor position then (raylib's coordinates, y down).</summary>
internal readonly record struct WindowEvent(bool IsKey, int Code, bool Pressed, Vector2 Position);
