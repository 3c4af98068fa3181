// The playable build's settings and UI. The full game leaves both unset and never reads them; the
// playable build's driver (PlayableDirector) reads them through the driver.
public sealed partial class Main
{
    [NonSerialized] public PlayableSetting? playableSetting;
    [NonSerialized] public PlayableUi? playableUi;
}
