namespace Zantor.Guns;

/// <summary>The angles of the pellets of one spread shot.</summary>
public static class SpreadPattern
{
    /// <summary>
    /// Angle in degrees of pellet <paramref name="index"/> of <paramref name="count"/> spread evenly over
    /// <paramref name="spreadAngle"/>, before jitter. With one pellet the step is 0 but the half-spread
    /// offset still applies, so it leaves at -spread / 2.
    /// </summary>
    public static float PelletAngle(int index, int count, float spreadAngle)
    {
        float step = count >= 2 ? spreadAngle / (count - 1) : 0f;
        return step * index - spreadAngle / 2f;
    }
}
