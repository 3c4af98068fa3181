using ContentGen.Numerics;

namespace ContentGen.Imaging;

/// <summary>A 2D point or vector in double precision. Drawing space is y down, like the image.</summary>
public readonly record struct V2(double X, double Y)
{
    /// <summary>Sum.</summary>
    public static V2 operator +(V2 a, V2 b) => new(a.X + b.X, a.Y + b.Y);

    /// <summary>Difference.</summary>
    public static V2 operator -(V2 a, V2 b) => new(a.X - b.X, a.Y - b.Y);

    /// <summary>Negation.</summary>
    public static V2 operator -(V2 a) => new(-a.X, -a.Y);

    /// <summary>Scale.</summary>
    public static V2 operator *(V2 a, double s) => new(a.X * s, a.Y * s);

    /// <summary>Scale.</summary>
    public static V2 operator *(double s, V2 a) => new(a.X * s, a.Y * s);

    /// <summary>Dot product.</summary>
    public static double Dot(V2 a, V2 b) => a.X * b.X + a.Y * b.Y;

    /// <summary>Length (correctly rounded square root, so deterministic).</summary>
    public double Length => Math.Sqrt(X * X + Y * Y);

    /// <summary>Turns the vector by <paramref name="degrees"/> (clockwise on screen, since y points down).</summary>
    public V2 Rotate(double degrees)
    {
        var c = DetMath.Cos(degrees * DetMath.Pi / 180.0);
        var s = DetMath.Sin(degrees * DetMath.Pi / 180.0);
        return new V2(c * X - s * Y, s * X + c * Y);
    }
}
