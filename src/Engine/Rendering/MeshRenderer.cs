namespace Engine.Rendering;

/// <summary>Draws one primitive mesh at its object's transform with the renderer's material.</summary>
public sealed class MeshRenderer : Renderer
{
    public PrimitiveMesh mesh = PrimitiveMesh.Box;
    public bool castShadows = true;
    public bool receiveShadows = true;

    public override RenderBounds bounds => RenderBounds.Transformed(PrimitiveMeshBuilder.HalfExtents(mesh), Transform.LocalToWorldMatrix);

    protected internal override void OnEnable() => RenderContext.For(World).MeshRenderers.Add(this);
    protected internal override void OnDisable() => RenderContext.For(World).MeshRenderers.Remove(this);
}
