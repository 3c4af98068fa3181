/*
 * Creates the object tree of a playable's UI and wires its references, so that PlayableUi can
 * later show and hide the pieces without searching for them. Build makes the canvas, then one
 * private helper per piece hangs a subtree under it and returns what Build stores in the matching
 * PlayableUi field. No state is kept between calls, so each call to Build makes a new tree. The
 * popups and the download prompt are hidden by their own helpers, the tap panel and the marker by
 * Build at its end. The marker's target and the tap catcher's Pressed event are not set here, so
 * the code that starts the game has to connect them.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

/// <summary>
/// Builds the playable build's UI in code on one screen-space canvas: the tap-to-start panel (a dimmed
/// screen that takes the first tap, with a pulsing hand and "TAP TO START"), the "YOU" marker, the win
/// and lose popups and the download prompt. Everything starts hidden.
/// </summary>
public static class PlayableUiBuilder
{
    public const int SortingOrder = 2500;
    /// <summary>
    /// A portrait screen; the sizes passed to Place fit its units, so the 1000 wide texts leave 40
    /// free on either side of 1080.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    private static readonly Color Dim = new(0f, 0f, 0f, 0.35f);
    private static readonly Color PromptDim = new(0.02f, 0.03f, 0.06f, 0.78f);
    private static readonly Color MarkerColor = new(0.2f, 0.55f, 1f, 1f);
    private static readonly Color WinColor = new(0.15f, 0.7f, 0.25f);
    private static readonly Color LoseColor = new(0.85f, 0.2f, 0.2f);
    private static readonly Color DownloadColor = new(0.1f, 0.75f, 0.3f);

    /// <param name="host">Receives the download button's requests.</param>
    /// <param name="tapImage">The tap-to-start hand; none shows the words alone.</param>
    public static PlayableUi Build(World world, Transform parent, IPlayableHost? host, Sprite? tapImage)
    {
        var go = world.CreateObject("PlayableUi", parent);
        UiBuilder.AddCanvas(go, SortingOrder, ReferenceResolution, 0.5f).GetComponent<RectTransform>()!.Stretch();
        var ui = go.AddComponent<PlayableUi>();
        ui.tapToStartPanel = BuildTapToStart(go.Transform, tapImage);
        ui.youImage = BuildYouMarker(go.Transform);
        ui.winPopupText = BuildPopup(go.Transform, "WinPopupText", "YOU WIN!", WinColor);
        ui.losePopupText = BuildPopup(go.Transform, "LosePopupText", "YOU LOSE", LoseColor);
        ui.downloadPromptPanel = BuildDownloadPrompt(go.Transform, host);
        // Runs after the fields are set, because the two Hide methods do nothing while their field
        // is null and the pieces would stay visible.
        ui.HideTapToStartPanel();
        ui.HideYouImage();
        return ui;
    }

    private static RectTransform BuildTapToStart(Transform parent, Sprite? tapImage)
    {
        // Raycasts stay at their default on this image and are turned off on the hand and the
        // words, so a press on either of those still lands on the object that carries the catcher.
        var panel = UiBuilder.CreateImage("TapToStartPanel", parent, Dim);
        panel.RectTransform.Stretch();
        panel.GameObject.AddComponent<PlayableTapCatcher>();
        // Without a sprite neither the hand nor its pulse exists; the words keep their place
        // because they are anchored on their own.
        if (tapImage is not null)
        {
            var hand = UiBuilder.CreateImage("TapImage", panel.Transform, Color.White, tapImage, raycastTarget: false);
            hand.PreserveAspect = true;
            // At 1920 high the hand's centre is at 0.11 × 1920 ≈ 211, so it covers about 111 to
            // 311; the words, centred at about 461, cover 381 to 541, which leaves some 70 between
            // them. Check that gap when changing either size or anchor.
            Place(hand.RectTransform, new Vector2(0.5f, 0.11f), new Vector2(200f, 200f));
            var pulse = hand.GameObject.AddComponent<PlayablePingPongText>();
            pulse.main = hand;
        }
        var words = UiBuilder.CreateText("TapToStartText", panel.Transform, "TAP TO START", 96f, Color.White);
        words.Bold = true;
        words.OutlineWidth = 3f;
        words.RaycastTarget = false;
        // Low on the screen, under the stage in both orientations, so the guns stay in sight.
        Place(words.RectTransform, new Vector2(0.5f, 0.24f), new Vector2(1000f, 160f));
        return panel.RectTransform;
    }

    private static Image BuildYouMarker(Transform parent)
    {
        var marker = UiBuilder.CreateImage("YouImage", parent, MarkerColor, raycastTarget: false);
        // PlayableYouMarker writes AnchoredPosition as an offset from the canvas's bottom-left
        // corner, so both anchors sit there. The bottom-centre pivot then stands the plate on the
        // tracked point: for (540, 960) it covers x 440 to 640 and y 960 to 1056.
        marker.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        marker.RectTransform.Pivot = new Vector2(0.5f, 0f);
        marker.RectTransform.SizeDelta = new Vector2(200f, 96f);
        // A square turned 45° under the plate, half hidden by it: the plate's pointer.
        var tip = UiBuilder.CreateImage("Pointer", marker.Transform, MarkerColor, raycastTarget: false);
        tip.RectTransform.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        tip.RectTransform.SizeDelta = new Vector2(48f, 48f);
        tip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var text = UiBuilder.CreateText("YouText", marker.Transform, "YOU", 64f, Color.White);
        text.Bold = true;
        text.OutlineWidth = 2f;
        text.RaycastTarget = false;
        text.RectTransform.Stretch();
        // Has to sit on the plate itself and under the canvas, since it moves the RectTransform of
        // its own object and looks for the Canvas among its parents. Until its target is set it
        // leaves the plate where it is.
        marker.GameObject.AddComponent<PlayableYouMarker>();
        var pulse = marker.GameObject.AddComponent<PlayablePingPongText>();
        pulse.main = marker;
        return marker;
    }

    /// <summary>
    /// Both popups share this layout and differ only in name, words and word colour; raycasts are
    /// off on each graphic, so a popup does not take presses.
    /// </summary>
    private static PlayablePopupText BuildPopup(Transform parent, string name, string words, Color wordColor)
    {
        var go = UiBuilder.CreateRect(name, parent);
        go.Stretch();
        var back = UiBuilder.CreateImage("Back", go.Transform, Color.White, raycastTarget: false);
        // Same anchor as the main plate but 40 larger both ways, so it reaches 20 beyond it on
        // every side: (960 - 920) / 2 and (260 - 220) / 2. Change the two sizes together.
        Place(back.RectTransform, new Vector2(0.5f, 0.6f), new Vector2(960f, 260f));
        var main = UiBuilder.CreateImage("Main", go.Transform, Color.White, raycastTarget: false);
        Place(main.RectTransform, new Vector2(0.5f, 0.6f), new Vector2(920f, 220f));
        var label = UiBuilder.CreateText("Label", main.Transform, words, 110f, wordColor);
        label.Bold = true;
        label.OutlineWidth = 2f;
        label.RaycastTarget = false;
        label.RectTransform.Stretch();
        var popup = go.GameObject.AddComponent<PlayablePopupText>();
        popup.back = back;
        popup.main = main;
        popup.label = label;
        // Called last, once back, main and label are set, so that Hide works on a fully wired
        // popup.
        popup.Hide();
        return popup;
    }

    private static DownloadPromptPanel BuildDownloadPrompt(Transform parent, IPlayableHost? host)
    {
        var dim = UiBuilder.CreateImage("DownloadPromptPanel", parent, PromptDim);
        dim.RectTransform.Stretch();
        // Sits on the root of the prompt, so one alpha value covers the dimming, the title and the
        // button together.
        var group = dim.GameObject.AddComponent<CanvasGroup>();
        var title = UiBuilder.CreateText("Title", dim.Transform, "Enjoyed it?\nGet the full game!", 88f, Color.White);
        title.Bold = true;
        title.OutlineWidth = 2f;
        title.RaycastTarget = false;
        Place(title.RectTransform, new Vector2(0.5f, 0.62f), new Vector2(1000f, 300f));
        var button = UiBuilder.CreateButton("DownloadButton", dim.Transform, DownloadColor, "DOWNLOAD", 84f, Color.White);
        var rect = button.GetComponent<RectTransform>()!;
        Place(rect, new Vector2(0.5f, 0.38f), new Vector2(640f, 200f));
        // The pulse is given an Image to work on, so a button whose target graphic is of another
        // type goes without one and still works as a button.
        if (button.TargetGraphic is Image face)
        {
            var pulse = button.GameObject.AddComponent<PlayablePingPongText>();
            pulse.main = face;
            pulse.maxScale = 1.08f;
        }
        var panel = dim.GameObject.AddComponent<DownloadPromptPanel>();
        panel.canvasGroup = group;
        panel.downloadButton = button;
        panel.host = host;
        // Transparent as well as inactive: the prompt is meant to appear through its Show method,
        // which is given the fade-in time.
        group.Alpha = 0f;
        dim.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Centres a fixed-size rectangle on a point given as fractions of its parent. Equal anchors
    /// keep the size from stretching with the parent: anchor (0.5, 0.6) in a 1080 × 1920 parent
    /// puts the centre at (540, 1152).
    /// </summary>
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 size)
    {
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size;
    }
}
