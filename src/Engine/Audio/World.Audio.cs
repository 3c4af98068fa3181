using Engine.Audio;

namespace Engine;

// The world's sound: one mixer per running game. Hosts drive it once per frame, after RunFrame:
// the windowed host through RaylibAudioOutput.Update(realDelta), the headless host with
// Audio.Advance(frameTime), so that sound timing is the same with and without a sound card.
public sealed partial class World
{
    /// <summary>The software mixer every <see cref="AudioSource"/> of this world plays through.</summary>
    public AudioMixer Audio { get; } = new();
}
