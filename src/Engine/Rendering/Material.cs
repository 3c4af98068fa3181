using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// Surface description shared by renderers: shader kind, blending and colours. Content describes one
/// as a record (<c>{"type": "Material", "fields": {"color": "#D93030", "emissionColor": [0, 0, 0]}}</c>).
/// Colours are also reached by property name (<see cref="MaterialProperty"/>): "_BaseColor" or
/// "_Color" for <see cref="color"/>, "_EmissionColor" for <see cref="emissionColor"/>. A renderer's
/// own overrides (<see cref="MaterialPropertyBlock"/>) take precedence without changing the material.
/// </summary>
public sealed class Material : DataAsset
{
    private Dictionary<string, Color>? _extra;

    public MaterialShader shader = MaterialShader.Lit;
    /// <summary>Alpha-blended, drawn after opaque geometry without writing depth, casting no shadow.</summary>
    public bool transparent;
    /// <summary>The main colour; its alpha is the opacity of transparent materials.</summary>
    public Color color = Color.White;
    /// <summary>Added after lighting; lit materials only.</summary>
    public Color emissionColor = Color.Black;

    public Material() => Name = "Material";

    public Material(string name, MaterialShader shader = MaterialShader.Lit)
    {
        Name = name;
        this.shader = shader;
    }

    /// <summary>A copy with the same shader, blending and colours (a material instance).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        shader = source.shader;
        transparent = source.transparent;
        color = source.color;
        emissionColor = source.emissionColor;
        if (source._extra is not null) _extra = new Dictionary<string, Color>(source._extra, StringComparer.Ordinal);
    }

    /// <summary>Main and emission colours always exist (emission on lit materials); other names once set.</summary>
    public bool HasProperty(string name)
    {
        name = MaterialProperty.Normalize(name);
        if (name == MaterialProperty.BaseColor) return true;
        if (name == MaterialProperty.EmissionColor) return shader == MaterialShader.Lit;
        return _extra?.ContainsKey(name) ?? false;
    }

    /// <summary>The colour under <paramref name="name"/>; transparent black when the material has no such property.</summary>
    public Color GetColor(string name)
    {
        name = MaterialProperty.Normalize(name);
        if (name == MaterialProperty.BaseColor) return color;
        if (name == MaterialProperty.EmissionColor) return shader == MaterialShader.Lit ? emissionColor : Color.Clear;
        return _extra is not null && _extra.TryGetValue(name, out var c) ? c : Color.Clear;
    }

    /// <summary>Sets a colour property; names other than the main and emission colours are kept but not drawn.</summary>
    public void SetColor(string name, Color value)
    {
        name = MaterialProperty.Normalize(name);
        if (name == MaterialProperty.BaseColor) color = value;
        else if (name == MaterialProperty.EmissionColor) emissionColor = value;
        else (_extra ??= new Dictionary<string, Color>(StringComparer.Ordinal))[name] = value;
    }
}
