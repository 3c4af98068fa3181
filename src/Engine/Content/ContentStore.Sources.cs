using System.Runtime.CompilerServices;

namespace Engine.Content;

public sealed partial class ContentStore
{
    // Objects and components of loaded templates, with the node each was read from, so that a check of a
    // template's meaning (run after it loaded) can name the file and line of what it finds wrong.
    private readonly ConditionalWeakTable<object, StrongBox<ContentSource>> _sources = new();
    private readonly Dictionary<string, JsonLineMap> _lineMaps = new(StringComparer.Ordinal);

    /// <summary>
    /// Where <paramref name="part"/> (an object or component of a template, or a record, that this store loaded) was written.
    /// Parts that came in through a "template" node keep the included file's place; the node itself
    /// (the included root) is placed where it is included.
    /// </summary>
    public bool TryGetSource(object part, out ContentSource source)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (_sources.TryGetValue(part, out var box))
        {
            source = box.Value;
            return true;
        }
        source = default;
        return false;
    }

    /// <summary>
    /// An error at <paramref name="jsonPath"/> of <paramref name="file"/> (relative to the root), with the
    /// line it is on: the line of the nearest enclosing value the file writes out, so a field left at its
    /// default is reported where its component is.
    /// </summary>
    public ContentError ErrorAt(string file, string jsonPath, string reason)
    {
        if (!_lineMaps.TryGetValue(file, out var lines))
        {
            lines = JsonLineMap.ForFile(Path.Combine(Root, file));
            _lineMaps[file] = lines;
        }
        return new ContentError(file, jsonPath, reason, lines.LineOf(jsonPath));
    }

    internal void RecordSource(object part, string file, string jsonPath) =>
        _sources.AddOrUpdate(part, new StrongBox<ContentSource>(new ContentSource(file, jsonPath)));

    /// <summary>Gives each part of <paramref name="copy"/> the place of its original in <paramref name="original"/> (same shape).</summary>
    internal void CopySources(GameObject original, GameObject copy)
    {
        if (_sources.TryGetValue(original, out var box))
        {
            _sources.AddOrUpdate(copy, box);
        }
        var from = original.Components;
        var to = copy.Components;
        for (int i = 0; i < from.Count && i < to.Count; i++)
        {
            if (_sources.TryGetValue(from[i], out var componentBox))
            {
                _sources.AddOrUpdate(to[i], componentBox);
            }
        }
        for (int i = 0; i < original.Transform.ChildCount && i < copy.Transform.ChildCount; i++)
        {
            CopySources(original.Transform.GetChild(i).GameObject, copy.Transform.GetChild(i).GameObject);
        }
    }
}
