using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The recorded points of a trail, oldest first, in a ring buffer that is reused for the life of the
/// trail. It grows (doubling, up to <see cref="MaxCapacity"/>) only while a trail is longer than it
/// has ever been; past the cap the oldest point is overwritten.
/// </summary>
public sealed class TrailBuffer
{
    public const int MaxCapacity = 4096;

    private Vector3[] _points;
    private double[] _times;
    private int _head; // index of the oldest point

    public TrailBuffer(int capacity = 32)
    {
        capacity = Math.Clamp(capacity, 2, MaxCapacity);
        _points = new Vector3[capacity];
        _times = new double[capacity];
    }

    public int Count { get; private set; }
    public int Capacity => _points.Length;

    /// <summary>Point <paramref name="i"/>, 0 being the oldest.</summary>
    public Vector3 GetPoint(int i) => _points[(_head + i) % _points.Length];

    /// <summary>Time the point was recorded, in the clock passed to <see cref="Update"/>.</summary>
    public double GetTime(int i) => _times[(_head + i) % _points.Length];

    public void Clear()
    {
        Count = 0;
        _head = 0;
    }

    /// <summary>
    /// Drops points older than <paramref name="lifetime"/> seconds and, while emitting, records the head
    /// when it has moved at least <paramref name="minVertexDistance"/> from the newest point.
    /// </summary>
    public void Update(Vector3 head, double now, float lifetime, float minVertexDistance, bool emitting)
    {
        double oldest = now - Math.Max(0f, lifetime);
        while (Count > 0 && GetTime(0) < oldest)
        {
            _head = (_head + 1) % _points.Length;
            Count--;
        }
        if (!emitting) return;
        if (Count > 0 && Vector3.DistanceSquared(GetPoint(Count - 1), head) < minVertexDistance * minVertexDistance) return;
        Push(head, now);
    }

    private void Push(Vector3 p, double t)
    {
        if (Count == _points.Length)
        {
            if (_points.Length < MaxCapacity) Grow();
            else
            {
                _head = (_head + 1) % _points.Length;
                Count--;
            }
        }
        int i = (_head + Count) % _points.Length;
        _points[i] = p;
        _times[i] = t;
        Count++;
    }

    private void Grow()
    {
        int capacity = Math.Min(MaxCapacity, _points.Length * 2);
        var points = new Vector3[capacity];
        var times = new double[capacity];
        for (int i = 0; i < Count; i++)
        {
            points[i] = GetPoint(i);
            times[i] = GetTime(i);
        }
        _points = points;
        _times = times;
        _head = 0;
    }
}
