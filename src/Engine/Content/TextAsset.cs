namespace Engine.Content;

/// <summary>A text resource: the contents of a UTF-8 ".txt" file under the content root.</summary>
public sealed class TextAsset
{
    /// <summary>Creates a text asset.</summary>
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    /// <summary>The file name of its resource path.</summary>
    public string Name { get; }

    /// <summary>The whole text, without a byte-order mark.</summary>
    public string Text { get; }

    /// <inheritdoc/>
    public override string ToString() => Text;
}
