namespace Engine.Content;

/// <summary>Where a template's object or component was written: its file and the JSON path of its node.</summary>
/// <param name="File">The file, relative to the content root ("Levels/Level3.json").</param>
/// <param name="JsonPath">The node's path in that file ("$.children[2]", "$.children[2].components[0]").</param>
public readonly record struct ContentSource(string File, string JsonPath);
