using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Zantor.UI;

/// <summary>
/// The hard-level banner: for the table's duration of real time a blinking full-screen tint and a black
/// band with "HARD LEVEL" cover the frozen stage, its sound plays, and then it raises
/// <see cref="OnPresentationCompleted"/> and removes itself. The tint catches every pointer hit, so no
/// press reaches a control or the gun while it plays. Real time keeps it running at a time scale of 0.
/// While it plays it holds the driver's stage (world, end check, enemy fire) and releases that hold at
/// its end, before <see cref="OnPresentationCompleted"/>, or when it is removed early.
/// </summary>
public sealed class HardLevelPresentationManager : Component
{
    public const string BannerText = "HARD LEVEL";
    public const int SortOrder = 200;
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);
    /// <summary>The text's rectangle, canvas units.</summary>
    public static readonly Vector2 TextSize = new(800f, 200f);

    /// <summary>Raised once, at the end.</summary>
    public event Action? OnPresentationCompleted;

    /// <summary>True from <see cref="Show"/> until the end.</summary>
    public bool IsPlaying { get; private set; }

    [NonSerialized] private Image? filterImage;
    [NonSerialized] private Image? bandImage;
    [NonSerialized] private RectTransform? bandRect;
    [NonSerialized] private Text? text;
    [NonSerialized] private float duration = 2f;
    [NonSerialized] private float colorCycleDuration = 0.3f;
    [NonSerialized] private float filterBlinkAlphaMin = 0.3f, filterBlinkAlphaMax = 1f;
    [NonSerialized] private float bandBlinkAlphaMin = 0.3f, bandBlinkAlphaMax = 1f;
    [NonSerialized] private float bandFadeInDuration = 0.2f, bandFadeOutDuration = 0.2f;
    [NonSerialized] private float bandTargetHeight = 200f;
    [NonSerialized] private Color filterBaseColor = new(0f, 0f, 0f, 0.5f);
    [NonSerialized] private Color bandBaseColor = new(0f, 0f, 0f, 0.9f);
    [NonSerialized] private AudioClip? se;
    [NonSerialized] private AudioSource? audioSource;
    [NonSerialized] private readonly HardLevelTimeline timeline = new();
    [NonSerialized] private Main? holder;

    public Image? FilterImage => filterImage;
    public Image? BandImage => bandImage;
    public Text? Text => text;
    public HardLevelTimeline Timeline => timeline;
    public AudioSource? AudioSource => audioSource;

    /// <summary>
    /// Copies the banner's settings from <paramref name="levelTable"/>, builds the screen and starts playing,
    /// holding the stage of <paramref name="driver"/> (when given) until the end.
    /// </summary>
    public void Show(LevelTable? levelTable, Main? driver = null)
    {
        var table = levelTable ?? new LevelTable();
        duration = table.hardLevelDuration;
        colorCycleDuration = table.hardLevelColorCycleDuration;
        filterBlinkAlphaMin = table.hardLevelFilterBlinkAlphaMin;
        filterBlinkAlphaMax = table.hardLevelFilterBlinkAlphaMax;
        bandBlinkAlphaMin = table.hardLevelBandBlinkAlphaMin;
        bandBlinkAlphaMax = table.hardLevelBandBlinkAlphaMax;
        bandFadeInDuration = table.hardLevelBandFadeInDuration;
        bandFadeOutDuration = table.hardLevelBandFadeOutDuration;
        bandTargetHeight = table.hardLevelBandHeight;
        filterBaseColor = table.hardLevelFilterColor;
        bandBaseColor = table.hardLevelBandColor;
        se = table.hardLevelSE;

        BuildScreen(table);
        IsPlaying = true;
        holder = driver;
        holder?.HoldStage(this);
        timeline.Begin(duration, colorCycleDuration, bandFadeInDuration, bandFadeOutDuration, bandTargetHeight);
        Apply();

        if (se is not null)
        {
            audioSource = GameObject.AddComponent<AudioSource>();
            audioSource.playOnAwake = false;
            audioSource.PlayOneShot(se);
        }
    }

    protected override void Update()
    {
        // Guards the time before Show, and also any Update that still arrives after Complete,
        // which would otherwise raise the event again.
        if (!IsPlaying) return;
        bool finished = timeline.Tick(Time.UnscaledDeltaTime);
        // Runs even on the finishing tick, so the timeline's last state is on screen before
        // completion.
        Apply();
        if (finished) Complete();
    }

    protected override void OnDestroy() => holder?.Release(this);

    private void Complete()
    {
        IsPlaying = false;
        holder?.Release(this);
        OnPresentationCompleted?.Invoke();
        World.Destroy(GameObject);
    }

    private void Apply()
    {
        // The blink factor scales the table's alpha instead of replacing it: a factor of 0.3 on a
        // base alpha of 0.5 gives 0.15. The base colour itself stays unchanged, so the factors do
        // not build up from frame to frame.
        if (filterImage is not null)
            filterImage.Color = filterBaseColor with { A = filterBaseColor.A * timeline.BlinkAlpha(filterBlinkAlphaMin, filterBlinkAlphaMax) };
        if (bandImage is not null)
            bandImage.Color = bandBaseColor with { A = bandBaseColor.A * timeline.BlinkAlpha(bandBlinkAlphaMin, bandBlinkAlphaMax) };
        if (bandRect is not null) bandRect.SizeDelta = new Vector2(0f, timeline.BandHeight);
    }

    private void BuildScreen(LevelTable table)
    {
        // A repeated Show keeps the existing objects: colours, timings and band height follow the
        // new table through the fields, while the text keeps its first styling.
        if (filterImage is not null) return;
        UiBuilder.AddCanvas(GameObject, SortOrder, ReferenceResolution, matchWidthOrHeight: 0.5f);

        filterImage = UiBuilder.CreateImage("Filter", Transform, filterBaseColor, raycastTarget: true);
        filterImage.RectTransform.Stretch();

        // Takes no raycasts because the stretched filter already catches hits across the whole
        // screen.
        bandImage = UiBuilder.CreateImage("Band", Transform, bandBaseColor, raycastTarget: false);
        bandRect = bandImage.RectTransform;
        // The anchors span the full width at mid-height, so a size delta of 0 in x means the
        // parent's width, and y is the band's whole height, growing evenly up and down from the
        // centre pivot.
        bandRect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        bandRect.Pivot = new Vector2(0.5f, 0.5f);
        bandRect.SizeDelta = Vector2.Zero;
        bandRect.AnchoredPosition = Vector2.Zero;

        text = UiBuilder.CreateText("Text", Transform, BannerText, table.hardLevelFontSize, table.hardLevelTextColor);
        // Keeps the banner on one line even when the table's font size makes it wider than its
        // rectangle.
        text.WordWrap = false;
        text.RectTransform.SizeDelta = TextSize;
        text.RectTransform.AnchoredPosition = Vector2.Zero;
        if (table.hardLevelFont is not null) text.Font = table.hardLevelFont;
        // A width of 0 or less leaves the text's outline settings untouched, whereas the shadow
        // below is switched on regardless of its values.
        if (table.hardLevelTextOutlineWidth > 0f)
        {
            text.OutlineColor = table.hardLevelTextOutlineColor;
            text.OutlineWidth = table.hardLevelTextOutlineWidth;
        }
        text.ShadowEnabled = true;
        text.ShadowColor = table.hardLevelTextShadowColor;
        text.ShadowOffset = new Vector2(table.hardLevelTextShadowOffsetX, table.hardLevelTextShadowOffsetY);
        text.ShadowDilate = table.hardLevelTextShadowDilate;
        text.ShadowSoftness = table.hardLevelTextShadowSoftness;
    }
}
