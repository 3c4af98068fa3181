using ContentGen.Numerics;

namespace ContentGen.Imaging;

/// <summary>
/// An RGBA image in premultiplied double precision that shapes are painted onto with the "over"
/// operator. Shapes are given in design units (<see cref="DesignWidth"/> across the image), so a
/// drawing can be rendered at any pixel size; anti-aliasing comes from the signed distance at each
/// pixel centre, one pixel wide.
/// </summary>
public sealed class Canvas
{
    private readonly double[] pixels;

    /// <summary>A transparent canvas of <paramref name="width"/> × <paramref name="height"/> pixels, <paramref name="designWidth"/> design units wide.</summary>
    public Canvas(int width, int height, double designWidth)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        DesignWidth = designWidth;
        Scale = width / designWidth;
        pixels = new double[width * height * 4];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Width in design units.</summary>
    public double DesignWidth { get; }

    /// <summary>Pixels per design unit.</summary>
    public double Scale { get; }

    /// <summary>Paints <paramref name="shape"/> in <paramref name="color"/>.</summary>
    /// <param name="shape">What to paint.</param>
    /// <param name="color">Straight-alpha colour.</param>
    /// <param name="softness">0 for a crisp one-pixel edge; otherwise the half-width of a soft edge in design units (shadows, glows).</param>
    public void Fill(Shape shape, Rgba color, double softness = 0) => Fill(shape, _ => color, softness);

    /// <summary>Paints <paramref name="shape"/> with a colour that depends on the point (gradients).</summary>
    public void Fill(Shape shape, Func<V2, Rgba> paint, double softness = 0)
    {
        var margin = softness + 2 / Scale;
        var x0 = Math.Max(0, (int)Math.Floor((shape.Min.X - margin) * Scale));
        var y0 = Math.Max(0, (int)Math.Floor((shape.Min.Y - margin) * Scale));
        var x1 = Math.Min(Width - 1, (int)Math.Ceiling((shape.Max.X + margin) * Scale));
        var y1 = Math.Min(Height - 1, (int)Math.Ceiling((shape.Max.Y + margin) * Scale));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new V2((x + 0.5) / Scale, (y + 0.5) / Scale);
                var d = shape.Distance(p);
                double coverage;
                if (softness > 0)
                {
                    coverage = 1 - DetMath.SmoothStep(-softness, softness, d);
                }
                else
                {
                    coverage = DetMath.Saturate(0.5 - d * Scale);
                }

                if (coverage <= 0) continue;
                Blend(x, y, paint(p), coverage);
            }
        }
    }

    /// <summary>Paints every pixel with <paramref name="paint"/> (backgrounds).</summary>
    public void Flood(Func<V2, Rgba> paint)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                Blend(x, y, paint(new V2((x + 0.5) / Scale, (y + 0.5) / Scale)), 1);
            }
        }
    }

    /// <summary>Draws <paramref name="source"/> scaled into the pixel square at (<paramref name="left"/>, <paramref name="top"/>) of side <paramref name="size"/>, averaging its pixels (box filter).</summary>
    public void DrawImage(Canvas source, int left, int top, int size)
    {
        var ratio = (double)source.Width / size;
        for (var y = 0; y < size * source.Height / source.Width; y++)
        {
            for (var x = 0; x < size; x++)
            {
                double r = 0, g = 0, b = 0, a = 0, n = 0;
                for (var sy = (int)(y * ratio); sy < (int)((y + 1) * ratio) || sy == (int)(y * ratio); sy++)
                {
                    for (var sx = (int)(x * ratio); sx < (int)((x + 1) * ratio) || sx == (int)(x * ratio); sx++)
                    {
                        if (sx >= source.Width || sy >= source.Height) continue;
                        var i = (sy * source.Width + sx) * 4;
                        r += source.pixels[i];
                        g += source.pixels[i + 1];
                        b += source.pixels[i + 2];
                        a += source.pixels[i + 3];
                        n++;
                    }
                }

                if (n == 0 || left + x >= Width || top + y >= Height) continue;
                var o = ((top + y) * Width + left + x) * 4;
                var alpha = a / n;
                pixels[o] = r / n + pixels[o] * (1 - alpha);
                pixels[o + 1] = g / n + pixels[o + 1] * (1 - alpha);
                pixels[o + 2] = b / n + pixels[o + 2] * (1 - alpha);
                pixels[o + 3] = alpha + pixels[o + 3] * (1 - alpha);
            }
        }
    }

    /// <summary>
    /// The image as 8-bit straight-alpha RGBA. Fully transparent pixels take the colour of their
    /// nearest painted neighbours (a few pixels deep), so that bilinear filtering at the edges does
    /// not pull in black fringes.
    /// </summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[Width * Height * 4];
        var known = new bool[Width * Height];
        for (var i = 0; i < Width * Height; i++)
        {
            var a = pixels[i * 4 + 3];
            var alpha = ToByte(a);
            bytes[i * 4 + 3] = alpha;
            if (alpha == 0) continue;
            known[i] = true;
            for (var c = 0; c < 3; c++) bytes[i * 4 + c] = ToByte(pixels[i * 4 + c] / a);
        }

        Bleed(bytes, known, 3);
        return bytes;
    }

    private void Blend(int x, int y, Rgba color, double coverage)
    {
        var i = (y * Width + x) * 4;
        var a = DetMath.Saturate(color.A * coverage);
        var keep = 1 - a;
        pixels[i] = color.R * a + pixels[i] * keep;
        pixels[i + 1] = color.G * a + pixels[i + 1] * keep;
        pixels[i + 2] = color.B * a + pixels[i + 2] * keep;
        pixels[i + 3] = a + pixels[i + 3] * keep;
    }

    private void Bleed(byte[] bytes, bool[] known, int passes)
    {
        for (var pass = 0; pass < passes; pass++)
        {
            var next = (bool[])known.Clone();
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var i = y * Width + x;
                    if (known[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    foreach (var (dx, dy) in Neighbours)
                    {
                        var nx = x + dx;
                        var ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= Width || ny >= Height || !known[ny * Width + nx]) continue;
                        var j = (ny * Width + nx) * 4;
                        r += bytes[j];
                        g += bytes[j + 1];
                        b += bytes[j + 2];
                        n++;
                    }

                    if (n == 0) continue;
                    bytes[i * 4] = (byte)((r + n / 2) / n);
                    bytes[i * 4 + 1] = (byte)((g + n / 2) / n);
                    bytes[i * 4 + 2] = (byte)((b + n / 2) / n);
                    next[i] = true;
                }
            }

            known = next;
        }
    }

    private static readonly (int Dx, int Dy)[] Neighbours = [(-1, 0), (1, 0), (0, -1), (0, 1)];

    private static byte ToByte(double v) => (byte)Math.Clamp((int)Math.Floor(v * 255 + 0.5), 0, 255);
}
