using Engine;
using Engine.Physics;

/// <summary>
/// The stage's share of the camera rule. On a screen narrower than the reference the camera used to
/// back off until the whole reference width (wider than any stage) was in view, which in portrait left
/// the stage a small box with empty ground below it. With the stage's width known the camera comes in
/// until the stage spans the screen's width (the walls' inner faces in view, their outer halves may
/// leave it, so that a gun stays big enough to read), but never nearer than the reference framing (so
/// the stage's full height stays in view) and never farther than before.
/// </summary>
public static class StageFraming
{
    /// <summary>Room kept beside the stage bounds on each side, metres: the side walls' inner faces stand at the bounds.</summary>
    public const float SideMargin = 0.3f;

    /// <summary>
    /// Camera distance, metres, at which a stage <paramref name="stageWidth"/> metres wide plus its margins
    /// spans a screen of <paramref name="screenAspect"/> (width over height) under a vertical field of view
    /// of <paramref name="fovDegrees"/>.
    /// </summary>
    public static float FitWidthDistance(float stageWidth, float screenAspect, float fovDegrees) =>
        (stageWidth * 0.5f + SideMargin) / (MathF.Tan(fovDegrees * 0.5f * MathF.PI / 180f) * screenAspect);

    /// <summary>Width in metres of the level's "StageBounds" trigger box, or null when the level has none.</summary>
    public static float? StageWidth(GameObject level, List<BoxCollider> scratch)
    {
        scratch.Clear();
        level.GetComponentsInChildren(scratch, includeInactive: true);
        float? width = null;
        foreach (var box in scratch)
        {
            if (!box.GameObject.CompareTag("StageBounds")) continue;
            var min = box.Transform.TransformPoint(box.Center - box.Size * 0.5f);
            var max = box.Transform.TransformPoint(box.Center + box.Size * 0.5f);
            width = MathF.Abs(max.X - min.X);
            break;
        }
        scratch.Clear();
        return width;
    }
}
