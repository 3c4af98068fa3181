using System.Numerics;
using Engine;
using Engine.UI;
using Morvik;
using Color = Engine.Color;

/// <summary>
/// The desktop stand-in for the advert host. The install request is written to the log and as a line
/// of "playable.jsonl" in the data folder, and in a window a notice says that the full game was asked
/// for; the end of the game closes the run (exit code 0) once the notice has been up for
/// <see cref="closeDelaySeconds"/> real seconds. Lines carry a sequence number, real seconds since
/// start ("t") and their kind: "install_full_game" or "game_ended".
/// </summary>
public sealed class DesktopPlayableHost : Component, IPlayableHost
{
    public const string FileName = "playable.jsonl";
    public const int NoticeSortingOrder = 2600;

    /// <summary>Real seconds between the end of the game and the close; 0 closes at once (headless).</summary>
    public float closeDelaySeconds = 2f;

    private JsonLinesFile? file;
    private GameObject? notice;
    private double endedAt = double.NaN;
    private long sequence;

    public string FilePath => File.Path;
    public int InstallRequests { get; private set; }
    public bool Ended => !double.IsNaN(endedAt);

    /// <summary>True once the run should close: the game ended and the notice has had its time.</summary>
    public bool CloseRequested => Ended && Time.UnscaledTime - endedAt >= closeDelaySeconds;

    private JsonLinesFile File => file ??= new JsonLinesFile(Path.Combine(World.DataFolder, FileName), Log);

    public void InstallFullGame()
    {
        InstallRequests++;
        Log.Info("[Playable] install the full game requested (the host's store links apply)");
        Write("install_full_game");
        ShowNotice();
    }

    public void GameEnded()
    {
        if (Ended) return;
        endedAt = Time.UnscaledTime;
        Log.Info("[Playable] the game ended");
        Write("game_ended");
    }

    private void Write(string kind)
    {
        long seq = ++sequence;
        double t = Math.Round(Time.UnscaledTime, 3);
        File.Append(w =>
        {
            w.WriteNumber("seq", seq);
            w.WriteNumber("t", t);
            w.WriteString("kind", kind);
        });
    }

    private void ShowNotice()
    {
        if (notice is not null) return;
        notice = World.CreateObject("FullGameRequestedNotice", Transform);
        UiBuilder.AddCanvas(notice, NoticeSortingOrder, new Vector2(1080f, 1920f), 0.5f, hitProvider: false)
            .GetComponent<RectTransform>()!.Stretch();
        var plate = UiBuilder.CreateImage("Plate", notice.Transform, new Color(0.08f, 0.1f, 0.14f, 0.92f), raycastTarget: false);
        plate.RectTransform.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        plate.RectTransform.SizeDelta = new Vector2(900f, 260f);
        var text = UiBuilder.CreateText("Text", plate.Transform, "The full game was requested.\nThank you for playing!", 56f, Color.White);
        text.Bold = true;
        text.RectTransform.Stretch();
        text.RaycastTarget = false;
    }
}
