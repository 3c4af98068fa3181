namespace Morvik.HyperCasual;

/// <summary>One A/B test: its slot in the stored group list (0 to 99), its name and its candidate values (the first is the default).</summary>
public sealed class AbTestEntry
{
    public int index;
    public string prefix;
    public string[] values;
    public RequiredFeature requiredFeature;

    public AbTestEntry(int index, string prefix, string[] values, RequiredFeature requiredFeature)
    {
        this.index = index;
        this.prefix = prefix;
        this.values = values ?? [];
        this.requiredFeature = requiredFeature;
    }

    /// <summary>An entry with the values "on" and "off".</summary>
    public static AbTestEntry CreateBool(int index, string prefix, RequiredFeature requiredFeature) =>
        new(index, prefix, ["on", "off"], requiredFeature);

    public override string ToString() => $"{index}:{prefix}";
}
