/*
 * Checks where a renderer's colours come from. A property block set on the renderer wins over its
 * material, and without one the material shows through. The shared material must stay untouched in
 * both ways of changing a single renderer: through a block, or through the material property,
 * which gives the renderer a copy. The colours are checked on the renderer and also in the built
 * frame, so the resolved values are known to reach drawing.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MaterialOverrideTests
{
    /// <summary>
    /// Glow has components above 1, so the tests also show that emission is not clamped.
    /// </summary>
    private static readonly Color Red = new(1f, 0f, 0f), Yellow = new(1f, 1f, 0f), Glow = new(0f, 2f, 3f);

    /// <summary>
    /// Runs in both directions, since an alias that worked only when writing or only when reading
    /// would pass one of them.
    /// </summary>
    [Theory]
    [InlineData("_Color", "_BaseColor")]
    [InlineData("_BaseColor", "_Color")]
    public void ColorAndBaseColorAreOneProperty(string written, string read)
    {
        var material = new Material("m");
        material.SetColor(written, Red);
        Assert.Equal(Red, material.GetColor(read));
        Assert.Equal(Red, material.color);

        var block = new MaterialPropertyBlock();
        block.SetColor(written, Yellow);
        Assert.Equal(Yellow, block.GetColor(read));
    }

    [Fact]
    public void OverridesWinOverTheSharedMaterialWithoutChangingIt()
    {
        var world = new World();
        var shared = new Material("shared") { color = Red };
        var a = world.CreateObject("a").AddComponent<MeshRenderer>();
        var b = world.CreateObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        var block = new MaterialPropertyBlock();
        // Loads the renderer's current overrides into the block before changing it. None are set
        // yet, but this order keeps existing ones when a block is written back.
        a.GetPropertyBlock(block);
        block.SetColor(MaterialProperty.BaseColor, Yellow);
        block.SetColor(MaterialProperty.EmissionColor, Glow);
        a.SetPropertyBlock(block);
        block.SetColor(MaterialProperty.BaseColor, Color.Black); // the renderer keeps its own copy

        Assert.Equal(Yellow, a.ResolvedBaseColor);
        Assert.Equal(Glow, a.ResolvedEmissionColor);
        Assert.Equal(Red, b.ResolvedBaseColor);
        Assert.Equal(Red, shared.color);

        var frame = new RenderFrame(RenderContext.For(world).Settings);
        // Without a camera the builder describes no meshes, and the indexing below would fail.
        world.CreateObject("cam").AddComponent<Camera>();
        new FrameBuilder().Build(world, frame);
        // Meshes appear here in the order their objects were created: a is 0 and b is 1.
        Assert.Equal(Yellow, frame.Meshes[0].BaseColor);
        Assert.Equal(Glow, frame.Meshes[0].EmissionColor);
        Assert.Equal(Red, frame.Meshes[1].BaseColor);

        // Passing null removes the overrides, so the colour of the shared material shows again.
        a.SetPropertyBlock(null);
        Assert.Equal(Red, a.ResolvedBaseColor);
    }

    [Fact]
    public void MaterialPropertyGivesTheRendererItsOwnCopy()
    {
        var world = new World();
        var shared = new Material("shared") { color = Red };
        var a = world.CreateObject("a").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;

        // The first read makes the copy and puts it in place as the renderer's sharedMaterial too.
        // Later reads return that same copy, as the assertions below check.
        var own = a.material;
        own.color = Yellow;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal(Red, shared.color);
        Assert.Equal(Yellow, a.ResolvedBaseColor);
    }

    [Fact]
    public void EmissionIsAbsentOnUnlitMaterialsAndBlackByDefaultOnLitOnes()
    {
        Assert.True(new Material("lit").HasProperty(MaterialProperty.EmissionColor));
        Assert.Equal(Color.Black, new Material("lit").emissionColor);
        Assert.False(new Material("unlit", MaterialShader.Unlit).HasProperty(MaterialProperty.EmissionColor));
    }
}
