namespace Zantor.Enemy;

/// <summary>
/// The span over which a blast keeps looking for targets: one application at once, then one per frame until
/// the application in which the elapsed time reaches the duration. Each target is hit at most once per blast
/// (the caller's sets); the repetition only catches targets that move into range.
/// </summary>
public struct BlastWindow
{
    private readonly float duration;
    private float elapsed;

    public BlastWindow(float duration)
    {
        this.duration = duration;
        elapsed = 0f;
    }

    /// <summary>True when a further application follows the one just made; then waits a frame of <paramref name="dt"/>.</summary>
    public bool HasMore => duration > 0f && elapsed < duration;

    /// <summary>Counts one frame before the next application.</summary>
    public void Advance(float dt) => elapsed += dt;
}
