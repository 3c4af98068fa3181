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
internal static unsafe class SceneClear
{
    public static void Clear(RColor color)
    {
        if (!NativeGl.Available)
        {
            Raylib_cs.Raylib.ClearBackground(color);
            return;
        }
        // Anything rlgl has batched must reach the framebuffer before it is cleared.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        NativeGl.Clear(NativeGl.ColorBufferBit | NativeGl.DepthBufferBit | NativeGl.StencilBufferBit);
    }
}
