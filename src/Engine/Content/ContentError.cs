namespace Engine.Content;

/// <summary>One problem found while loading a content file.</summary>
/// <param name="File">The file, relative to the content root ("Templates/Gun.json").</param>
/// <param name="JsonPath">Where in the file: "$" for the whole document, "$.components[2].fields.recoilImpulse" for a value.</param>
/// <param name="Reason">What is wrong, in a sentence.</param>
public readonly record struct ContentError(string File, string JsonPath, string Reason)
{
    /// <summary>The message as logged: <c>Content error in "File" at $.path: reason</c>.</summary>
    public override string ToString() => $"Content error in \"{File}\" at {JsonPath}: {Reason}";
}
