using System.Numerics;
using Game.Tests.Stage.Support;
using Zantor.Tests.Game.Support;

namespace Game.Tests.Stage;

/// <summary>
/// A gunner lying near a lower corner makes a new corner with its back: the player's gun dropped between it and
/// the wall, barrel to the wall, must get out within ten taps. Guns slide off each other (their
/// surface has no friction against itself), so one cannot rest on or against another's back.
/// </summary>
public class GunBehindGunTests
{
    private const float TapInterval = 0.6f;
    private const float MaxSeconds = 6f;

    /// <summary>Gunner centre x, player's gun centre x and barrel angle (degrees): lying against the gunner's back
    /// with the barrel low or half raised towards the wall, as people were seen stuck.</summary>
    private static readonly (float EnemyX, float PlayerX, float Angle)[] Placements =
    [
        (6.6f, 7.6f, 20f), (6.6f, 8.2f, 20f), (6.6f, 8.2f, 45f),
    ];

    [Theory]
    [InlineData("pistol", "Templates/Guns/Pistol", "Data/Guns/Pistol")]
    [InlineData("table pistol", "Templates/Guns/Pistol", "Data/Weapons/PistolStrongRecoil")]
    [InlineData("shotgun", "Templates/Guns/Shotgun", "Data/Guns/Shotgun")]
    [InlineData("sword", "Templates/Guns/SwordGun", "Data/Guns/SwordGun")]
    [InlineData("homing", "Templates/Guns/Pistol", "Data/Weapons/HomingGun")]
    [InlineData("rifle", "Templates/Guns/Pistol", "Data/Weapons/HeavyRifle")]
    [InlineData("weaving", "Templates/Guns/Pistol", "Data/Weapons/WeavingGun")]
    public void A_gun_wedged_behind_a_gunner_in_the_lower_right_corner_gets_out_within_ten_taps(string weapon, string gunTemplate, string gunData)
    {
        var stuck = new List<string>();
        foreach (var (enemyX, playerX, angle) in Placements)
        {
            var stage = new CornerWedge(RepoContent.Root, gunTemplate, gunData, new Vector2(enemyX, -2.7f), new Vector2(playerX, -2.0f), angle, TapInterval);
            if (stage.SecondsToGetOut(MaxSeconds) is null)
            {
                var p = stage.Player.Transform.Position;
                stuck.Add($"{weapon} dropped at x {playerX} barrel {angle}° behind a gunner at x {enemyX}: still at ({p.X:0.00}, {p.Y:0.00}) after {MaxSeconds} s");
            }
            Assert.DoesNotContain(stage.Log, m => m.StartsWith("Error", StringComparison.Ordinal) || m.StartsWith("Exception", StringComparison.Ordinal));
        }
        Assert.True(stuck.Count == 0, string.Join("\n", stuck));
    }
}
