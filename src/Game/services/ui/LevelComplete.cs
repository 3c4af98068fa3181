using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

namespace Morvik;

/// <summary>
/// The level-clear popup (the <see cref="PopupText"/> behaviour reading "LEVEL COMPLETE"). The driver
/// calls <see cref="PopupText.Show"/> when a level is cleared and <see cref="PopupText.Hide"/> at each level load.
/// </summary>
public sealed class LevelComplete : PopupText
{
    /// <summary>The popup on its own canvas: a white halo behind a white plate reading "LEVEL COMPLETE".</summary>
    public static LevelComplete Build(World world, Transform parent)
    {
        var go = world.CreateObject("LevelComplete", parent);
        UiBuilder.AddCanvas(go, 200, ServiceCanvas.ReferenceResolution, 1f, hitProvider: false).GetComponent<RectTransform>()!.Stretch();
        var back = UiBuilder.CreateImage("Back", go.Transform, Color.White, raycastTarget: false);
        ServiceCanvas.Place(back.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(960f, 260f));
        back.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var main = UiBuilder.CreateImage("Main", go.Transform, Color.White, raycastTarget: false);
        ServiceCanvas.Place(main.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(920f, 220f));
        main.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var label = UiBuilder.CreateText("Label", main.Transform, "LEVEL COMPLETE", 84f, new Color(0.95f, 0.55f, 0.1f));
        label.Bold = true;
        label.OutlineWidth = 2f;
        label.RectTransform.Stretch();
        var popup = go.AddComponent<LevelComplete>();
        popup.back = back;
        popup.main = main;
        popup.label = label;
        popup.Hide();
        return popup;
    }
}
