using System.Globalization;
using Engine;

namespace Zantor.UI;

/// <summary>
/// The level label: shows "Level {0}" with the level number. The driver passes the level index plus the
/// names dropped after the loop, so the number keeps counting across the loop.
/// </summary>
public sealed class LevelNumberText : Component
{
    /// <summary>The text shown now.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Shows the number <paramref name="levelIndex"/> + 1.</summary>
    public void Set(int levelIndex) => Text = Format(levelIndex);

    /// <summary>"Level {0}" with <paramref name="levelIndex"/> + 1 as a plain decimal integer.</summary>
    public static string Format(int levelIndex) => string.Format(CultureInfo.InvariantCulture, "Level {0}", levelIndex + 1);

    public void Show() => GameObject.SetActive(true);
    public void Hide() => GameObject.SetActive(false);
}
