namespace Zantor.UI;

/// <summary>One side label where it would stand alone: its text, the centre it wants (metres) and its width (metres).</summary>
public readonly record struct SideLabel(string Text, float X, float Y, float Width);

/// <summary>One label as drawn: the text, the guns it names (indices into the input), and its centre.</summary>
public sealed record SideLabelGroup(string Text, int[] Members, float X, float Y, float Width);

/// <summary>
/// Keeps the side labels of the start screen from running into each other. Labels of the same text that
/// would touch become one label centred over their group ("ENEMY" once over two enemies side by side);
/// labels of different texts that would still touch move apart sideways, each by half the overlap.
/// Two labels touch when they share a line (centres less than a line apart vertically) and their
/// boxes, widened by the gap, meet horizontally.
/// </summary>
public static class SideLabelLayout
{
    /// <summary>Space kept between two labels on one line, as a share of the line height.</summary>
    public const float GapRatio = 0.5f;

    public static List<SideLabelGroup> Arrange(IReadOnlyList<SideLabel> labels, float lineHeight)
    {
        float gap = lineHeight * GapRatio;
        var order = new List<int>(labels.Count);
        for (int i = 0; i < labels.Count; i++) order.Add(i);
        order.Sort((a, b) => labels[a].X.CompareTo(labels[b].X));

        var groups = new List<SideLabelGroup>();
        var used = new bool[labels.Count];
        foreach (int first in order)
        {
            if (used[first]) continue;
            used[first] = true;
            var members = new List<int> { first };
            float left = labels[first].X - labels[first].Width * 0.5f, right = labels[first].X + labels[first].Width * 0.5f;
            // Grows to the right over the same text while the next label touches the group so far.
            foreach (int next in order)
            {
                if (used[next] || labels[next].Text != labels[first].Text) continue;
                var n = labels[next];
                if (MathF.Abs(n.Y - labels[first].Y) >= lineHeight || n.X - n.Width * 0.5f > right + gap) continue;
                used[next] = true;
                members.Add(next);
                left = MathF.Min(left, n.X - n.Width * 0.5f);
                right = MathF.Max(right, n.X + n.Width * 0.5f);
            }
            float x = 0f, y = float.MinValue;
            foreach (int m in members)
            {
                x += labels[m].X;
                y = MathF.Max(y, labels[m].Y);
            }
            groups.Add(new SideLabelGroup(labels[first].Text, members.ToArray(), x / members.Count, y, labels[first].Width));
        }
        return SeparateSideways(groups, lineHeight, gap);
    }

    // A few passes settle chains of three or more; each pass moves every touching pair apart.
    private static List<SideLabelGroup> SeparateSideways(List<SideLabelGroup> groups, float lineHeight, float gap)
    {
        groups.Sort((a, b) => a.X.CompareTo(b.X));
        for (int pass = 0; pass < 4; pass++)
        {
            bool moved = false;
            for (int i = 1; i < groups.Count; i++)
            {
                for (int j = i - 1; j >= 0; j--)
                {
                    var a = groups[j];
                    var b = groups[i];
                    if (MathF.Abs(a.Y - b.Y) >= lineHeight) continue;
                    float overlap = (a.Width + b.Width) * 0.5f + gap - (b.X - a.X);
                    if (overlap <= 1e-4f) continue;
                    groups[j] = a with { X = a.X - overlap * 0.5f };
                    groups[i] = b with { X = b.X + overlap * 0.5f };
                    moved = true;
                }
            }
            if (!moved) break;
        }
        return groups;
    }
}
