using System.Globalization;
using Engine;
using Engine.UI;

namespace Zantor.UI;

/// <summary>
/// The level label: shows "Level {0}" with the level number on the text of its own object. The driver
/// passes the level index plus the names dropped after the loop, so the number keeps counting across
/// the loop.
/// </summary>
public sealed class LevelNumberText : Component
{
    [NonSerialized] private Text? _text;

    /// <summary>The text shown now.</summary>
    public string Shown => _text?.Content ?? "";

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        if (_text is null) Log.Error("[LevelNumberText] Text または TMP_Text コンポーネントが必要です");
    }

    /// <summary>Shows the number <paramref name="levelIndex"/> + 1.</summary>
    public void Set(int levelIndex)
    {
        if (_text is not null) _text.Content = Format(levelIndex);
    }

    /// <summary>"Level {0}" with <paramref name="levelIndex"/> + 1 as a plain decimal integer.</summary>
    public static string Format(int levelIndex) => string.Format(CultureInfo.InvariantCulture, "Level {0}", levelIndex + 1);

    public void Show() => GameObject.SetActive(true);
    public void Hide() => GameObject.SetActive(false);
}
