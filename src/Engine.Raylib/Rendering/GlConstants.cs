namespace Engine.Raylib.Rendering;

/// <summary>The few OpenGL enum values rlgl wants as plain integers.</summary>
internal static class GlConstants
{
    public const int Float = 0x1406;
    public const int UniformFloat = 0, UniformVec2 = 1, UniformVec3 = 2, UniformVec4 = 3, UniformInt = 4;
    public const int CullFront = 0, CullBack = 1;
}
