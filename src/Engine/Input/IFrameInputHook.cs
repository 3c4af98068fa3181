namespace Engine;

/// <summary>
/// Sees (and may replace) the input a frame is about to consume. <see cref="World.RunFrame"/> calls it
/// first thing, before the clocks advance, with the pointer events the host queued since the last frame.
/// Recording and playing back runs hook in here, so they see exactly what the world consumes.
/// </summary>
public interface IFrameInputHook
{
    /// <summary>Called at the start of the frame numbered <c>world.Time.FrameCount + 1</c>.</summary>
    void BeforeFrame(World world);
}
