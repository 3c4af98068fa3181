namespace Zantor.Enemy;

/// <summary>How far a shot's wind-up has come: 0 until the last <c>windUp</c> seconds before the shot, then up to 1 as it leaves.</summary>
public static class WindUpCharge
{
    /// <summary>
    /// The charge for a shot due in <paramref name="secondsToShot"/> game seconds with a wind-up of
    /// <paramref name="windUp"/> seconds; no shot due (infinity or NaN) is 0, an overdue one 1.
    /// </summary>
    public static float At(float secondsToShot, float windUp)
    {
        if (float.IsNaN(secondsToShot) || secondsToShot >= windUp) return 0f;
        if (windUp <= 0f || secondsToShot <= 0f) return 1f;
        return 1f - secondsToShot / windUp;
    }
}
