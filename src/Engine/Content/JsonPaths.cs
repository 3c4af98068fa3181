/*
 * Grows a path one step at a time from Root, each call returning the parent path plus one key or
 * array index.
 */
namespace Engine.Content;

/// <summary>Builds the JSON paths that load errors report ("$.children[0].components[1].fields.speed").</summary>
internal static class JsonPaths
{
    public const string Root = "$";

    public static string Member(string path, string name)
    {
        // An empty name or a leading digit forces the quoted form: "2x" under "$" gives $['2x'],
        // while "speed" gives $.speed.
        bool plain = name.Length > 0 && (char.IsLetter(name[0]) || name[0] == '_' || name[0] == '$');
        foreach (char c in name)
        {
            plain &= char.IsLetterOrDigit(c) || c == '_' || c == '$';
        }
        return plain ? $"{path}.{name}" : $"{path}['{name.Replace("'", "\\'")}']";
    }

    public static string Index(string path, int index) => $"{path}[{index}]";
}
