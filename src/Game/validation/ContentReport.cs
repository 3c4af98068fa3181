using Engine;
using Engine.Content;

namespace Zantor.Validation;

/// <summary>
/// The errors found while checking content, each placed on its file and line. A checker adds to it
/// through the store that loaded what it checks, so the place comes from where each part was written.
/// </summary>
public sealed class ContentReport(ContentStore store)
{
    private readonly List<ContentError> errors = new();
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);

    /// <summary>The store whose loads are being checked.</summary>
    public ContentStore Store => store;

    /// <summary>The errors, in the order found, each once.</summary>
    public IReadOnlyList<ContentError> Errors => errors;

    public bool HasErrors => errors.Count > 0;

    /// <summary>Adds <paramref name="error"/> unless the same message is already there (a level checked for two tables).</summary>
    public void Add(ContentError error)
    {
        if (seen.Add(error.ToString())) errors.Add(error);
    }

    /// <summary>
    /// An error about <paramref name="part"/> (an object, component or record the store loaded), at the
    /// member path <paramref name="members"/> below it (each a field name, or "[3]" for an array item).
    /// </summary>
    public void At(object part, string reason, params string[] members)
    {
        if (!store.TryGetSource(part, out var source))
        {
            Add(new ContentError(Describe(part), JsonPaths.Root, reason));
            return;
        }
        string path = source.JsonPath;
        foreach (var member in members)
            path = member.StartsWith('[') ? path + member : JsonPaths.Member(path, member);
        Add(store.ErrorAt(source.File, path, reason));
    }

    private static string Describe(object part) => part switch
    {
        Component c => c.GameObject.Name,
        GameObject g => g.Name,
        DataAsset d => d.ResourcePath + ".json",
        _ => part.ToString() ?? "",
    };
}
