using System.Buffers.Binary;
using Engine.Content;
using Engine.Tests.Fuzzing;

namespace Engine.Tests.Content;

public class TrueTypeCheckTests
{
    private static readonly byte[] Font = File.ReadAllBytes(FontPath());

    [Fact]
    public void The_game_font_passes()
    {
        Assert.True(TrueTypeCheck.IsSafe(Font, out var error), error);
    }

    public static TheoryData<string> Damages => new()
    {
        "truncated", "loca format", "glyf past the end", "glyph past its table", "flat line height",
        "contours out of order", "composite of itself", "inside-out box", "negative advance", "short line height",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damage_the_loader_would_trust_is_refused(string damage)
    {
        var bytes = Damage(damage);
        Assert.False(TrueTypeCheck.IsSafe(bytes, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Random_damage_never_throws()
    {
        int refused = 0, total = 0;
        var buffer = new byte[Font.Length];
        Fuzz.Run(Fuzz.MutationPlans, plan =>
        {
            total++;
            if (!TrueTypeCheck.IsSafe(Fuzz.Apply(plan, Font, buffer), out _)) refused++;
        }, iterations: 300);
        // Most single-byte changes land in glyph data the checker walks; some must be caught.
        Assert.InRange(refused, 1, total);
    }

    internal static byte[] Damage(string damage)
    {
        var b = (byte[])Font.Clone();
        int head = Table(b, "head"), hhea = Table(b, "hhea"), glyf = Table(b, "glyf"), hmtx = Table(b, "hmtx");
        switch (damage)
        {
            case "truncated":
                return b[..(b.Length / 2)];
            case "loca format":
                Put16(b, head + 50, 7);
                break;
            case "glyf past the end":
                PutTableOffset(b, "glyf", (uint)b.Length + 16);
                break;
            case "glyph past its table":
                foreach (var (index, _, _) in Glyphs(b)) PutLoca(b, index + 1, (uint)(b.Length - glyf + 64));
                break;
            case "flat line height":
                Put16(b, hhea + 6, BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(hhea + 4)));
                break;
            case "contours out of order":
                foreach (var (_, at, contours) in Glyphs(b))
                    if (contours > 1) Put16(b, at + 10, 0xFFFF);
                break;
            case "composite of itself":
                foreach (var (index, at, _) in Glyphs(b))
                {
                    Put16(b, at, 0xFFFF);
                    Put16(b, at + 10, 2); // ARGS_ARE_XY_VALUES, no more components
                    Put16(b, at + 12, (ushort)index);
                }
                break;
            case "inside-out box":
                foreach (var (_, at, _) in Glyphs(b)) Put16(b, at + 6, 0x8000);
                break;
            case "short line height":
                // Ascent cut from about 1900 units to 100: the glyphs are taller than the line, and the
                // loader's atlas, one line per row, would take each glyph's full bitmap past its end.
                Put16(b, hhea + 4, 100);
                break;
            case "negative advance":
                for (int i = 0; i < 200; i++) Put16(b, hmtx + 4 * i, 0xFF00);
                break;
        }
        return b;
    }

    /// <summary>Every non-empty glyph: its index, its offset in the file and its contour count.</summary>
    private static List<(int Index, int At, int Contours)> Glyphs(byte[] b)
    {
        int head = Table(b, "head"), loca = Table(b, "loca"), glyf = Table(b, "glyf"), maxp = Table(b, "maxp");
        bool longOffsets = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(head + 50)) == 1;
        int count = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(maxp + 4));
        var glyphs = new List<(int, int, int)>();
        for (int i = 0; i < count; i++)
        {
            long start = Loca(b, loca, longOffsets, i), end = Loca(b, loca, longOffsets, i + 1);
            if (end - start >= 16) glyphs.Add((i, (int)(glyf + start), (short)BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan((int)(glyf + start)))));
        }
        return glyphs;
    }

    private static long Loca(byte[] b, int loca, bool longOffsets, int i) => longOffsets
        ? BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(loca + 4 * i))
        : BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(loca + 2 * i)) * 2L;

    private static void PutLoca(byte[] b, int i, uint offset)
    {
        int head = Table(b, "head"), loca = Table(b, "loca");
        if (BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(head + 50)) == 1) BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(loca + 4 * i), offset);
        else Put16(b, loca + 2 * i, (ushort)Math.Min(offset / 2, 0xFFFF));
    }

    private static int Table(byte[] b, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(Entry(b, tag) + 8));

    private static void PutTableOffset(byte[] b, string tag, uint offset) => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(Entry(b, tag) + 8), offset);

    private static int Entry(byte[] b, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(4));
        for (int i = 0; i < count; i++)
            if (System.Text.Encoding.ASCII.GetString(b, 12 + 16 * i, 4) == tag) return 12 + 16 * i;
        throw new InvalidOperationException($"no {tag} table");
    }

    private static void Put16(byte[] b, int at, ushort value) => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), value);

    internal static string FontPath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "content", "Fonts", "DejaVuSans.ttf"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "content", "Fonts", "DejaVuSans.ttf");
    }
}
