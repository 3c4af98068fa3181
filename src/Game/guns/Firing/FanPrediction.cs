namespace Zantor.Guns;

/// <summary>
/// The fan of prediction rays: candidate angles 0, +s, -s, +2s, -2s, ... up to the half-width, and the
/// score of a ray that found a valid target. Kept apart from the ray casts so the geometry can be
/// checked on its own.
/// </summary>
public static class FanPrediction
{
    /// <summary>Number of candidates, 2k + 1 with k = ceil(range / step); 1 when the step is not positive.</summary>
    public static int CandidateCount(float angleRange, float angleStep)
    {
        if (angleStep <= 0f || float.IsNaN(angleStep)) return 1;
        int k = (int)MathF.Ceiling(angleRange / angleStep);
        return 2 * Math.Max(0, k) + 1;
    }

    /// <summary>Signed angle in degrees of candidate <paramref name="index"/>: 0, +s, -s, +2s, -2s, ...</summary>
    public static float CandidateAngle(int index, float angleStep)
    {
        if (index == 0) return 0f;
        float size = angleStep * ((index + 1) / 2);
        return (index & 1) == 1 ? size : -size;
    }

    /// <summary>Whether a candidate's angle lies inside the fan; candidates outside are skipped entirely.</summary>
    public static bool IsInside(float angle, float angleRange) => MathF.Abs(angle) <= angleRange;

    /// <summary>
    /// Score of a ray at <paramref name="angle"/> degrees that hit a valid target <paramref name="distance"/>
    /// metres away: (1 - |angle| / range × angle decay) × exp(-distance × distance decay).
    /// A range of 0 leaves only the centre ray, which keeps its full angle factor.
    /// </summary>
    public static float Score(float angle, float angleRange, float angleDecay, float distance, float distanceDecay)
    {
        float angleFactor = angleRange > 0f ? 1f - MathF.Abs(angle) / angleRange * angleDecay : 1f;
        return angleFactor * MathF.Exp(-distance * distanceDecay);
    }
}
