namespace Engine.Rendering;

/// <summary>
/// The colour property names materials and overrides understand. "_Color" is the older name of the main
/// colour and is treated as the same property as "_BaseColor", so either name reads and writes it.
/// </summary>
public static class MaterialProperty
{
    public const string BaseColor = "_BaseColor";
    public const string Color = "_Color";
    public const string EmissionColor = "_EmissionColor";

    /// <summary>The name a property is stored under: "_Color" becomes "_BaseColor", others stay.</summary>
    public static string Normalize(string name) => string.Equals(name, Color, StringComparison.Ordinal) ? BaseColor : name;
}
