namespace Morvik.HyperCasual;

public sealed partial class Analytics
{
    /// <summary>A set of user properties as (key, value) pairs, sent in order.</summary>
    public sealed record UserProperty(IReadOnlyList<KeyValuePair<string, string>> Pairs);
}
