namespace Engine.Rendering;

/// <summary>
/// Per-renderer colour overrides by property name. Renderers copy a block in
/// (<c>SetPropertyBlock</c>) and out (<c>GetPropertyBlock</c>), so one block can be reused as scratch
/// space for many renderers without allocating.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly List<(string Name, Color Value)> _colors = new(4);

    public bool IsEmpty => _colors.Count == 0;

    public void SetColor(string name, Color value)
    {
        name = MaterialProperty.Normalize(name);
        for (int i = 0; i < _colors.Count; i++)
        {
            if (!string.Equals(_colors[i].Name, name, StringComparison.Ordinal)) continue;
            _colors[i] = (name, value);
            return;
        }
        _colors.Add((name, value));
    }

    /// <summary>The override under <paramref name="name"/>, or transparent black when there is none.</summary>
    public Color GetColor(string name) => TryGetColor(name, out var c) ? c : Color.Clear;

    public bool HasColor(string name) => TryGetColor(name, out _);

    public bool TryGetColor(string name, out Color value)
    {
        name = MaterialProperty.Normalize(name);
        for (int i = 0; i < _colors.Count; i++)
        {
            if (!string.Equals(_colors[i].Name, name, StringComparison.Ordinal)) continue;
            value = _colors[i].Value;
            return true;
        }
        value = default;
        return false;
    }

    public void Clear() => _colors.Clear();

    /// <summary>Replaces this block's contents with a copy of <paramref name="source"/>'s.</summary>
    public void CopyFrom(MaterialPropertyBlock source)
    {
        if (ReferenceEquals(source, this)) return;
        _colors.Clear();
        for (int i = 0; i < source._colors.Count; i++) _colors.Add(source._colors[i]);
    }
}
