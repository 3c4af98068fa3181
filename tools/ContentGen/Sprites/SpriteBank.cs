namespace ContentGen.Sprites;

/// <summary>Every generated sprite, in the order they are written.</summary>
public static class SpriteBank
{
    /// <summary>The recipes; names are file names under Sprites/.</summary>
    public static readonly IReadOnlyList<SpriteRecipe> All =
    [
        new("TapToStart", 512, 512, 256, HandSprites.TapToStart),
        new("TutorialTap", 512, 512, 256, HandSprites.TutorialTap),
        new("SoundOn", 256, 256, 256, ButtonIcons.SoundOn),
        new("SoundOff", 256, 256, 256, ButtonIcons.SoundOff),
        new("VibrationOn", 256, 256, 256, ButtonIcons.VibrationOn),
        new("VibrationOff", 256, 256, 256, ButtonIcons.VibrationOff),
        new("WeaponSelect", 256, 256, 256, ButtonIcons.WeaponSelect),
        new("Weapon_Pistol", 256, 256, 256, WeaponIcons.Pistol),
        new("Weapon_Shotgun", 256, 256, 256, WeaponIcons.Shotgun),
        new("Weapon_SwordGun", 256, 256, 256, WeaponIcons.SwordGun),
        new("Weapon_HomingGun", 256, 256, 256, WeaponIcons.HomingGun),
        new("Weapon_HeavyRifle", 256, 256, 256, WeaponIcons.HeavyRifle),
        new("Weapon_WeavingGun", 256, 256, 256, WeaponIcons.WeavingGun),
        new("Particle", 64, 64, 64, BasicSprites.Particle),
        new("Confetti", 64, 64, 64, BasicSprites.Confetti),
        new("WhitePixel", 1, 1, 1, BasicSprites.WhitePixel),
    ];
}
