using Engine.Platform;

namespace Engine;

/// <summary>Construction settings of a <see cref="World"/>.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the world's random generator.</summary>
    public ulong Seed { get; init; } = 1;
    public Log? Log { get; init; }
    public IObjectCloner? Cloner { get; init; }
    /// <summary>The preferences store; without one the world keeps its preferences in a private temporary folder.</summary>
    public Preferences? Preferences { get; init; }
    /// <summary>The user's data folder (saves, logs, analytics files); without one, a private temporary folder.</summary>
    public string? DataFolder { get; init; }
    public DisplayInfo? Display { get; init; }
    public NetworkInfo? Network { get; init; }
    /// <summary>Name of the scene that exists from the start.</summary>
    public string SceneName { get; init; } = "Game";
}
