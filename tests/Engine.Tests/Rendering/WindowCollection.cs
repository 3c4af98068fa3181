namespace Engine.Tests.Rendering;

/// <summary>Raylib allows one window per process, so tests that open it never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
