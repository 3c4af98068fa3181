using System.Numerics;

namespace Engine.Rendering;

/// <summary>The points of a line renderer: a count plus storage that is only replaced when it must grow.</summary>
public sealed class LinePositions
{
    private Vector3[] _points;

    public LinePositions(int capacity = 2) => _points = new Vector3[Math.Max(2, capacity)];

    public int Count { get; private set; } = 2;
    public int Capacity => _points.Length;

    /// <summary>Sets the number of points; new points start at the origin. Negative counts mean 0.</summary>
    public void SetCount(int count)
    {
        count = Math.Max(0, count);
        if (count > _points.Length)
        {
            var grown = new Vector3[Math.Max(count, _points.Length * 2)];
            Array.Copy(_points, grown, Count);
            _points = grown;
        }
        for (int i = Count; i < count; i++) _points[i] = Vector3.Zero;
        Count = count;
    }

    public Vector3 this[int index]
    {
        get => (uint)index < (uint)Count ? _points[index] : Vector3.Zero;
        set
        {
            if ((uint)index < (uint)Count) _points[index] = value;
        }
    }

    /// <summary>Copies <paramref name="points"/> in and sets the count to their number.</summary>
    public void Set(ReadOnlySpan<Vector3> points)
    {
        SetCount(points.Length);
        points.CopyTo(_points);
    }

    public ReadOnlySpan<Vector3> AsSpan() => new(_points, 0, Count);
}
