namespace Engine.Rendering;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <c>shapeRadius</c> in the emitter's XY plane, within <c>shapeAngle</c> degrees of its +z axis.</summary>
    Cone,
    /// <summary>From inside a sphere of <c>shapeRadius</c>, flying straight outwards.</summary>
    Sphere,
}
