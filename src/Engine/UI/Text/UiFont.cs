namespace Engine.UI;

/// <summary>A TrueType font file for <see cref="Text"/>; texts without one use the backend's default font.</summary>
public sealed class UiFont
{
    public UiFont(string path) => Path = path;

    /// <summary>The .ttf file the backend loads.</summary>
    public string Path { get; }

    public override string ToString() => System.IO.Path.GetFileName(Path);
}
