namespace Engine;

public sealed partial class World
{
    /// <summary>Sees each frame's input before anything consumes it (replay recording and playback); none by default.</summary>
    public IFrameInputHook? InputHook { get; set; }
}
