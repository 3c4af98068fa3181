using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

namespace Morvik;

/// <summary>
/// The service layer's own overlay canvas: the emergency "next" button and the four level-move debug
/// buttons. The hub enables the canvas only while something on it shows.
/// </summary>
public sealed class ServiceCanvas
{
    public const int SortingOrder = 3000;
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    private ServiceCanvas(Canvas canvas, Button emergency, GameObject levelButtons, Button prev, Button next, Button prev10, Button next10)
    {
        Canvas = canvas;
        EmergencyNextButton = emergency;
        LevelButtonsRoot = levelButtons;
        Prev = prev;
        Next = next;
        Prev10 = prev10;
        Next10 = next10;
    }

    public Canvas Canvas { get; }
    public Button EmergencyNextButton { get; }
    public GameObject LevelButtonsRoot { get; }
    public Button Prev { get; }
    public Button Next { get; }
    public Button Prev10 { get; }
    public Button Next10 { get; }

    /// <summary>Builds the canvas under <paramref name="parent"/>; the emergency button and the level buttons start hidden.</summary>
    public static ServiceCanvas Build(World world, Transform parent)
    {
        var go = world.CreateObject("ServiceCanvas", parent);
        var canvas = UiBuilder.AddCanvas(go, SortingOrder, ReferenceResolution, matchWidthOrHeight: 1f);
        canvas.GameObject.GetComponent<RectTransform>()!.Stretch();

        var emergency = UiBuilder.CreateButton("EmergencyNextButton", go.Transform, new Color(0.95f, 0.75f, 0.1f), "NEXT >", 48f, Color.Black);
        Place(emergency.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(360f, 120f));
        emergency.GameObject.SetActive(false);

        var root = UiBuilder.CreateRect("LevelButtons", go.Transform);
        root.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        root.Pivot = new Vector2(0.5f, 1f);
        root.SizeDelta = new Vector2(0f, 140f);
        // Below the house advert's close button, which sits in the top-right corner of the layer beneath.
        root.AnchoredPosition = new Vector2(0f, -200f);
        var labels = new[] { "-10", "-1", "+1", "+10" };
        var buttons = new Button[4];
        for (int i = 0; i < 4; i++)
        {
            buttons[i] = UiBuilder.CreateButton("Level" + labels[i], root.Transform, new Color(0.2f, 0.2f, 0.25f, 0.85f), labels[i], 44f);
            Place(buttons[i].GetComponent<RectTransform>()!, new Vector2((i + 0.5f) / 4f, 0.5f), Vector2.Zero, new Vector2(200f, 120f));
        }
        root.GameObject.SetActive(false);
        return new ServiceCanvas(canvas, emergency, root.GameObject, buttons[1], buttons[2], buttons[0], buttons[3]);
    }

    internal static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = new Vector2(0.5f, anchor.Y);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
