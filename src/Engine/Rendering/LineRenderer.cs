using System.Numerics;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// A camera-facing strip through two or more points, in world space (or in the object's space when
/// <see cref="useWorldSpace"/> is off). Effects with a higher <see cref="sortingOrder"/> draw later.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly LinePositions _positions = new(2);

    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public float widthMultiplier = 1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public bool useWorldSpace = true;
    public int sortingOrder;

    public int positionCount
    {
        get => _positions.Count;
        set => _positions.SetCount(value);
    }

    /// <summary>
    /// The points as authored in content and copied by cloning. Reading makes an array; per-frame code
    /// uses <see cref="SetPosition"/> and <see cref="GetPosition"/>.
    /// </summary>
    [SerializeField]
    public Vector3[] positions
    {
        get => _positions.AsSpan().ToArray();
        set => _positions.Set(value ?? []);
    }

    /// <summary>The point storage (reused; grows only when more points are set than ever before).</summary>
    public LinePositions Positions => _positions;

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;
    public Vector3 GetPosition(int index) => _positions[index];
    public void SetPositions(ReadOnlySpan<Vector3> positions) => _positions.Set(positions);

    public override RenderBounds bounds
    {
        get
        {
            if (_positions.Count == 0) return new RenderBounds(Transform.Position, Vector3.Zero);
            var b = new RenderBounds(WorldPoint(0), Vector3.Zero);
            for (int i = 1; i < _positions.Count; i++) b = b.Encapsulate(new RenderBounds(WorldPoint(i), Vector3.Zero));
            return b;
        }
    }

    protected override string DefaultMaterialName => "Line";
    protected override MaterialShader DefaultShader => MaterialShader.Unlit;

    /// <summary>Point <paramref name="i"/> in world space.</summary>
    public Vector3 WorldPoint(int i) => useWorldSpace ? _positions[i] : Transform.TransformPoint(_positions[i]);

    protected internal override void OnEnable() => RenderContext.For(World).Lines.Add(this);
    protected internal override void OnDisable() => RenderContext.For(World).Lines.Remove(this);
}
