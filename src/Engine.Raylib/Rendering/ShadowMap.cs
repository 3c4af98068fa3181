using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Depth-only framebuffer holding every shadow cascade side by side. <c>LoadRenderTexture</c> gives a
/// depth renderbuffer that cannot be sampled, so the depth texture is made and attached through rlgl.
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

    /// <summary>Null when the framebuffer is incomplete; the caller then draws without shadows.</summary>
    public static ShadowMap? Create(int resolution, int cascades)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return null;
        uint depth = Rlgl.LoadTextureDepth(resolution * cascades, resolution, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadTexture(depth);
            Rlgl.UnloadFramebuffer(fbo);
            return null;
        }
        return new ShadowMap(fbo, depth, resolution, cascades);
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
