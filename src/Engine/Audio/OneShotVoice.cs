namespace Engine.Audio;

/// <summary>A one-shot started by an <see cref="AudioSource"/> and the volume scale it was started with.</summary>
internal readonly record struct OneShotVoice(VoiceHandle Voice, float VolumeScale);
