namespace ContentGen.Sound;

/// <summary>Every generated sound, in the order they are written.</summary>
public static class SoundBank
{
    // Effects peak at -1 dBFS; the click and the jingles sit lower so that they do not jump out of the mix.
    private const double Loud = 0.89;
    private const double Medium = 0.7;
    private const double Soft = 0.5;

    /// <summary>The recipes; names are the clip names the game's data refers to.</summary>
    public static readonly IReadOnlyList<SoundRecipe> All =
    [
        new("Fire", false, Loud, SoundRecipes.Fire),
        new("FireShotgun", false, Loud, SoundRecipes.FireShotgun),
        new("FireHeavy", false, Loud, SoundRecipes.FireHeavy),
        new("Hit", false, Loud, SoundRecipes.Hit),
        new("DeathHit", false, Loud, SoundRecipes.DeathHit),
        new("Bump", false, Medium, SoundRecipes.Bump),
        new("Cocking", false, Medium, SoundRecipes.Cocking),
        new("ShotCharge", false, Soft, SoundRecipes.ShotCharge),
        new("Confetti", false, Medium, SoundRecipes.Confetti),
        new("BulletBounce", false, Medium, SoundRecipes.BulletBounce),
        new("BombFuse", false, Medium, SoundRecipes.BombFuse),
        new("Explosion", false, Loud, SoundRecipes.Explosion),
        new("CannonFire", false, Loud, SoundRecipes.CannonFire),
        new("BladeHit", false, Loud, SoundRecipes.BladeHit),
        new("WallBreak", false, Loud, SoundRecipes.WallBreak),
        new("Tap", false, Soft, SoundRecipes.Tap),
        new("LevelClear", false, Medium, SoundRecipes.LevelClear),
        new("LevelFail", false, Medium, SoundRecipes.LevelFail),
        new("NewWeapon", false, Medium, SoundRecipes.NewWeapon),
        new("HardLevel", false, Medium, SoundRecipes.HardLevel),
        new("Music_Main", true, Soft, MusicRecipes.Upbeat),
        new("Music_Calm", true, Soft, MusicRecipes.Calm),
    ];
}
