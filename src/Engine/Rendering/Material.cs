namespace Engine.Rendering;

/// <summary>
/// Surface description shared by renderers: shader kind, blending and named colour properties
/// (<see cref="MaterialProperty"/>). A renderer's own overrides (<see cref="MaterialPropertyBlock"/>)
/// take precedence over these values without changing the shared material.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material() : this("Material") { }

    public Material(string name, MaterialShader shader = MaterialShader.Lit)
    {
        Name = name;
        Shader = shader;
        _colors[MaterialProperty.BaseColor] = Color.White;
        if (shader == MaterialShader.Lit) _colors[MaterialProperty.EmissionColor] = Color.Black;
    }

    /// <summary>A copy with the same shader, blending and properties (a material instance).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        Transparent = source.Transparent;
        foreach (var pair in source._colors) _colors[pair.Key] = pair.Value;
    }

    public string Name { get; set; }
    public MaterialShader Shader { get; set; }

    /// <summary>Alpha-blended and drawn after opaque geometry without writing depth; casts no shadow.</summary>
    public bool Transparent { get; set; }

    /// <summary>The main colour ("_BaseColor", also reached as "_Color").</summary>
    public Color Color
    {
        get => GetColor(MaterialProperty.BaseColor);
        set => SetColor(MaterialProperty.BaseColor, value);
    }

    /// <summary>Emission added after lighting ("_EmissionColor"); black when the material has none.</summary>
    public Color EmissionColor
    {
        get => _colors.TryGetValue(MaterialProperty.EmissionColor, out var c) ? c : Color.Black;
        set => SetColor(MaterialProperty.EmissionColor, value);
    }

    /// <summary>Changes whenever a property or setting changes; lets renderers cache resolved values.</summary>
    public int Version { get; private set; }

    public bool HasProperty(string name) => _colors.ContainsKey(MaterialProperty.Normalize(name));

    /// <summary>The colour under <paramref name="name"/>; transparent black when the material has no such property.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(MaterialProperty.Normalize(name), out var c) ? c : Color.Clear;

    /// <summary>Sets (or adds) a colour property.</summary>
    public void SetColor(string name, Color value)
    {
        _colors[MaterialProperty.Normalize(name)] = value;
        Version++;
    }

    public override string ToString() => Name;
}
