using System.Collections;
using System.Text.Json;

/// <summary>
/// The service layer as the playable build gives it to the driver: the game's own services with the
/// playable's differences. No banner and no interstitials (the pause between levels belongs to
/// <see cref="PlayableDirector.CoBetweenLevels"/>); the game's record lives in memory only, so a
/// playable starts fresh and saves no progress; the level-clear screen is the playable's win popup; and
/// the level's end and failure also reach the director (its loads and play starts come from the driver).
/// </summary>
public sealed class PlayableGameServices : IGameServices
{
    private readonly IGameServices inner;
    private readonly PlayableDirector director;
    private readonly Func<Main?> driver;
    private string? record;

    /// <param name="inner">The game's services.</param>
    /// <param name="director">The playable driver that hears the level events.</param>
    /// <param name="driver">The game's driver, for the index of a cleared level and the list's length.</param>
    public PlayableGameServices(IGameServices inner, PlayableDirector director, Func<Main?> driver)
    {
        this.inner = inner;
        this.director = director;
        this.driver = driver;
    }

    /// <summary>Records "saved" in this run (kept in memory only).</summary>
    public int Saves { get; private set; }

    public IAbTestValues CreateAbTests() => inner.CreateAbTests();
    public void ManualStart(IAbTestValues abTests, bool pendBanner) => inner.ManualStart(abTests, pendBanner);
    public void FetchAssigned(IAbTestValues abTests) => inner.FetchAssigned(abTests);

    /// <summary>The banner stays pending: a playable shows no adverts.</summary>
    public void StartBannerManually() { }

    public void SetLevelButtons(Action next, Action prev, Action next10, Action prev10) => inner.SetLevelButtons(next, prev, next10, prev10);

    public T GetUserData<T>() where T : class, new() =>
        record is null ? new T() : JsonSerializer.Deserialize<T>(record) ?? new T();

    /// <summary>Keeps the record for this run; true, since memory is where a playable's record belongs.</summary>
    public bool SaveUserData<T>(T data) where T : class
    {
        record = JsonSerializer.Serialize(data);
        Saves++;
        return true;
    }

    public void OnLevelStart() => inner.OnLevelStart();

    public void OnLevelEnd()
    {
        inner.OnLevelEnd();
        var main = driver();
        int index = main?.GetSaveData()?.LevelIndex ?? 0;
        int count = main?.levelNames.Length ?? 0;
        director.OnLevelCleared(index, count > 0 && index + 1 >= count);
    }

    public void OnLevelFail()
    {
        inner.OnLevelFail();
        director.OnLevelFailed();
    }

    public IEnumerator CoTryShowInterstitial(float interval) => director.CoBetweenLevels();

    public void ShowLevelComplete() => director.ShowWinPopup();
    public void HideLevelComplete() => director.HidePopups();

    public void CpiOnLevelStart() => inner.CpiOnLevelStart();
    public void CpiOnLevelEnd(bool justLooped) => inner.CpiOnLevelEnd(justLooped);
}
