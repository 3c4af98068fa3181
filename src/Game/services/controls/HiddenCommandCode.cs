using Engine.Platform;

namespace Morvik;

/// <summary>
/// Reads the debug menu's tap code from the configuration resource "Morvik/debugCode" (a text resource
/// holding the digits). The code works like a password: it is never logged, and a value of the wrong
/// form is refused with a message that does not repeat it.
/// </summary>
public static class HiddenCommandCode
{
    public const string ResourcePath = "Morvik/debugCode";
    public const int MaxLength = 16;

    /// <summary>The configured code, or empty (the menu stays closed) when it is missing or malformed.</summary>
    public static string Load(IResourceLoader? resources, Log log)
    {
        var text = resources?.LoadText(ResourcePath);
        if (text is null)
        {
            log.Info($"HiddenCommand: no '{ResourcePath}'; the debug menu cannot be opened by taps.");
            return string.Empty;
        }
        var code = text.Trim();
        if (IsValid(code)) return code;
        log.Error($"HiddenCommand: '{ResourcePath}' must hold 1 to {MaxLength} digits from 1 to 9; the debug menu stays closed.");
        return string.Empty;
    }

    public static bool IsValid(string code)
    {
        if (code.Length is 0 or > MaxLength) return false;
        foreach (char c in code)
            if (c is < '1' or > '9') return false;
        return true;
    }
}
