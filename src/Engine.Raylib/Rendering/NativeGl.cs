using System.Runtime.InteropServices;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The few OpenGL 1.1 entry points the renderer needs and rlgl does not offer (a clear that takes the
/// stencil, a depth texture of a chosen format that compares as it samples), taken from the system's
/// OpenGL library, which every desktop OpenGL exports them from. They act on the current context, the
/// one raylib made. <see cref="Available"/> is false where the library or an entry point is missing.
/// </summary>
internal static unsafe class NativeGl
{
    public const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x100, StencilBufferBit = 0x400;
    public const uint Texture2D = 0x0DE1, DepthComponent = 0x1902, DepthComponent16 = 0x81A5, UnsignedShort = 0x1403;
    public const uint TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, Linear = 0x2601;
    public const uint TextureWrapS = 0x2802, TextureWrapT = 0x2803, ClampToEdge = 0x812F;
    public const uint TextureCompareMode = 0x884C, CompareRefToTexture = 0x884E, TextureCompareFunc = 0x884D, Lequal = 0x0203;

    public static readonly delegate* unmanaged<uint, void> Clear;
    public static readonly delegate* unmanaged<int, uint*, void> GenTextures;
    public static readonly delegate* unmanaged<uint, uint, void> BindTexture;
    public static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D;
    public static readonly delegate* unmanaged<uint, uint, int, void> TexParameteri;

    static NativeGl()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "glClear", out var clear)
                || !NativeLibrary.TryGetExport(library, "glGenTextures", out var gen)
                || !NativeLibrary.TryGetExport(library, "glBindTexture", out var bind)
                || !NativeLibrary.TryGetExport(library, "glTexImage2D", out var image)
                || !NativeLibrary.TryGetExport(library, "glTexParameteri", out var parameter)) continue;
            Clear = (delegate* unmanaged<uint, void>)clear;
            GenTextures = (delegate* unmanaged<int, uint*, void>)gen;
            BindTexture = (delegate* unmanaged<uint, uint, void>)bind;
            TexImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)image;
            TexParameteri = (delegate* unmanaged<uint, uint, int, void>)parameter;
            Available = true;
            return;
        }
    }

    public static bool Available { get; }
}
