namespace Engine.Rendering;

/// <summary>
/// Base of everything drawn with a material: mesh, trail and line renderers. Colours come from the
/// material unless this renderer's own overrides (<see cref="SetPropertyBlock"/>) say otherwise.
/// </summary>
public abstract class Renderer : Component
{
    private readonly MaterialPropertyBlock _overrides = new();
    private bool _ownsMaterial;

    /// <summary>The material as authored; shared with every renderer that uses it. None draws white.</summary>
    public Material? sharedMaterial;

    /// <summary>
    /// This renderer's own material: the first read replaces <see cref="sharedMaterial"/> with a copy,
    /// so that changes made through it reach this renderer only.
    /// </summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial || sharedMaterial is null)
            {
                sharedMaterial = sharedMaterial is null ? new Material(DefaultMaterialName, DefaultShader) : new Material(sharedMaterial);
                _ownsMaterial = true;
            }
            return sharedMaterial;
        }
        set
        {
            sharedMaterial = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>True when overrides are set.</summary>
    public bool HasPropertyBlock => !_overrides.IsEmpty;

    /// <summary>Copies this renderer's overrides into <paramref name="destination"/> (cleared first).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination) => destination.CopyFrom(_overrides);

    /// <summary>Replaces this renderer's overrides with a copy of <paramref name="source"/>; none removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? source)
    {
        if (source is null) _overrides.Clear();
        else _overrides.CopyFrom(source);
    }

    /// <summary>World-space box this renderer covers.</summary>
    public abstract RenderBounds bounds { get; }

    protected virtual string DefaultMaterialName => "Default";
    protected virtual MaterialShader DefaultShader => MaterialShader.Lit;

    /// <summary>Base colour after overrides: the "_BaseColor" (or "_Color") override, else the material's.</summary>
    public Color ResolvedBaseColor
    {
        get
        {
            if (_overrides.TryGetColor(MaterialProperty.BaseColor, out var c)) return c;
            return sharedMaterial?.color ?? Color.White;
        }
    }

    /// <summary>Emission after overrides: the "_EmissionColor" override, else the material's.</summary>
    public Color ResolvedEmissionColor
    {
        get
        {
            if (_overrides.TryGetColor(MaterialProperty.EmissionColor, out var c)) return c;
            return sharedMaterial?.emissionColor ?? Color.Black;
        }
    }
}
