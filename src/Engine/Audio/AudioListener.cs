namespace Engine.Audio;

/// <summary>
/// Marks where the world is heard from: at the end of every frame it moves the mixer's
/// <see cref="AudioMixer.ListenerPosition"/> to its object, usually the camera. Positioned sounds
/// are panned by their offset from it. The global volume and pause are <see cref="AudioMixer.Volume"/>
/// and <see cref="AudioMixer.Paused"/> on <see cref="World.Audio"/>.
/// </summary>
public sealed class AudioListener : Component
{
    /// <inheritdoc/>
    protected internal override void OnEnable() => World.Audio.ListenerPosition = Transform.Position;

    /// <inheritdoc/>
    protected internal override void LateUpdate() => World.Audio.ListenerPosition = Transform.Position;
}
