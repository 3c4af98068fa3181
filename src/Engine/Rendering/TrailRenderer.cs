using System.Numerics;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: points are recorded as the object moves (in game time) and fade
/// out after <see cref="time"/> seconds. Colour and width run from the head (0) to the tail (1).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private readonly TrailBuffer _points = new(32);

    /// <summary>Seconds a point stays in the trail.</summary>
    public float time = 5f;
    /// <summary>Width at the head, metres, before <see cref="widthMultiplier"/>.</summary>
    public float startWidth = 1f;
    /// <summary>Width at the tail, metres, before <see cref="widthMultiplier"/>.</summary>
    public float endWidth = 1f;
    public float widthMultiplier = 1f;
    /// <summary>Colour from head to tail; multiplied by the material's base colour.</summary>
    public Gradient colorGradient = Gradient.FromColors(Color.White, Color.White);
    /// <summary>Distance in metres the object must move before a new point is recorded.</summary>
    public float minVertexDistance = 0.1f;
    /// <summary>While false no new points are added; the trail still fades.</summary>
    public bool emitting = true;

    /// <summary>The recorded points, oldest first (read by the renderer and by tests).</summary>
    public TrailBuffer Points => _points;

    public override RenderBounds bounds
    {
        get
        {
            var b = new RenderBounds(Transform.Position, Vector3.Zero);
            for (int i = 0; i < _points.Count; i++) b = b.Encapsulate(new RenderBounds(_points.GetPoint(i), Vector3.Zero));
            return b;
        }
    }

    protected override string DefaultMaterialName => "Trail";
    protected override MaterialShader DefaultShader => MaterialShader.Unlit;

    /// <summary>Removes every point, e.g. before a pooled object is reused at a new place.</summary>
    public void Clear() => _points.Clear();

    protected internal override void OnEnable() => RenderContext.For(World).Trails.Add(this);
    protected internal override void OnDisable() => RenderContext.For(World).Trails.SwapRemove(this);

    protected internal override void LateUpdate() =>
        _points.Update(Transform.Position, Time.GameTime, time, minVertexDistance, emitting);

    /// <summary>Width in metres at <paramref name="t"/> from the head (0) to the tail (1).</summary>
    public float WidthAt(float t) => (startWidth + (endWidth - startWidth) * t) * widthMultiplier;
}
