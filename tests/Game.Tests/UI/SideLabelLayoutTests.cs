/*
 * Checks how SideLabelLayout.Arrange turns single labels into groups. Labels with the same text
 * that would touch become one group centred over its members, while labels with different texts
 * are pushed apart. Each test passes labels at chosen positions and looks at the groups' texts,
 * centres and members, and several also run AssertApart over all pairs.
 */
using Zantor.UI;

namespace Game.Tests.UI;

/// <summary>Side labels never overlap: the same text merges over a group, different texts move apart.</summary>
public class SideLabelLayoutTests
{
    private const float Line = 0.6f, EnemyWidth = 2f, PlayerWidth = 2.4f;

    private static SideLabel Enemy(float x, float y = 0f) => new("ENEMY", x, y, EnemyWidth);
    private static SideLabel Player(float x, float y = 0f) => new("PLAYER", x, y, PlayerWidth);

    /// <summary>
    /// Two groups may share an x range if they are at least one line height (0.6) apart in y.
    /// Otherwise their centres need half the summed widths plus the gap between them; the 1e-3
    /// allows for float rounding.
    /// </summary>
    private static void AssertApart(List<SideLabelGroup> groups)
    {
        float gap = Line * SideLabelLayout.GapRatio;
        for (int i = 0; i < groups.Count; i++)
            for (int j = i + 1; j < groups.Count; j++)
            {
                var (a, b) = (groups[i], groups[j]);
                if (MathF.Abs(a.Y - b.Y) >= Line) continue;
                Assert.True(MathF.Abs(a.X - b.X) >= (a.Width + b.Width) * 0.5f + gap - 1e-3f, $"{a.Text} at {a.X} and {b.Text} at {b.X} overlap");
            }
    }

    [Fact]
    public void Two_enemies_side_by_side_share_one_label_centred_over_them()
    {
        // Level 1's enemies: 1.5 m apart, where two "ENEMY" labels read "ENEMENEMY".
        var groups = SideLabelLayout.Arrange([Player(-6f), Enemy(4f), Enemy(2.5f)], Line);
        var enemy = Assert.Single(groups, g => g.Text == "ENEMY");
        // Members holds positions in the input list: the player was 0, the enemies 1 and 2.
        Assert.Equal(new[] { 1, 2 }, enemy.Members.Order());
        // The middle of 4 and 2.5.
        Assert.Equal(3.25f, enemy.X, 3);
        Assert.Equal(-6f, Assert.Single(groups, g => g.Text == "PLAYER").X);
    }

    [Theory]
    [InlineData(5f, 0f, 2)]     // far apart: a label each
    [InlineData(1.5f, 2f, 2)]   // close, but on different lines (one enemy on a ledge)
    [InlineData(1.5f, 0f, 1)]
    public void Enemies_merge_only_when_their_labels_would_touch(float apart, float rise, int labels)
    {
        var groups = SideLabelLayout.Arrange([Enemy(0f), Enemy(apart, rise)], Line);
        Assert.Equal(labels, groups.Count);
        AssertApart(groups);
    }

    [Fact]
    public void A_row_of_three_close_enemies_is_one_label_and_a_fourth_further_on_keeps_its_own()
    {
        var groups = SideLabelLayout.Arrange([Enemy(0f), Enemy(1.2f), Enemy(2.4f), Enemy(8f)], Line);
        Assert.Equal(2, groups.Count);
        Assert.Equal(3, groups[0].Members.Length);
        // The centre of 0, 1.2 and 2.4.
        Assert.Equal(1.2f, groups[0].X, 3);
        AssertApart(groups);
    }

    [Fact]
    public void Player_and_enemy_labels_that_would_touch_move_apart_each_by_half()
    {
        // Player and near enemy stand 1 apart but need (2.4 + 2) / 2 = 2.2 plus the gap, so both
        // must move. The enemy at 6 is far enough away to keep its own label.
        var groups = SideLabelLayout.Arrange([Player(0f), Enemy(1f), Enemy(6f)], Line);
        Assert.Equal(3, groups.Count);
        AssertApart(groups);
        var player = groups.Single(g => g.Text == "PLAYER");
        // Picked by input index, as two groups carry the text "ENEMY".
        var near = groups.Single(g => g.Members.SequenceEqual(new[] { 1 }));
        Assert.Equal(0.5f, (player.X + near.X) * 0.5f, 3);   // moved symmetrically about their middle
    }
}
