namespace Engine.Hosting;

/// <summary>Names of the stages of a host frame, in the order they run (see <see cref="FrameStages"/>).</summary>
public static class FrameStage
{
    /// <summary>The input that arrived since the last frame is queued and the window's state read; the frame has not taken it yet.</summary>
    public const string Input = "input";

    /// <summary>The world's frame (<see cref="World.RunFrame"/>): pointer dispatch, fixed steps, updates, sequences, late updates, destruction.</summary>
    public const string Frame = "frame";

    /// <summary>The sound moves on by the frame's time.</summary>
    public const string Audio = "audio";

    /// <summary>The frame is drawn (windowed hosts only) and screenshots taken.</summary>
    public const string Draw = "draw";

    /// <summary>The frame is over and counted: frame pacing, and the checks that end a run.</summary>
    public const string End = "end";

    /// <summary>All stages, in order.</summary>
    public static readonly IReadOnlyList<string> Order = [Input, Frame, Audio, Draw, End];
}
