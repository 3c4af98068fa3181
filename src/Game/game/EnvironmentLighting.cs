using Engine;
using Engine.Rendering;

/// <summary>The environment (ambient) lighting, derived from the sky of the active scene.</summary>
public static class EnvironmentLighting
{
    /// <summary>Share of white mixed into the sky colour to give the ambient light.</summary>
    public const float WhiteShare = 0.35f;

    /// <summary>Recomputes the ambient colour from the current sky colour.</summary>
    public static void Refresh(World world)
    {
        var settings = RenderContext.For(world).Settings;
        settings.AmbientColor = Color.Lerp(settings.SkyColor, Color.White, WhiteShare);
    }
}
