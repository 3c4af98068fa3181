using Zantor.UI;

// The health display of the level in play: one overlay per level, when the table turns it on.
public sealed partial class Main
{
    [NonSerialized] private HealthPipsOverlay? healthPips;

    /// <summary>The health display of the level in play; null when the table leaves it off.</summary>
    public HealthPipsOverlay? HealthPips => healthPips is { IsDestroyed: false } h ? h : null;

    private void InitializeHealthPips()
    {
        if (healthPips is { IsDestroyed: false }) World.Destroy(healthPips.GameObject);
        healthPips = null;
        if (levelTable is not { enableHealthPips: true } || level is null) return;
        healthPips = World.CreateObject("HealthPipsOverlay").AddComponent<HealthPipsOverlay>();
        healthPips.Initialize(level);
    }
}
