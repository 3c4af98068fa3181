namespace Morvik.HyperCasual;

/// <summary>Hooks for a browser build's analytics; this build has none, so each does nothing and nothing calls them.</summary>
public static class BrowserAnalyticsWrapper
{
    public static void OnLevelStart() { }
    public static void OnLevelEnd() { }
    public static void OnLevelLoop() { }
    public static void OnUpdateEngagament() { }
}
