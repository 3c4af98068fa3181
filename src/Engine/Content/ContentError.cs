namespace Engine.Content;

/// <summary>One problem found while loading or checking a content file.</summary>
/// <param name="File">The file, relative to the content root ("Templates/Gun.json").</param>
/// <param name="JsonPath">Where in the file: "$" for the whole document, "$.components[2].fields.recoilImpulse" for a value.</param>
/// <param name="Reason">What is wrong, in a sentence.</param>
/// <param name="Line">The line (1-based) the problem is on; 0 when unknown.</param>
/// <param name="Column">The column (1-based) of a syntax error; 0 for every other error.</param>
public readonly record struct ContentError(string File, string JsonPath, string Reason, int Line = 0, int Column = 0)
{
    /// <summary>
    /// The message as logged, with one position: <c>Content error in "File" at line 12 ($.path): reason</c>
    /// (the path names which of several values on a line), <c>... at line 4, column 7: reason</c> for a
    /// syntax error, <c>... at $.path: reason</c> when the line is unknown.
    /// </summary>
    public override string ToString()
    {
        if (Line <= 0)
        {
            return $"Content error in \"{File}\" at {JsonPath}: {Reason}";
        }
        if (Column > 0)
        {
            return $"Content error in \"{File}\" at line {Line}, column {Column}: {Reason}";
        }
        return JsonPath == JsonPaths.Root
            ? $"Content error in \"{File}\" at line {Line}: {Reason}"
            : $"Content error in \"{File}\" at line {Line} ({JsonPath}): {Reason}";
    }
}
