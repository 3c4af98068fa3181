/// <summary>
/// Loads content by resource path ("LevelTables/42", "Levels/Level3"). The driver, the level table and
/// the level read content only through this; the content store implements it.
/// </summary>
public interface IContentLoader
{
    /// <summary>The asset at <paramref name="path"/> as <typeparamref name="T"/>, or null when there is none (the reason is logged).</summary>
    T? Load<T>(string path) where T : class;
}
