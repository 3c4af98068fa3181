namespace Engine.UI;

/// <summary>
/// Estimated metrics for runs without a font backend (headless): narrow letters at 0.3 em, capitals and
/// wide letters at 0.65 em, everything else 0.52 em; lines 1.15 em apart.
/// </summary>
public sealed class FallbackFontMetrics : IFontMetrics
{
    public static readonly FallbackFontMetrics Instance = new();

    public float MeasureWidth(UiFont? font, ReadOnlySpan<char> text, float fontSize)
    {
        float em = 0f;
        foreach (char c in text)
            em += c switch
            {
                ' ' or 'i' or 'l' or 'j' or 't' or 'f' or 'I' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.3f,
                'm' or 'w' or 'M' or 'W' => 0.8f,
                >= 'A' and <= 'Z' => 0.65f,
                _ => 0.52f,
            };
        return em * fontSize;
    }

    public float LineHeight(UiFont? font, float fontSize) => fontSize * TextStyle.LineSpacing;
}
