/*
 * Mirrors the state of the ad network and the review service on screen by polling them. Build
 * creates the four pieces of UI once, all inactive, and Update then switches them on and off from
 * what the two services report. Clicks go the other way: the buttons only call the services, and
 * the screen follows at a later Update. The overlay therefore holds no advert or prompt state of
 * its own, only copies of what it last drew, to avoid needless rewrites.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

namespace Morvik;

/// <summary>
/// Draws the local stand-ins in the window: the full-screen house advert of the game (its close button
/// appears when the network allows it; a tap on the advert counts as a click), the bottom banner strip
/// once loaded, the store-review prompt, which the player can dismiss, and the network's debug views
/// (opened from the debug menu, so drawn above the service canvas).
/// </summary>
public sealed class LocalAdOverlay : Component
{
    public const int SortingOrder = 2000;

    /// <summary>The debug views open from the debug menu (sorting order 3000) and must show above it.</summary>
    public const int DebugViewSortingOrder = 3100;

    /// <summary>
    /// Either service may be null; its pieces then stay hidden. The button handlers read these
    /// fields at click time, so a service assigned after Build is used too.
    /// </summary>
    public LocalAdNetwork? network;
    public LocalReviewService? review;

    private GameObject? fullScreen, closeButton, banner, reviewPrompt, debugView;
    private Image? bannerImage;
    private Text? kindText, debugText;
    /// <summary>
    /// Kind the caption was last written for, compared in Update so the text changes only when the
    /// advert kind does.
    /// </summary>
    private string? shownKind;
    private float debugRefresh;
    private string? shownDebugView;

    /// <summary>Builds the overlay canvas under <paramref name="parent"/>.</summary>
    public static LocalAdOverlay Build(World world, Transform parent, LocalAdNetwork? network, LocalReviewService? review)
    {
        var go = world.CreateObject("LocalAdOverlay", parent);
        UiBuilder.AddCanvas(go, SortingOrder, ServiceCanvas.ReferenceResolution, 1f).GetComponent<RectTransform>()!.Stretch();
        // The component sits on the root object, which stays active; on one of the pieces that
        // Update hides, it could not switch that piece back on.
        var overlay = go.AddComponent<LocalAdOverlay>();
        overlay.network = network;
        overlay.review = review;
        overlay.BuildFullScreen(go.Transform);
        overlay.BuildBanner(go.Transform);
        overlay.BuildReviewPrompt(go.Transform);
        overlay.BuildDebugView(go.Transform);
        return overlay;
    }

    private void BuildFullScreen(Transform parent)
    {
        var body = UiBuilder.CreateButton("HouseAdvert", parent, new Color(0.08f, 0.1f, 0.16f, 1f));
        body.GetComponent<RectTransform>()!.Stretch();
        body.OnClick.AddListener(() => network?.Click());
        fullScreen = body.GameObject;

        var title = UiBuilder.CreateText("Title", body.Transform, "ZANTOR", 180f, new Color(1f, 0.8f, 0.2f));
        title.Bold = true;
        ServiceCanvas.Place(title.RectTransform, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1000f, 260f));
        var blurb = UiBuilder.CreateText("Blurb", body.Transform, "One tap. One gun. Every shot throws you.\nClear the stage before they clear you.", 48f, Color.White);
        ServiceCanvas.Place(blurb.RectTransform, new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(1000f, 220f));
        kindText = UiBuilder.CreateText("Kind", body.Transform, "", 32f, new Color(0.7f, 0.7f, 0.75f), TextAnchor.UpperLeft);
        // Place puts the pivot at the horizontal centre, so x is the middle of the box: 220 with a
        // width of 400 spans 20 to 420 from the left edge.
        ServiceCanvas.Place(kindText.RectTransform, new Vector2(0f, 1f), new Vector2(220f, -40f), new Vector2(400f, 60f));

        var close = UiBuilder.CreateButton("Close", body.Transform, new Color(1f, 1f, 1f, 0.9f), "X", 56f, Color.Black);
        // Centred 100 from the right edge and 120 high from 40 down, the button ends 160 below the
        // top, clear of the level buttons' strip that ServiceCanvas starts at 200.
        ServiceCanvas.Place(close.GetComponent<RectTransform>()!, new Vector2(1f, 1f), new Vector2(-100f, -40f), new Vector2(120f, 120f));
        close.OnClick.AddListener(() => network?.Close());
        closeButton = close.GameObject;
        closeButton.SetActive(false);
        fullScreen.SetActive(false);
    }

    private void BuildBanner(Transform parent)
    {
        var strip = UiBuilder.CreateButton("Banner", parent, new Color(0.75f, 0.75f, 0.75f, 0.75f), "ZANTOR  -  tap to play the full game", 40f, Color.Black);
        var rect = strip.GetComponent<RectTransform>()!;
        // Anchored to both bottom corners, so the zero width in SizeDelta means the full parent
        // width; only the height of 150 is fixed.
        rect.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(0f, 150f);
        rect.AnchoredPosition = Vector2.Zero;
        strip.OnClick.AddListener(() => network?.Click(banner: true));
        bannerImage = strip.GetComponent<Image>();
        banner = strip.GameObject;
        banner.SetActive(false);
    }

    private void BuildReviewPrompt(Transform parent)
    {
        var panel = UiBuilder.CreateImage("ReviewPrompt", parent, new Color(0.97f, 0.97f, 0.97f, 1f));
        ServiceCanvas.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 460f));
        panel.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var question = UiBuilder.CreateText("Question", panel.Transform, "Enjoying Zantor?\nTell others what you think.", 52f, new Color(0.1f, 0.1f, 0.1f));
        ServiceCanvas.Place(question.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(800f, 220f));
        var rate = UiBuilder.CreateButton("Rate", panel.Transform, new Color(0.2f, 0.55f, 1f), "Rate it", 44f);
        // The anchors split the 860 wide panel: this button is centred at 619 and the other at
        // 241, which leaves about 18 between two buttons 360 wide.
        ServiceCanvas.Place(rate.GetComponent<RectTransform>()!, new Vector2(0.72f, 0f), new Vector2(0f, 40f), new Vector2(360f, 110f));
        // Both buttons end the prompt the same way, through Dismiss, which reports NoError; the
        // caller cannot tell which was pressed.
        rate.OnClick.AddListener(() => review?.Dismiss());
        var later = UiBuilder.CreateButton("NotNow", panel.Transform, new Color(0.8f, 0.8f, 0.8f), "Not now", 44f, Color.Black);
        ServiceCanvas.Place(later.GetComponent<RectTransform>()!, new Vector2(0.28f, 0f), new Vector2(0f, 40f), new Vector2(360f, 110f));
        later.OnClick.AddListener(() => review?.Dismiss());
        reviewPrompt = panel.GameObject;
        reviewPrompt.SetActive(false);
    }

    /// <summary>
    /// Follows the network's DebugView only from the next Update, since that is where the object is
    /// switched.
    /// </summary>
    public bool DebugViewVisible => debugView is not null && debugView.ActiveSelf;
    public string DebugViewText => debugText?.Content ?? string.Empty;

    private void BuildDebugView(Transform parent)
    {
        var holder = UiBuilder.CreateRect("DebugView", parent);
        holder.Stretch();
        var canvas = UiBuilder.AddCanvas(holder.GameObject, DebugViewSortingOrder, ServiceCanvas.ReferenceResolution, 1f);
        // The view is nested under the overlay's canvas of order 2000; the override lets its own
        // 3100 count, which puts it above the service canvas at 3000.
        canvas.OverrideSorting = true;
        var panel = UiBuilder.CreateImage("Panel", holder.Transform, new Color(0.05f, 0.2f, 0.25f, 1f));
        ServiceCanvas.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 1100f));
        panel.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        debugText = UiBuilder.CreateText("Text", panel.Transform, "", 38f, Color.White, TextAnchor.UpperLeft);
        debugText.RectTransform.Stretch();
        // The 170 left free at the bottom holds the Close button, which takes up 40 to 140.
        debugText.RectTransform.SetOffsets(new Vector2(40f, 170f), new Vector2(-40f, -40f));
        var close = UiBuilder.CreateButton("Close", panel.Transform, new Color(0.85f, 0.85f, 0.85f), "Close", 44f, Color.Black);
        ServiceCanvas.Place(close.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(400f, 100f));
        close.OnClick.AddListener(() => network?.CloseDebugView());
        debugView = holder.GameObject;
        debugView.SetActive(false);
    }

    protected override void Update()
    {
        var showing = network?.Showing;
        SetActive(fullScreen, showing is not null);
        SetActive(closeButton, network is not null && network.CloseButtonVisible);
        if (showing != shownKind && kindText is not null)
        {
            shownKind = showing;
            kindText.Content = showing == "rewarded" ? "Ad - watch to the end for a reward" : "Ad";
        }
        bool bannerOn = network is not null && network.BannerVisible;
        SetActive(banner, bannerOn);
        // BannerVisible can only have been read from a non-null network, which is what the
        // null-forgiving operator relies on. The colour is polled, so a change made while the
        // banner shows is picked up too.
        if (bannerOn && bannerImage is not null && bannerImage.Color != network!.BannerBackground) bannerImage.Color = network.BannerBackground;
        SetActive(reviewPrompt, review is not null && review.PromptVisible);

        var view = network?.DebugView;
        SetActive(debugView, view is not null);
        // The countdown runs inside the condition, and only while a view is open. With frames of
        // 0.2 s it goes from 0.5 to 0.3, 0.1 and -0.1, so the third frame rebuilds the text. A
        // newly opened or switched view differs from shownDebugView and is filled at once.
        // Unscaled time keeps the refresh independent of the game's time scale.
        if (view is not null && debugText is not null && ((debugRefresh -= Time.UnscaledDeltaTime) <= 0f || view != shownDebugView))
        {
            // Twice a second is enough for load timers; the text is only built while the view is open.
            debugRefresh = 0.5f;
            debugText.Content = network!.DescribeDebugView();
        }
        // Stored when null as well, so a view that was closed for at least one Update gets fresh
        // text when it opens again.
        shownDebugView = view;
    }

    private static void SetActive(GameObject? go, bool active)
    {
        // Compares the object's own flag first, so calling this every frame does nothing until the
        // wanted state changes; a piece not built yet is skipped.
        if (go is not null && go.ActiveSelf != active) go.SetActive(active);
    }
}
