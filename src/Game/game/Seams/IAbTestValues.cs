/// <summary>The game's assigned A/B values that the driver and the camera controller read.</summary>
public interface IAbTestValues
{
    string LevelTableName { get; }
    string InterstitialInterval { get; }
    int BannerVersion { get; }
}
