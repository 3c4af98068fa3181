namespace Engine.Rendering;

/// <summary>
/// The built-in meshes models are made of. Unit sizes, centred on the object's origin: box 1 m on every
/// side; sphere 1 m across; cylinder and capsule 1 m across and 2 m tall along +y; quad 1 x 1 m in the
/// XY plane facing -z (towards a camera at negative z).
/// </summary>
public enum PrimitiveMesh
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Quad,
}
