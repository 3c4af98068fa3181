namespace Engine.Platform;

/// <summary>The user's language, as far as the game tells languages apart.</summary>
public enum SystemLanguage
{
    /// <summary>Not set, or a language not listed here.</summary>
    Unknown,
    English,
    Japanese,
    /// <summary>Chinese with no script or region that says which.</summary>
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Korean,
    French,
    German,
    Spanish,
    Portuguese,
    Italian,
    Russian,
}
