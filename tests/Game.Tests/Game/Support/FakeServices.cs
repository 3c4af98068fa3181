/*
 * Plays the service layer for the game tests without any real service behind it. Each interface
 * call adds an entry to Calls, which tests count or search, and the game record is held as JSON
 * text, so loading and saving make a real round trip through the serialiser. The public fields are
 * what FetchAssigned hands to the driver as its A/B values, so a test sets them before start-up.
 */
using System.Collections;
using System.Text.Json;

namespace Zantor.Tests.Game.Support;

/// <summary>A recording service layer: keeps the game record as JSON text the way the hub does.</summary>
public sealed class FakeServices : IGameServices
{
    public readonly List<string> Calls = new();
    public string UserData = "";
    public string LevelTableName = "T";
    public string InterstitialInterval = "v1a";
    public int BannerVersion = 1;
    /// <summary>
    /// Filled by SetLevelButtons, so that a test can press a level button by invoking its handler;
    /// null until then.
    /// </summary>
    public Action? Next, Prev, Next10, Prev10;
    public int InterstitialAttempts;
    public readonly List<bool> CpiLevelEnds = new();

    public sealed class Values : IAbTestValues
    {
        public string LevelTableName { get; set; } = "";
        public string InterstitialInterval { get; set; } = "";
        public int BannerVersion { get; set; }
    }

    public IAbTestValues CreateAbTests() { Calls.Add("CreateAbTests"); return new Values(); }
    public void ManualStart(IAbTestValues abTests, bool pendBanner) => Calls.Add($"ManualStart({pendBanner})");
    /// <summary>
    /// Works only on the Values made by CreateAbTests, as the cast throws for another
    /// implementation.
    /// </summary>
    public void FetchAssigned(IAbTestValues abTests)
    {
        Calls.Add("FetchAssigned");
        var v = (Values)abTests;
        v.LevelTableName = LevelTableName;
        v.InterstitialInterval = InterstitialInterval;
        v.BannerVersion = BannerVersion;
    }
    public void StartBannerManually() => Calls.Add("StartBannerManually");
    public void SetLevelButtons(Action next, Action prev, Action next10, Action prev10)
    {
        Calls.Add("SetLevelButtons");
        (Next, Prev, Next10, Prev10) = (next, prev, next10, prev10);
    }
    /// <summary>
    /// Zero-length text gives a new T, and so does the JSON text null; malformed text throws. Each
    /// call parses again, so changes to a returned object reach UserData only through SaveUserData.
    /// </summary>
    public T GetUserData<T>() where T : class, new()
    {
        Calls.Add("GetUserData");
        return UserData.Length == 0 ? new T() : JsonSerializer.Deserialize<T>(UserData) ?? new T();
    }
    public bool SaveUserData<T>(T data) where T : class
    {
        Calls.Add("SaveUserData");
        UserData = JsonSerializer.Serialize(data);
        return true;
    }
    public void OnLevelStart() => Calls.Add("OnLevelStart");
    public void OnLevelEnd() => Calls.Add("OnLevelEnd");
    public void OnLevelFail() => Calls.Add("OnLevelFail");
    /// <summary>
    /// Being an iterator, it records the call and counts the attempt when the coroutine is first
    /// advanced, not when the method is called. It then yields once and ends.
    /// </summary>
    public IEnumerator CoTryShowInterstitial(float interval)
    {
        Calls.Add($"CoTryShowInterstitial({interval})");
        InterstitialAttempts++;
        yield return null;
    }
    public void ShowLevelComplete() => Calls.Add("ShowLevelComplete");
    public void HideLevelComplete() => Calls.Add("HideLevelComplete");
    public void CpiOnLevelStart() => Calls.Add("CpiOnLevelStart");
    public void CpiOnLevelEnd(bool justLooped) { Calls.Add($"CpiOnLevelEnd({justLooped})"); CpiLevelEnds.Add(justLooped); }

    /// <summary>
    /// Parses the text on each read, so it shows what was really saved and not the live record in
    /// memory. It needs a save or a preset UserData first, because zero-length text throws.
    /// </summary>
    public SaveDataModel Stored => JsonSerializer.Deserialize<SaveDataModel>(UserData)!;
}
