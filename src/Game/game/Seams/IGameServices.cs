using System.Collections;

/// <summary>
/// The service layer as the driver uses it: the hub, the game's A/B tests, the level-clear screen and
/// the attribution kit. One seam so that the driver's order of calls is testable; the scene's service
/// objects implement it through <c>SceneGameServices</c>.
/// </summary>
public interface IGameServices
{
    /// <summary>Creates the game's A/B tests object (not yet fetched).</summary>
    IAbTestValues CreateAbTests();
    /// <summary>Starts the hub with the tests' entries, no group-assign callback, and the banner pending flag.</summary>
    void ManualStart(IAbTestValues abTests, bool pendBanner);
    /// <summary>Fills the tests' values from the hub's stored groups, then applies any debug override.</summary>
    void FetchAssigned(IAbTestValues abTests);
    void StartBannerManually();
    /// <summary>Assigns the hub's four level-move debug actions: +1, −1, +10, −10.</summary>
    void SetLevelButtons(Action next, Action prev, Action next10, Action prev10);
    T GetUserData<T>() where T : class, new();
    bool SaveUserData<T>(T data) where T : class;
    void OnLevelStart();
    void OnLevelEnd();
    void OnLevelFail();
    /// <summary>The hub's interstitial attempt; the driver runs it to its end.</summary>
    IEnumerator CoTryShowInterstitial(float interval);
    void ShowLevelComplete();
    void HideLevelComplete();
    void CpiOnLevelStart();
    void CpiOnLevelEnd(bool justLooped);
}
