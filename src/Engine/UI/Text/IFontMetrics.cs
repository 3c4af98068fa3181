namespace Engine.UI;

/// <summary>
/// Text measurement for layout, in the same units as the font size. The backend that draws the text
/// provides the real one (<see cref="UiSystem.FontMetrics"/>); <see cref="FallbackFontMetrics"/> estimates.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Advance width of <paramref name="text"/> on one line at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(UiFont? font, ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between the tops of two lines at <paramref name="fontSize"/>.</summary>
    float LineHeight(UiFont? font, float fontSize);
}
