using System.Globalization;
using System.Text;
using Engine;
using Engine.UI;
using Morvik.HyperCasual;

namespace Morvik;

/// <summary>
/// The debug menu the hidden code opens: versions, screen and physics rates, A/B groups, the last logged
/// error and the pointer state, the FPS-view and level-move switches, the advert network's two debug
/// views, a save-data reset, the store review and a close button. The hub creates it on first opening,
/// calls <see cref="ManualStart"/> once, and updates it while it shows. Subclasses lay out the elements.
/// </summary>
public abstract class DebugMenuBase : Component
{
    public GameObject? visibleRoot;
    public Text? versionsText, resolutionText, physicsFpsText, testGroupText, errorText, inputText;
    public Toggle? fpsToggle, lvMoveToggle;
    public Button? mediationDebuggerButton, creativeDebuggerButton, resetSaveDataButton, closeButton, inAppReviewButton;
    [NonSerialized] public SystemService? systemService;

    /// <summary>The A/B groups listed, by test index.</summary>
    public const int ShownTestCount = 6;

    [NonSerialized] private readonly StringBuilder lines = new();

    public bool Visible => visibleRoot is not null && visibleRoot.ActiveSelf;

    public virtual void ManualStart(SystemService systemService)
    {
        this.systemService = systemService;
        fpsToggle?.SetIsOnWithoutNotify(false);
        lvMoveToggle?.SetIsOnWithoutNotify(false);
        fpsToggle?.OnValueChanged.AddListener(on => this.systemService?.SetEnableFpsView(on));
        lvMoveToggle?.OnValueChanged.AddListener(on => this.systemService?.SetEnableLevelMoveDebug(on));
        mediationDebuggerButton?.OnClick.AddListener(() =>
        {
            this.systemService?.ShowMediationDebugger();
            Log.Info("Show MediationDebugger");
        });
        creativeDebuggerButton?.OnClick.AddListener(() =>
        {
            this.systemService?.ShowCreativeDebugger();
            Log.Info("Show CreativeDebugger");
        });
        resetSaveDataButton?.OnClick.AddListener(() =>
        {
            this.systemService?.ResetSaveData();
            UpdateAbTestText();
        });
        inAppReviewButton?.OnClick.AddListener(() => this.systemService?.RequestInAppReviewForDebug());
        closeButton?.OnClick.AddListener(Hide);
        UpdateAbTestText();
        Hide();
    }

    public virtual void Show()
    {
        visibleRoot?.SetActive(true);
        if (versionsText is not null)
        {
            var app = systemService?.platform.Device.ApplicationVersion ?? string.Empty;
            var build = (systemService?.BuildVersion ?? 0).ToString(CultureInfo.InvariantCulture);
            versionsText.Content = "app: " + app + "\nbuild: " + build + "\nengine: " + EngineVersion;
        }
        UpdateResolutionText();
        UpdatePhysicsFpsText();
    }

    public virtual void Hide() => visibleRoot?.SetActive(false);

    /// <summary>From the hub while visible: every 64th frame, the screen and physics texts and the last error.</summary>
    public virtual void ManualUpdate()
    {
        if (Time.FrameCount % 64 != 0) return;
        UpdateResolutionText();
        UpdatePhysicsFpsText();
        if (errorText is not null) errorText.Content = systemService?.LastError ?? string.Empty;
    }

    /// <summary>One line per tracked pointer of <paramref name="inputHandler"/> (a <see cref="FullScreenInputHandler"/>): id, D or U, normalised x and y.</summary>
    public virtual void UpdateInputState(object inputHandler)
    {
        if (inputText is null || inputHandler is not FullScreenInputHandler handler) return;
        lines.Clear();
        foreach (var p in handler.GetPointers())
        {
            var n = p.NormalizedScreenPosition;
            lines.AppendFormat(CultureInfo.InvariantCulture, "{0}:{1} {2:F2} {3:F2}\n", p.Id, p.Down ? "D" : "U", n.X, n.Y);
        }
        inputText.Content = lines.ToString();
    }

    public void UpdateAbTestText()
    {
        if (testGroupText is null) return;
        var groups = systemService?.saveData.testGroupValues;
        lines.Clear();
        for (int i = 0; i < ShownTestCount; i++)
        {
            var value = groups is not null && i < groups.Count ? groups[i] : string.Empty;
            lines.AppendFormat(CultureInfo.InvariantCulture, "{0}: {1}\n", i, value);
        }
        testGroupText.Content = lines.ToString();
    }

    public void UpdateResolutionText()
    {
        if (resolutionText is null) return;
        var context = Engine.Rendering.RenderContext.For(World);
        resolutionText.Content = string.Format(CultureInfo.InvariantCulture, "{0:F0} x {1:F0} {2}dpi",
            (float)context.ScreenWidth, (float)context.ScreenHeight, systemService?.ScreenDpi ?? 0f);
    }

    public void UpdatePhysicsFpsText()
    {
        if (physicsFpsText is null) return;
        float step = Time.FixedDeltaTime;
        physicsFpsText.Content = string.Format(CultureInfo.InvariantCulture, "PhysicsFps: {0:F1}", step > 0f ? 1f / step : 0f);
    }

    /// <summary>The engine's version: its assembly's informational version without build metadata.</summary>
    public static string EngineVersion
    {
        get
        {
            var assembly = typeof(World).Assembly;
            var info = (System.Reflection.AssemblyInformationalVersionAttribute?)Attribute.GetCustomAttribute(assembly, typeof(System.Reflection.AssemblyInformationalVersionAttribute));
            var version = info?.InformationalVersion ?? assembly.GetName().Version?.ToString() ?? "0";
            int plus = version.IndexOf('+');
            return plus >= 0 ? version[..plus] : version;
        }
    }
}
