namespace Engine.UI;

/// <summary>One laid-out line of a <see cref="Text"/>: a range of its string and its width in font units.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);
