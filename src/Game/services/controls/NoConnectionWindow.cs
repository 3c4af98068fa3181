using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.UI;
using Color = Engine.Color;

namespace Morvik;

/// <summary>
/// The window shown at an interstitial point once the network has been unreachable for longer than a
/// tolerance: a half-dark screen with a framed message and a pulsing red icon. The hub updates it every
/// frame; it checks the network every <see cref="checkInterval"/> seconds and closes itself once the
/// network is back, which ends <see cref="CoTryShow"/>'s wait.
/// </summary>
public sealed class NoConnectionWindow : Component, INoConnectionWindow
{
    public const string PrefabPath = "Morvik/Prefabs/NoConnectionWindow";

    public const string TextChinese = "读取数据失败\n请检查您的网络连接状态";
    public const string TextJapanese = "データを読み込めません\n接続を確認してください";
    public const string TextOther = "Can't load data\nCheck your connection";

    public Image? blackScreen;
    public Image? icon;
    public Transform? frameTransform;
    public Text? text;
    public float checkInterval = 1f;
    public float animGoal;
    public float animCurrent;

    /// <summary>Seconds without a network so far.</summary>
    public float disconnection;
    public float torrelanceSeconds = float.MaxValue;
    public float checkTimer;

    /// <summary>The network the window checks; set by whoever creates it.</summary>
    [NonSerialized] public INetworkReachability? network;

    /// <summary>The language the message is chosen by.</summary>
    [NonSerialized] public SystemLanguage language = SystemLanguage.English;

    public bool Visible => frameTransform is not null && frameTransform.GameObject.ActiveSelf;

    private bool Reachable => network?.IsReachable ?? true;

    /// <summary>Creates the window from its template under <paramref name="parent"/> (built in code when there is no template).</summary>
    public static NoConnectionWindow? Instantiate(World world, Transform? parent, GameObject? template)
    {
        var go = template is not null ? world.Instantiate(template, parent) : world.CreateObject("NoConnectionWindow", parent);
        return go.GetComponent<NoConnectionWindow>() ?? go.AddComponent<NoConnectionWindow>();
    }

    protected override void Awake()
    {
        if (frameTransform is null) Build();
    }

    public void ManualStart(float torrelanceSeconds)
    {
        animCurrent = 0f;
        this.torrelanceSeconds = torrelanceSeconds;
        ApplyAnimation();
    }

    /// <param name="unscaledDeltaTime">Real seconds since the last update.</param>
    public void ManualUpdate(float unscaledDeltaTime)
    {
        animCurrent += (animGoal - animCurrent) * unscaledDeltaTime * 16f;
        if (Visible) ApplyAnimation();
        checkTimer += unscaledDeltaTime;
        if (checkTimer < checkInterval) return;
        if (Reachable)
        {
            disconnection = 0f;
            animGoal = 0f;
        }
        else
        {
            disconnection += checkTimer;
        }
        checkTimer = 0f;
    }

    /// <summary>Shows the window when the network has been gone longer than the tolerance; true when it showed.</summary>
    public bool TryShow()
    {
        if (Reachable) return false;
        Log.Info("CheckConnection : " + disconnection.ToString(CultureInfo.InvariantCulture) + " <> " + torrelanceSeconds.ToString(CultureInfo.InvariantCulture));
        if (!(disconnection > torrelanceSeconds)) return false;
        Show();
        return true;
    }

    /// <summary>Shows the window if due, then waits while it shows.</summary>
    public IEnumerator CoTryShow()
    {
        TryShow();
        while (Visible) yield return null;
    }

    public void Show()
    {
        if (blackScreen is not null) blackScreen.Enabled = true;
        frameTransform?.GameObject.SetActive(true);
        animGoal = 1f;
        if (text is not null) text.Content = MessageFor(language);
    }

    public void Hide() => animGoal = 0f;

    public static string MessageFor(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => TextChinese,
        SystemLanguage.Japanese => TextJapanese,
        _ => TextOther,
    };

    private void ApplyAnimation()
    {
        if (blackScreen is not null) blackScreen.Color = new Color(0f, 0f, 0f, animCurrent * 0.5f);
        if (frameTransform is not null) frameTransform.LocalScale = new Vector3(animCurrent * 0.75f, animCurrent * 0.75f, 1f);
        if (icon is not null)
        {
            float pulse = 0.5f + 0.25f * (1f + MathF.Sin(MathF.PI * (float)Time.UnscaledTime));
            icon.Color = new Color(pulse, 0.25f, 0.25f, 1f);
        }
        if (animGoal == 0f && animCurrent < 1f / 512f)
        {
            if (blackScreen is not null) blackScreen.Enabled = false;
            frameTransform?.GameObject.SetActive(false);
        }
    }

    /// <summary>A full-screen black veil that swallows taps, and a white frame with a red "!" icon and the message.</summary>
    private void Build()
    {
        var rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        rect.Stretch();
        blackScreen = UiBuilder.CreateImage("BlackScreen", Transform, new Color(0f, 0f, 0f, 0f));
        blackScreen.RectTransform.Stretch();
        var frame = UiBuilder.CreateImage("Frame", Transform, new Color(0.97f, 0.97f, 0.97f), raycastTarget: false);
        frame.RectTransform.SizeDelta = new Vector2(960f, 640f);
        frameTransform = frame.Transform;
        icon = UiBuilder.CreateImage("Icon", frame.Transform, new Color(0.75f, 0.25f, 0.25f), raycastTarget: false);
        icon.RectTransform.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        icon.RectTransform.Pivot = new Vector2(0.5f, 1f);
        icon.RectTransform.AnchoredPosition = new Vector2(0f, -60f);
        icon.RectTransform.SizeDelta = new Vector2(180f, 180f);
        var mark = UiBuilder.CreateText("Mark", icon.Transform, "!", 140f, Color.White);
        mark.Bold = true;
        mark.RectTransform.Stretch();
        text = UiBuilder.CreateText("Text", frame.Transform, TextOther, 60f, new Color(0.15f, 0.15f, 0.15f));
        text.RectTransform.Stretch();
        text.RectTransform.SetOffsets(new Vector2(40f, 40f), new Vector2(-40f, -260f));
        blackScreen.Enabled = false;
        frame.GameObject.SetActive(false);
    }
}
