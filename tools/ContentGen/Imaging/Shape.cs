using ContentGen.Numerics;

namespace ContentGen.Imaging;

/// <summary>
/// A signed distance field (negative inside) with a bounding box, in drawing units. Combinations
/// keep the distance exact outside shapes and a good bound inside, which is all anti-aliasing
/// needs: coverage comes from the distance at each pixel centre.
/// </summary>
public sealed class Shape
{
    private readonly Func<V2, double> distance;

    /// <summary>A shape from its distance function and a box that holds every point with distance ≤ 0.</summary>
    public Shape(Func<V2, double> distance, V2 min, V2 max)
    {
        this.distance = distance;
        Min = min;
        Max = max;
    }

    /// <summary>Top-left corner of the bounding box.</summary>
    public V2 Min { get; }

    /// <summary>Bottom-right corner of the bounding box.</summary>
    public V2 Max { get; }

    /// <summary>The signed distance at <paramref name="p"/>.</summary>
    public double Distance(V2 p) => distance(p);

    /// <summary>A disc.</summary>
    public static Shape Circle(V2 centre, double radius) =>
        new(p => (p - centre).Length - radius, centre - new V2(radius, radius), centre + new V2(radius, radius));

    /// <summary>A box with rounded corners, turned by <paramref name="degrees"/> about its centre.</summary>
    public static Shape Box(V2 centre, V2 halfSize, double cornerRadius = 0, double degrees = 0)
    {
        var r = Math.Min(cornerRadius, Math.Min(halfSize.X, halfSize.Y));
        var extent = degrees == 0 ? halfSize : new V2(halfSize.Length, halfSize.Length);
        return new Shape(p =>
        {
            var q = p - centre;
            if (degrees != 0) q = q.Rotate(-degrees);
            var dx = Math.Abs(q.X) - halfSize.X + r;
            var dy = Math.Abs(q.Y) - halfSize.Y + r;
            var outside = new V2(Math.Max(dx, 0), Math.Max(dy, 0)).Length;
            return outside + Math.Min(Math.Max(dx, dy), 0) - r;
        }, centre - extent, centre + extent);
    }

    /// <summary>A box given by two corners, with rounded corners.</summary>
    public static Shape Rect(double left, double top, double right, double bottom, double cornerRadius = 0) =>
        Box(new V2((left + right) / 2, (top + bottom) / 2), new V2((right - left) / 2, (bottom - top) / 2), cornerRadius);

    /// <summary>A line segment with round ends, <paramref name="radius"/> thick on each side.</summary>
    public static Shape Capsule(V2 a, V2 b, double radius)
    {
        var ab = b - a;
        var lengthSquared = V2.Dot(ab, ab);
        return new Shape(p =>
        {
            var ap = p - a;
            var h = lengthSquared > 0 ? Math.Clamp(V2.Dot(ap, ab) / lengthSquared, 0, 1) : 0;
            return (ap - ab * h).Length - radius;
        }, new V2(Math.Min(a.X, b.X) - radius, Math.Min(a.Y, b.Y) - radius), new V2(Math.Max(a.X, b.X) + radius, Math.Max(a.Y, b.Y) + radius));
    }

    /// <summary>A closed polygon (any winding, may be concave), its corners rounded outwards by <paramref name="rounding"/>.</summary>
    public static Shape Polygon(double rounding, params V2[] points)
    {
        var v = points.ToArray();
        var min = new V2(v.Min(p => p.X) - rounding, v.Min(p => p.Y) - rounding);
        var max = new V2(v.Max(p => p.X) + rounding, v.Max(p => p.Y) + rounding);
        return new Shape(p =>
        {
            var d = V2.Dot(p - v[0], p - v[0]);
            var sign = 1.0;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(V2.Dot(w, e) / V2.Dot(e, e), 0, 1);
                d = Math.Min(d, V2.Dot(b, b));
                var c1 = p.Y >= v[i].Y;
                var c2 = p.Y < v[j].Y;
                var c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
            }

            return sign * Math.Sqrt(d) - rounding;
        }, min, max);
    }

    /// <summary>A polygon from x, y pairs.</summary>
    public static Shape Polygon(double rounding, params double[] xy)
    {
        var points = new V2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++) points[i] = new V2(xy[2 * i], xy[2 * i + 1]);
        return Polygon(rounding, points);
    }

    /// <summary>A circular band of half-width <paramref name="halfThickness"/> around radius <paramref name="radius"/>.</summary>
    public static Shape Ring(V2 centre, double radius, double halfThickness)
    {
        var r = radius + halfThickness;
        return new Shape(p => Math.Abs((p - centre).Length - radius) - halfThickness, centre - new V2(r, r), centre + new V2(r, r));
    }

    /// <summary>
    /// A piece of ring with round ends, centred on the direction <paramref name="degrees"/> (0 = +x,
    /// 90 = down) and spanning <paramref name="halfAperture"/> degrees to either side.
    /// </summary>
    public static Shape Arc(V2 centre, double radius, double halfThickness, double degrees, double halfAperture)
    {
        var sin = DetMath.Sin(halfAperture * DetMath.Pi / 180.0);
        var cos = DetMath.Cos(halfAperture * DetMath.Pi / 180.0);
        var r = radius + halfThickness;
        return new Shape(p =>
        {
            var local = (p - centre).Rotate(-degrees);
            // Symmetric about the arc's own axis, which is local +x.
            var x = Math.Abs(local.Y);
            var y = local.X;
            return (cos * x > sin * y ? (new V2(x, y) - new V2(sin, cos) * radius).Length : Math.Abs(new V2(x, y).Length - radius)) - halfThickness;
        }, centre - new V2(r, r), centre + new V2(r, r));
    }

    /// <summary>Every point inside any of the shapes.</summary>
    public static Shape Union(params Shape[] shapes)
    {
        var s = shapes.ToArray();
        return new Shape(p =>
        {
            var d = double.MaxValue;
            foreach (var shape in s) d = Math.Min(d, shape.Distance(p));
            return d;
        }, new V2(s.Min(x => x.Min.X), s.Min(x => x.Min.Y)), new V2(s.Max(x => x.Max.X), s.Max(x => x.Max.Y)));
    }

    /// <summary>A union whose joins are filleted with radius <paramref name="k"/>, for organic shapes such as the hand.</summary>
    public static Shape SmoothUnion(double k, params Shape[] shapes)
    {
        var s = shapes.ToArray();
        return new Shape(p =>
        {
            var d = s[0].Distance(p);
            for (var i = 1; i < s.Length; i++)
            {
                var e = s[i].Distance(p);
                var h = Math.Clamp(0.5 + 0.5 * (e - d) / k, 0, 1);
                d = e + (d - e) * h - k * h * (1 - h);
            }

            return d;
        }, new V2(s.Min(x => x.Min.X) - k, s.Min(x => x.Min.Y) - k), new V2(s.Max(x => x.Max.X) + k, s.Max(x => x.Max.Y) + k));
    }

    /// <summary>This shape with <paramref name="cut"/> removed.</summary>
    public Shape Subtract(Shape cut) => new(p => Math.Max(Distance(p), -cut.Distance(p)), Min, Max);

    /// <summary>The part of this shape inside <paramref name="other"/>.</summary>
    public Shape Intersect(Shape other) =>
        new(p => Math.Max(Distance(p), other.Distance(p)),
            new V2(Math.Max(Min.X, other.Min.X), Math.Max(Min.Y, other.Min.Y)),
            new V2(Math.Min(Max.X, other.Max.X), Math.Min(Max.Y, other.Max.Y)));

    /// <summary>Grown outwards by <paramref name="amount"/> (shrunk when negative): outlines and rounding.</summary>
    public Shape Grow(double amount) =>
        new(p => Distance(p) - amount, Min - new V2(amount, amount), Max + new V2(amount, amount));

    /// <summary>A band of half-width <paramref name="halfThickness"/> along this shape's edge.</summary>
    public Shape Outline(double halfThickness) =>
        new(p => Math.Abs(Distance(p)) - halfThickness, Min - new V2(halfThickness, halfThickness), Max + new V2(halfThickness, halfThickness));

    /// <summary>Moved by <paramref name="offset"/>.</summary>
    public Shape Translate(V2 offset) => new(p => Distance(p - offset), Min + offset, Max + offset);

    /// <summary>Turned by <paramref name="degrees"/> about <paramref name="pivot"/> (clockwise on screen).</summary>
    public Shape Rotate(double degrees, V2 pivot)
    {
        // The rotated box's corners bound the rotated shape.
        V2[] corners = [Min, new V2(Max.X, Min.Y), Max, new V2(Min.X, Max.Y)];
        var turned = corners.Select(c => (c - pivot).Rotate(degrees) + pivot).ToArray();
        return new Shape(p => Distance((p - pivot).Rotate(-degrees) + pivot),
            new V2(turned.Min(c => c.X), turned.Min(c => c.Y)), new V2(turned.Max(c => c.X), turned.Max(c => c.Y)));
    }

    /// <summary>Scaled by <paramref name="factor"/> about <paramref name="pivot"/>.</summary>
    public Shape Scale(double factor, V2 pivot) =>
        new(p => Distance((p - pivot) * (1 / factor) + pivot) * factor, (Min - pivot) * factor + pivot, (Max - pivot) * factor + pivot);

    /// <summary>Mirrored left to right about the vertical line x = <paramref name="axisX"/>.</summary>
    public Shape MirrorX(double axisX) =>
        new(p => Distance(new V2(2 * axisX - p.X, p.Y)), new V2(2 * axisX - Max.X, Min.Y), new V2(2 * axisX - Min.X, Max.Y));
}
