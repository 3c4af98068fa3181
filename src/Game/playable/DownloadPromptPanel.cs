using System.Collections;
using Engine;
using Engine.UI;

/// <summary>
/// The closing panel of the playable build, inviting the player to get the full game. It fades in over
/// scaled time; only once it is fully shown does its button answer, and a press asks the host to install
/// the full game, then tells the host that the game ended.
/// </summary>
public sealed class DownloadPromptPanel : Component
{
    /// <summary>Fades the whole panel.</summary>
    public CanvasGroup? canvasGroup;
    public Button? downloadButton;
    /// <summary>Receives the install request and the end of the game.</summary>
    public IPlayableHost? host;

    private bool clickAttached;

    /// <summary>True once the fade has finished and the button answers.</summary>
    public bool ClickAttached => clickAttached;

    /// <summary>Presses of the download button since start.</summary>
    public int DownloadPresses { get; private set; }

    /// <summary>Shows the panel, fading it in over <paramref name="fadeInDuration"/> scaled seconds (0 or less: at once).</summary>
    public void Show(float fadeInDuration)
    {
        // A sequence cannot start on an inactive object; CoShow activates it again after setting the alpha.
        GameObject.SetActive(true);
        StartSequence(CoShow(fadeInDuration));
    }

    public IEnumerator CoShow(float fadeInDuration)
    {
        SetAlpha(0f);
        GameObject.SetActive(true);
        float elapsed = 0f;
        while (elapsed < fadeInDuration)
        {
            elapsed += Time.DeltaTime;
            SetAlpha(Math.Clamp(elapsed / fadeInDuration, 0f, 1f));
            yield return null;
        }
        SetAlpha(1f);
        AttachClick();
    }

    private void SetAlpha(float alpha)
    {
        if (canvasGroup is not null) canvasGroup.Alpha = alpha;
    }

    private void AttachClick()
    {
        if (clickAttached || downloadButton is null) return;
        clickAttached = true;
        downloadButton.OnClick.AddListener(OnDownloadClicked);
    }

    private void OnDownloadClicked()
    {
        DownloadPresses++;
        if (host is null)
        {
            Log.Warning("DownloadPromptPanel: no playable host is set; the install request goes nowhere.");
            return;
        }
        host.InstallFullGame();
        host.GameEnded();
    }
}
