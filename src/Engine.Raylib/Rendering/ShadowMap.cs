using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Depth-only framebuffer holding every shadow cascade side by side. <c>LoadRenderTexture</c> gives a
/// depth renderbuffer that cannot be sampled, so the depth texture is made directly and attached through rlgl.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private ShadowMap(uint framebuffer, uint depthTexture, int resolution, int cascades)
    {
        Framebuffer = framebuffer;
        DepthTexture = depthTexture;
        Resolution = resolution;
        Cascades = cascades;
    }

    public uint Framebuffer { get; }
    public uint DepthTexture { get; }
    /// <summary>Side of one cascade in texels.</summary>
    public int Resolution { get; }
    public int Cascades { get; }
    public int Width => Resolution * Cascades;

    /// <summary>
    /// Null when the depth texture cannot be made (no system OpenGL library) or the framebuffer is
    /// incomplete; the caller then draws without shadows.
    /// </summary>
    public static ShadowMap? Create(int resolution, int cascades)
    {
        if (!NativeGl.Available) return null;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return null;
        uint depth = CreateDepthTexture(resolution * cascades, resolution);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadTexture(depth);
            Rlgl.UnloadFramebuffer(fbo);
            return null;
        }
        return new ShadowMap(fbo, depth, resolution, cascades);
    }

    /// <summary>
    /// A 16-bit depth texture that compares as it is sampled, with linear filtering, so that one lookup of a
    /// shadow sampler weighs the 2 x 2 texels around the point. 16 bits resolve the light's depth range to
    /// well under the bias of a texel; against rlgl's 24-bit depth in 32-bit words the map is half the bytes
    /// to clear, draw and read, and its clear is a plain fill rather than a masked one.
    /// </summary>
    private static unsafe uint CreateDepthTexture(int width, int height)
    {
        uint id;
        NativeGl.GenTextures(1, &id);
        NativeGl.BindTexture(NativeGl.Texture2D, id);
        NativeGl.TexImage2D(NativeGl.Texture2D, 0, (int)NativeGl.DepthComponent16, width, height, 0, NativeGl.DepthComponent, NativeGl.UnsignedShort, null);
        NativeGl.TexParameteri(NativeGl.Texture2D, NativeGl.TextureMinFilter, (int)NativeGl.Linear);
        NativeGl.TexParameteri(NativeGl.Texture2D, NativeGl.TextureMagFilter, (int)NativeGl.Linear);
        NativeGl.TexParameteri(NativeGl.Texture2D, NativeGl.TextureWrapS, (int)NativeGl.ClampToEdge);
        NativeGl.TexParameteri(NativeGl.Texture2D, NativeGl.TextureWrapT, (int)NativeGl.ClampToEdge);
        NativeGl.TexParameteri(NativeGl.Texture2D, NativeGl.TextureCompareMode, (int)NativeGl.CompareRefToTexture);
        NativeGl.TexParameteri(NativeGl.Texture2D, NativeGl.TextureCompareFunc, (int)NativeGl.Lequal);
        NativeGl.BindTexture(NativeGl.Texture2D, 0);
        return id;
    }

    /// <summary>The framebuffer as a raylib render texture, for <c>BeginTextureMode</c>.</summary>
    public RenderTexture2D AsRenderTexture() => new()
    {
        Id = Framebuffer,
        Texture = new Texture2D { Id = 0, Width = Width, Height = Resolution, Mipmaps = 1 },
        Depth = new Texture2D { Id = DepthTexture, Width = Width, Height = Resolution, Mipmaps = 1 },
    };

    public void Dispose()
    {
        Rlgl.UnloadTexture(DepthTexture);
        Rlgl.UnloadFramebuffer(Framebuffer);
    }
}
