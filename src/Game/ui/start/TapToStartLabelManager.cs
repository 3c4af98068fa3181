using Engine;
using Engine.Rendering;
using Engine.UI;
using Zantor.Enemy;
using Zantor.Guns;

namespace Zantor.UI;

/// <summary>
/// The side labels of the tap-to-start screen: "PLAYER" over the player's gun and "ENEMY" over each
/// enemy gun, in the table's colours, until the start tap. Labels that would run into each other are
/// merged or moved apart (<see cref="SideLabelLayout"/>). The labels also go when the screen goes
/// without a tap (a reload during the wait), so none is left floating over a level that is gone.
/// </summary>
public sealed class TapToStartLabelManager : Component
{
    public const string PlayerText = "PLAYER";
    public const string EnemyText = "ENEMY";

    /// <summary>The labels' font (the renderer's default font when none).</summary>
    public UiFont? font;
    /// <summary>Text size; 10 is one metre.</summary>
    public float fontSize = 3f;
    public Color playerColor = Color.White;
    public Color enemyColor = Color.White;
    /// <summary>Metres above the centre of the gun's visual bounds.</summary>
    public float offsetY = 2f;

    [NonSerialized] private readonly List<GameObject> labels = new();
    [NonSerialized] private Camera? mainCamera;
    [NonSerialized] private TapToStartManager? tapToStart;

    public IReadOnlyList<GameObject> Labels => labels;

    /// <summary>Reads the label settings of the table and makes one label per gun.</summary>
    public void Initialize(PlayerGunController? playerGunController, IReadOnlyList<EnemyGunController>? enemyGunControllers,
        TapToStartManager? tapToStartManager, LevelTable? levelTable)
    {
        mainCamera = Camera.Main(World);
        if (levelTable is not null)
        {
            font = levelTable.tapToStartLabelFont;
            fontSize = levelTable.tapToStartLabelFontSize;
            playerColor = levelTable.tapToStartLabelPlayerColor;
            enemyColor = levelTable.tapToStartLabelEnemyColor;
            offsetY = levelTable.tapToStartLabelOffsetY;
        }
        tapToStart = tapToStartManager;
        if (tapToStartManager is not null) tapToStartManager.OnTapToStartCompleted += Cleanup;

        var targets = new List<Transform>();
        var texts = new List<string>();
        if (playerGunController is not null)
        {
            targets.Add(playerGunController.Transform);
            texts.Add(PlayerText);
        }
        if (enemyGunControllers is not null)
            foreach (var enemy in enemyGunControllers)
                if (enemy is not null && !enemy.IsDestroyed)
                {
                    targets.Add(enemy.Transform);
                    texts.Add(EnemyText);
                }
        CreateLabels(targets, texts);
    }

    /// <summary>One label per group the layout makes, in the order of each group's first gun (the player's first).</summary>
    private void CreateLabels(List<Transform> targets, List<string> texts)
    {
        // Measured at a large size and scaled: the font backends round small sizes.
        float line = fontSize * 0.1f;
        var metrics = UiSystem.Of(World).FontMetrics;
        var renderers = new List<Renderer>();
        var wanted = new List<SideLabel>(targets.Count);
        for (int i = 0; i < targets.Count; i++)
        {
            var anchor = targets[i].Position + TapToStartLabelBillboard.MeasureBoundsCenter(targets[i], renderers);
            wanted.Add(new SideLabel(texts[i], anchor.X, anchor.Y + offsetY, metrics.MeasureWidth(font, texts[i], 100f) * line / 100f));
        }
        var groups = SideLabelLayout.Arrange(wanted, line);
        groups.Sort((a, b) => a.Members[0].CompareTo(b.Members[0]));
        foreach (var group in groups)
        {
            var members = new Transform[group.Members.Length];
            float middle = 0f;
            for (int m = 0; m < members.Length; m++)
            {
                members[m] = targets[group.Members[m]];
                middle += wanted[group.Members[m]].X;
            }
            CreateLabel(members, group.Text, group.Text == PlayerText ? playerColor : enemyColor, group.X - middle / members.Length);
        }
    }

    /// <summary>Removes every label and this manager's object.</summary>
    public void Cleanup()
    {
        Unsubscribe();
        DestroyLabels();
        if (!IsDestroyed) World.Destroy(GameObject);
    }

    protected override void LateUpdate()
    {
        // The screen was removed without its tap: the labels have nothing left to mark the start of.
        if (tapToStart is not null && (tapToStart.IsDestroyed || !tapToStart.IsWaitingForTap)) Cleanup();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        DestroyLabels();
    }

    private void CreateLabel(Transform[] targets, string text, Color color, float shiftX)
    {
        var go = World.CreateObject("TapToStartLabel_" + text, Transform);
        var label = go.AddComponent<WorldLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.font = font;
        label.color = color;
        go.AddComponent<TapToStartLabelBillboard>().Initialize(targets, mainCamera, offsetY, shiftX);
        labels.Add(go);
    }

    private void DestroyLabels()
    {
        foreach (var label in labels)
            if (!label.IsDestroyed) World.Destroy(label);
        labels.Clear();
    }

    private void Unsubscribe()
    {
        if (tapToStart is not null) tapToStart.OnTapToStartCompleted -= Cleanup;
        tapToStart = null;
    }
}
