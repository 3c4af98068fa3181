namespace ContentGen.Sprites;

/// <summary>The game's icon at the sizes the desktop entry ships (written under Icons/, beside the sprites).</summary>
public static class IconBank
{
    /// <summary>The recipes; names are file names under Icons/.</summary>
    public static readonly IReadOnlyList<SpriteRecipe> All =
    [
        new("zantor-256", 256, 256, 256, GameIcon.Draw),
        new("zantor-64", 64, 64, 256, GameIcon.Draw),
    ];
}
