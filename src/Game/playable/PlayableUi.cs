using Engine;
using Engine.UI;

/// <summary>
/// The playable build's reduced UI: the tap-to-start panel, the "you" marker over the player's gun, the
/// win and lose popups and the download prompt. Every operation does nothing for a piece that is not
/// configured, so a playable can leave any of them out.
/// </summary>
public sealed class PlayableUi : Component
{
    public RectTransform? tapToStartPanel;
    public Image? youImage;
    public DownloadPromptPanel? downloadPromptPanel;
    public PlayablePopupText? winPopupText;
    public PlayablePopupText? losePopupText;

    public void ShowTapToStartPanel() => tapToStartPanel?.GameObject.SetActive(true);
    public void HideTapToStartPanel() => tapToStartPanel?.GameObject.SetActive(false);

    public void ShowYouImage() => youImage?.GameObject.SetActive(true);
    public void HideYouImage() => youImage?.GameObject.SetActive(false);

    /// <summary>Starts the prompt's fade-in over <paramref name="fadeInDuration"/> scaled seconds.</summary>
    public void ShowDownloadPromptPanel(float fadeInDuration) => downloadPromptPanel?.Show(fadeInDuration);

    public void ShowWinPopupText() => winPopupText?.Show();
    public void HideWinPopupText() => winPopupText?.Hide();
    public void ShowLosePopupText() => losePopupText?.Show();
    public void HideLosePopupText() => losePopupText?.Hide();

    public bool TapToStartPanelVisible => tapToStartPanel is not null && tapToStartPanel.GameObject.ActiveInHierarchy;
    public bool YouImageVisible => youImage is not null && youImage.GameObject.ActiveInHierarchy;
}
