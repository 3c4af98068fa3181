namespace Engine.Rendering;

/// <summary>Whether live particles stay where they were emitted (World) or move with the emitter (Local).</summary>
public enum ParticleSimulationSpace
{
    World,
    Local,
}
