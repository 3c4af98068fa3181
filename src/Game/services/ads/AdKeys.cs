using Engine.Platform;

namespace Morvik;

/// <summary>
/// The build's advertising and attribution keys. The base class has none; a build supplies a subclass
/// (for this game <see cref="AdKeysZantor"/>) that reads its values from build configuration.
/// </summary>
public class AdKeys
{
    public virtual string? AdjustAppToken => null;
    public virtual string? AdjustPurchaseEventToken => null;
    public virtual string? MaxInterstitialAdUnitId => null;
    public virtual string? MaxRewardedAdUnitId => null;
    public virtual string? MaxBannerAdUnitId => null;

    /// <summary>Reads the subclass's configuration; the base class has nothing to read.</summary>
    protected virtual void Load(IResourceLoader? resources, Log log) { }

    /// <summary>
    /// Creates the build's key set: the first subclass of <see cref="AdKeys"/> in this assembly (by full
    /// name), loaded from <paramref name="resources"/>. Without one, logs an error and returns the empty base set.
    /// </summary>
    public static AdKeys Instantiate(Log log, IResourceLoader? resources = null)
    {
        Type? found = null;
        foreach (var type in typeof(AdKeys).Assembly.GetTypes())
        {
            if (type.IsAbstract || !type.IsSubclassOf(typeof(AdKeys)) || type.GetConstructor(Type.EmptyTypes) is null) continue;
            if (found is null || string.CompareOrdinal(type.FullName, found.FullName) < 0) found = type;
        }
        if (found is null)
        {
            log.Error(nameof(AdKeys) + " の派生クラスが見当たりません。");
            return new AdKeys();
        }
        var keys = (AdKeys)Activator.CreateInstance(found)!;
        keys.Load(resources, log);
        return keys;
    }
}
