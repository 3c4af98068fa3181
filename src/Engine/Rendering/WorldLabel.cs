namespace Engine.Rendering;

/// <summary>
/// Text placed in the world at its object's position that always faces the camera and stays upright.
/// A <see cref="fontSize"/> of 10 makes a line one metre tall (scaled by the object's y scale).
/// </summary>
public sealed class WorldLabel : Component
{
    public string text = "";
    public float fontSize = 10f;
    public Color color = Color.White;
    /// <summary>The font file; none: the renderer's default font.</summary>
    public Engine.UI.UiFont? font;

    /// <summary>Line height in metres.</summary>
    public float WorldHeight => fontSize * 0.1f * MathF.Abs(Transform.LossyScale.Y);

    protected internal override void OnEnable() => RenderContext.For(World).Labels.Add(this);
    protected internal override void OnDisable() => RenderContext.For(World).Labels.Remove(this);
}
