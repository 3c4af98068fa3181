namespace Engine.Content;

/// <summary>
/// Checks a TrueType font in managed code before a native rasteriser sees it. The native loader trusts
/// every offset, count and index in the file, so a damaged font reads (and can write) outside its buffers.
/// This check walks the same path the loader walks for the glyphs the game draws: the table directory,
/// the character map lookup, the horizontal metrics and every glyph outline (composite glyphs included),
/// with every read bounded by the file, and the bitmap sizes the glyphs would produce bounded by the line
/// height, since the loader's atlas gives each glyph one line.
/// Fonts whose outlines are not TrueType ("glyf") are refused.
/// </summary>
public static class TrueTypeCheck
{
    /// <summary>The characters the game rasterises: printable ASCII and Latin-1.</summary>
    public const int FirstChecked = 32, LastChecked = 255;

    /// <summary>A character may advance at most this many line heights.</summary>
    private const int MostLineHeights = 4;

    private const int MostCompositeDepth = 8;
    private const int MostVertices = 1 << 16;

    /// <summary>True when the loader can read <paramref name="data"/> safely; otherwise <paramref name="error"/> says why not.</summary>
    public static bool IsSafe(ReadOnlySpan<byte> data, out string? error)
    {
        try
        {
            error = Check(new Reader(data));
        }
        catch (OutOfFileException e)
        {
            error = e.Message;
        }
        return error is null;
    }

    private static string? Check(Reader r)
    {
        if (r.Length < 12) return "too short to be a font";
        int cmap = FindTable(r, "cmap"), loca = FindTable(r, "loca"), head = FindTable(r, "head");
        int glyf = FindTable(r, "glyf"), hhea = FindTable(r, "hhea"), hmtx = FindTable(r, "hmtx"), maxp = FindTable(r, "maxp");
        if (cmap == 0 || head == 0 || hhea == 0 || hmtx == 0) return "a required table (cmap, head, hhea, hmtx) is missing";
        if (glyf == 0 || loca == 0) return "no TrueType outlines (glyf and loca tables)";
        int numGlyphs = maxp != 0 ? r.U16(maxp + 4) : 0xffff;
        int locFormat = r.U16(head + 50);
        if (locFormat > 1) return $"unknown glyph location format {locFormat}";
        int lineHeight = r.S16(hhea + 4) - r.S16(hhea + 6);
        if (lineHeight <= 0) return "ascent is not above descent";
        int longMetrics = r.U16(hhea + 34);
        if (longMetrics == 0) return "no horizontal metrics";
        int indexMap = FindIndexMap(r, cmap);
        if (indexMap == 0) return "no Unicode character map";

        var font = new Font(r, glyf, loca, locFormat, numGlyphs, lineHeight);
        for (int c = FirstChecked; c <= LastChecked; c++)
        {
            int glyph = GlyphIndex(r, indexMap, c);
            if (glyph <= 0) continue;
            // The metrics are read for any index the map gives, even one past the glyph count.
            long side = glyph < longMetrics ? hmtx + 4L * glyph + 2 : hmtx + 4L * longMetrics + 2L * (glyph - longMetrics);
            int advance = r.S16(glyph < longMetrics ? hmtx + 4L * glyph : hmtx + 4L * (longMetrics - 1));
            r.S16(side);
            if (advance < 0 || advance > MostLineHeights * lineHeight)
                return $"character {c} advances by {advance}, outside 0 to {MostLineHeights} line heights";
            if (font.CheckGlyph(glyph) is { } problem) return $"character {c}: {problem}";
        }
        return null;
    }

    private static int FindTable(Reader r, string tag)
    {
        int count = r.U16(4);
        for (int i = 0; i < count; i++)
        {
            int entry = 12 + 16 * i;
            if (r.U8(entry) == tag[0] && r.U8(entry + 1) == tag[1] && r.U8(entry + 2) == tag[2] && r.U8(entry + 3) == tag[3])
            {
                long offset = r.U32(entry + 8), length = r.U32(entry + 12);
                if (offset == 0 || offset + length > r.Length) throw new OutOfFileException($"table '{tag}' lies outside the file");
                return (int)offset;
            }
        }
        return 0;
    }

    /// <summary>The loader takes the last Unicode encoding record (Windows BMP or full, or any Unicode platform one).</summary>
    private static int FindIndexMap(Reader r, int cmap)
    {
        int count = r.U16(cmap + 2), map = 0;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = r.U16(record);
            bool unicode = platform == 0 || (platform == 3 && r.U16(record + 2) is 1 or 10);
            if (!unicode) continue;
            long offset = cmap + r.U32(record + 4);
            if (offset >= r.Length) throw new OutOfFileException("character map lies outside the file");
            map = (int)offset;
        }
        return map;
    }

    /// <summary>The glyph of <paramref name="c"/>, found the way the loader finds it, every read checked.</summary>
    private static int GlyphIndex(Reader r, int map, int c)
    {
        int format = r.U16(map);
        switch (format)
        {
            case 0:
                int bytes = r.U16(map + 2);
                return c < bytes - 6 ? r.U8(map + 6 + c) : 0;
            case 6:
                int first = r.U16(map + 6), count = r.U16(map + 8);
                return c >= first && c < first + count ? r.U16(map + 10 + (c - first) * 2) : 0;
            case 4:
                return Format4(r, map, c);
            case 12:
            case 13:
                int groups = (int)Math.Min(r.U32(map + 12), int.MaxValue);
                int low = 0, high = groups;
                while (low < high)
                {
                    int mid = low + ((high - low) >> 1);
                    long group = map + 16 + mid * 12L;
                    long start = r.U32(group), end = r.U32(group + 4);
                    if (c < start) high = mid;
                    else if (c > end) low = mid + 1;
                    else
                    {
                        long glyph = r.U32(group + 8);
                        return (int)Math.Min(format == 12 ? glyph + c - start : glyph, int.MaxValue);
                    }
                }
                return 0;
            case 2:
                return 0;
            default:
                throw new OutOfFileException($"unknown character map format {format}");
        }
    }

    private static int Format4(Reader r, int map, int c)
    {
        int segments = r.U16(map + 6) >> 1;
        int searchRange = r.U16(map + 8) >> 1;
        int entrySelector = r.U16(map + 10);
        int rangeShift = r.U16(map + 12) >> 1;
        int endCount = map + 14;
        int search = endCount;
        if (c >= r.U16(search + rangeShift * 2)) search += rangeShift * 2;
        search -= 2;
        while (entrySelector != 0)
        {
            searchRange >>= 1;
            int end = r.U16(search + searchRange * 2);
            if (c > end) search += searchRange * 2;
            entrySelector--;
        }
        search += 2;
        int item = (search - endCount) >> 1;
        int start = r.U16(map + 14 + segments * 2 + 2 + 2 * item);
        int last = r.U16(endCount + 2 * item);
        if (c < start || c > last) return 0;
        int offset = r.U16(map + 14 + segments * 6 + 2 + 2 * item);
        if (offset == 0) return (ushort)(c + r.S16(map + 14 + segments * 4 + 2 + 2 * item));
        return r.U16(offset + (c - start) * 2 + map + 14 + segments * 6 + 2 + 2 * item);
    }

    /// <summary>The glyph outlines: locations, simple and composite glyphs, bitmap sizes.</summary>
    private readonly ref struct Font(Reader r, int glyf, int loca, int locFormat, int numGlyphs, int lineHeight)
    {
        private readonly Reader _r = r;

        public string? CheckGlyph(int glyph) => Check(glyph, 0, out _);

        private string? Check(int glyph, int depth, out int vertices)
        {
            vertices = 0;
            if (depth > MostCompositeDepth) return "composite glyphs nest too deep (or refer to themselves)";
            if (glyph >= numGlyphs) return null; // the loader draws nothing for it
            long g1, g2;
            if (locFormat == 0)
            {
                g1 = glyf + _r.U16(loca + glyph * 2) * 2L;
                g2 = glyf + _r.U16(loca + glyph * 2 + 2) * 2L;
            }
            else
            {
                g1 = glyf + _r.U32(loca + glyph * 4);
                g2 = glyf + _r.U32(loca + glyph * 4 + 4);
            }
            if (g1 == g2) return null;
            if (g2 < g1 || g2 > _r.Length) return "glyph data lies outside the file";
            var g = new Reader(_r.Slice((int)g1, (int)(g2 - g1)));
            int contours = g.S16(0);
            int x0 = g.S16(2), y0 = g.S16(4), x1 = g.S16(6), y1 = g.S16(8);
            if (x0 > x1 || y0 > y1) return "glyph box is inside out";
            // The loader packs glyph bitmaps into rows one pixel size high and copies each glyph's full bitmap:
            // a glyph taller or wider than the line (ascent to descent) writes past the atlas it builds.
            if (x1 - x0 > lineHeight || y1 - y0 > lineHeight) return "glyph is larger than the line height";
            if (contours > 0) return CheckSimple(g, contours, out vertices);
            if (contours < 0) return CheckComposite(g, depth, out vertices);
            return null;
        }

        private static string? CheckSimple(Reader g, int contours, out int vertices)
        {
            vertices = 0;
            int previous = -1;
            for (int i = 0; i < contours; i++)
            {
                int end = g.U16(10 + i * 2);
                if (end <= previous) return "contour ends are not in order";
                previous = end;
            }
            int points = previous + 1;
            int instructions = g.U16(10 + contours * 2);
            int at = 10 + contours * 2 + 2 + instructions;
            // Flags with repeats, then the x and y coordinates whose sizes the flags give.
            int xBytes = 0, yBytes = 0;
            for (int i = 0; i < points;)
            {
                int flags = g.U8(at++);
                int repeat = 1;
                if ((flags & 8) != 0) repeat += g.U8(at++);
                int x = (flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2;
                int y = (flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2;
                int taken = Math.Min(repeat, points - i);
                xBytes += x * taken;
                yBytes += y * taken;
                i += repeat;
            }
            if (at + xBytes + yBytes > g.Length) throw new OutOfFileException("glyph coordinates lie outside the glyph");
            vertices = points + 2 * contours;
            return null;
        }

        private string? CheckComposite(Reader g, int depth, out int vertices)
        {
            vertices = 0;
            int at = 10;
            bool more = true;
            while (more)
            {
                int flags = g.U16(at);
                int component = g.S16(at + 2);
                at += 4;
                if (component < 0) return "composite glyph refers to a negative glyph index";
                if ((flags & 2) == 0) return "composite glyph places a part by matching points";
                at += (flags & 1) != 0 ? 4 : 2;
                if ((flags & 8) != 0) at += 2;
                else if ((flags & 64) != 0) at += 4;
                else if ((flags & 128) != 0) at += 8;
                if (at > g.Length) throw new OutOfFileException("composite glyph runs past its data");
                if (Check(component, depth + 1, out int parts) is { } problem) return problem;
                vertices += parts;
                if (vertices > MostVertices) return "glyph has too many points";
                more = (flags & 32) != 0;
            }
            return null;
        }
    }

    /// <summary>Big-endian reads that refuse any byte outside the data.</summary>
    private readonly ref struct Reader(ReadOnlySpan<byte> data)
    {
        private readonly ReadOnlySpan<byte> _data = data;

        public int Length => _data.Length;

        public ReadOnlySpan<byte> Slice(int start, int length) => _data.Slice(start, length);

        public int U8(long at) => _data[Within(at, 1)];

        public int U16(long at)
        {
            int i = Within(at, 2);
            return (_data[i] << 8) | _data[i + 1];
        }

        public int S16(long at) => (short)U16(at);

        public long U32(long at)
        {
            int i = Within(at, 4);
            return ((long)_data[i] << 24) | ((long)_data[i + 1] << 16) | ((long)_data[i + 2] << 8) | _data[i + 3];
        }

        private int Within(long at, int size)
        {
            if (at < 0 || at + size > _data.Length) throw new OutOfFileException("an offset points outside the file");
            return (int)at;
        }
    }

    private sealed class OutOfFileException(string message) : Exception(message);
}
