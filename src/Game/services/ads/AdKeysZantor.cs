using System.Text.Json;
using Engine.Platform;

namespace Morvik;

/// <summary>
/// This build's keys, read from the configuration resource "Morvik/adKeys" (a text resource holding one flat JSON object). The
/// shipped file holds placeholder values; a release build replaces the file, never this code. A value of
/// the wrong form is refused (logged without the value itself) and treated as absent.
/// </summary>
public sealed class AdKeysZantor : AdKeys
{
    public const string ResourcePath = "Morvik/adKeys";

    private string? adjustAppToken;
    private string? interstitial;
    private string? rewarded;
    private string? banner;

    public override string? AdjustAppToken => adjustAppToken;
    public override string? MaxInterstitialAdUnitId => interstitial;
    public override string? MaxRewardedAdUnitId => rewarded;
    public override string? MaxBannerAdUnitId => banner;

    protected override void Load(IResourceLoader? resources, Log log)
    {
        var text = resources?.LoadText(ResourcePath);
        if (text is null)
        {
            log.Error($"AdKeysZantor: the key file '{ResourcePath}' is missing; adverts and attribution run without keys.");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            adjustAppToken = Read(root, "adjustAppToken", 12, IsLowerAlphanumeric, log);
            interstitial = Read(root, "maxInterstitialAdUnitId", 16, Uri.IsHexDigit, log);
            rewarded = Read(root, "maxRewardedAdUnitId", 16, Uri.IsHexDigit, log);
            banner = Read(root, "maxBannerAdUnitId", 16, Uri.IsHexDigit, log);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            log.Error($"AdKeysZantor: the key file '{ResourcePath}' is not a JSON object: {e.Message}");
        }
    }

    private static bool IsLowerAlphanumeric(char c) => c is >= 'a' and <= 'z' or >= '0' and <= '9';

    private static string? Read(JsonElement root, string key, int length, Func<char, bool> allowed, Log log)
    {
        if (!root.TryGetProperty(key, out var element) || element.ValueKind != JsonValueKind.String) return null;
        var value = element.GetString() ?? string.Empty;
        if (value.Length == length && value.All(allowed)) return value;
        // The value itself is a credential: the log says only what is wrong with it.
        log.Error($"AdKeysZantor: '{key}' in '{ResourcePath}' must be {length} characters of the expected kind; it is ignored.");
        return null;
    }
}
