using Engine.Audio;
using Engine.UI;

namespace Engine.Content;

public sealed partial class ContentStore
{
    // Media referenced from other files that could not be loaded, each reported once.
    private readonly HashSet<string> _brokenMedia = new(StringComparer.Ordinal);

    /// <summary>
    /// Sounds, pictures and fonts are leaves that nothing else is built from: one that is missing or
    /// broken degrades to silence, no picture or the default font, and the gun, template or table that
    /// refers to it still loads.
    /// </summary>
    internal static bool IsOptionalMedia(Type type) =>
        type == typeof(AudioClip) || type == typeof(Sprite) || type == typeof(UiFont);

    /// <summary>Logs, once per asset, that a referenced media file could not be loaded and what takes its place.</summary>
    internal void ReportBrokenMedia(string assetPath, Type type, string referrer, string? error)
    {
        if (!_brokenMedia.Add(assetPath + "|" + type.Name)) return;
        string instead = type == typeof(AudioClip) ? "it plays as silence" : type == typeof(Sprite) ? "nothing is drawn in its place" : "the default font is used";
        World.Log.Error($"Content: \"{assetPath}\" cannot be loaded as {type.Name} ({error ?? "see above"}); {instead}. First referred to by {referrer}.");
    }
}
