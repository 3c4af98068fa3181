using System.Numerics;
using Engine;
using Engine.UI;

namespace Zantor.UI;

/// <summary>
/// A one-line notice along the top of the screen while the progress cannot be saved (a full disk, a
/// data folder that refuses writes), so the player is never told nothing while play goes unsaved. It goes
/// away as soon as a save works again. Built in code on its own canvas, above the game's overlays.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public const int SortingOrder = 200;
    public const string Message = "Progress cannot be saved: the disk is full or refuses writes (see zantor.log).";

    private GameObject? line;

    /// <summary>Adds the notice to <paramref name="world"/>; it watches the world's preferences store.</summary>
    public static SaveFailureNotice Attach(World world) =>
        world.CreateObject(nameof(SaveFailureNotice)).AddComponent<SaveFailureNotice>();

    /// <summary>True while the notice shows.</summary>
    public bool Showing => line is { ActiveSelf: true };

    protected override void Awake()
    {
        UiBuilder.AddCanvas(GameObject, SortingOrder, new Vector2(1920f, 1080f), matchWidthOrHeight: 0f, hitProvider: false);
        var band = UiBuilder.CreateImage("Band", Transform, new Color(0.1f, 0.05f, 0.05f, 0.85f), raycastTarget: false);
        var rect = band.RectTransform;
        // Along the top edge, above the level label; the bottom edge is the banner advert's.
        rect.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(0f, 48f);
        var text = UiBuilder.CreateText("Text", band.Transform, Message, 28f, new Color(1f, 0.85f, 0.3f, 1f));
        text.RectTransform.SetAnchors(Vector2.Zero, Vector2.One);
        text.RectTransform.SizeDelta = Vector2.Zero;
        line = band.GameObject;
        line.SetActive(false);
    }

    protected override void Update()
    {
        bool failing = World.Preferences.SaveFailing;
        if (line is not null && line.ActiveSelf != failing) line.SetActive(failing);
    }
}
