using Engine;

/// <summary>The main camera as the camera controller places it.</summary>
public interface IMainCamera
{
    Transform Transform { get; }
    bool Orthographic { get; }
    /// <summary>Vertical field of view, degrees.</summary>
    float FieldOfView { get; set; }
}
