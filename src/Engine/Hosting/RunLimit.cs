namespace Engine.Hosting;

/// <summary>When a host stops: after a number of frames, after real seconds, or when asked to. Null means no limit.</summary>
public readonly record struct RunLimit(int? Frames = null, double? Seconds = null)
{
    public static RunLimit None => default;

    public bool Reached(int frames, double seconds) =>
        (Frames is { } f && frames >= f) || (Seconds is { } s && seconds >= s);
}
