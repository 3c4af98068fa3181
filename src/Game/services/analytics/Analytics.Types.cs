namespace Morvik.HyperCasual;

public sealed partial class Analytics
{
    /// <summary>What kind of event: the typed ones go out under the analytics service's standard names.</summary>
    public enum EventType
    {
        AppOpen = 0,
        LevelStart = 1,
        LevelEnd = 2,
        Custom = 3,
    }

    /// <summary>Which name a parameter has: a standard one or its custom name.</summary>
    public enum ParamType
    {
        LevelName = 0,
        Index = 1,
        Custom = 2,
    }

    /// <summary>Which value field of a <see cref="Param"/> is used.</summary>
    public enum ValueType
    {
        Int = 0,
        Float = 1,
        String = 2,
        Boolean = 3,
    }
}
