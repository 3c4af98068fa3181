using Morvik;

/// <summary>
/// The playable build's win and lose popups: the level-clear popup's behaviour (<see cref="PopupText"/>)
/// with the playable's own pictures and words.
/// </summary>
public sealed class PlayablePopupText : PopupText
{
}
