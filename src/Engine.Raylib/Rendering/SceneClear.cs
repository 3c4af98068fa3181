using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Clears the colour, depth and stencil of the bound framebuffer in one call. raylib's clear leaves the
/// stencil out, and a depth buffer that shares its words with the stencil (the window's usual 24-bit depth
/// with 8-bit stencil) must then be cleared word by word keeping the stencil bits: on the software
/// rasteriser that read-modify-write of every pixel cost about a sixth of the frame. With the stencil
/// cleared too, it is a plain fill. The scene does not use the stencil.
/// </summary>
/// <remarks>
/// rlgl has no stencil clear, so <c>glClear</c> is taken from the system's OpenGL library, where every
/// desktop OpenGL exports it. Where it cannot be found, raylib's clear is used.
/// </remarks>
internal static unsafe class SceneClear
{
    private const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;
    private static readonly delegate* unmanaged<uint, void> GlClear = Find();

    /// <summary>True when the one-call clear is in use (false: raylib's clear, without the stencil).</summary>
    public static bool Native => GlClear != null;

    public static void Clear(RColor color)
    {
        if (GlClear == null)
        {
            Raylib_cs.Raylib.ClearBackground(color);
            return;
        }
        // Anything rlgl has batched must reach the framebuffer before it is cleared.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        GlClear(ColorBit | DepthBit | StencilBit);
    }

    private static delegate* unmanaged<uint, void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glClear", out var clear))
                return (delegate* unmanaged<uint, void>)clear;
        }
        return null;
    }
}
