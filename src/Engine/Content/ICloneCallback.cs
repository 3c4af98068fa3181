namespace Engine.Content;

/// <summary>
/// Implemented by a component whose state is not all in serialized members (something built in
/// code, or kept in a native object). The cloner calls it on the copy after copying the serialized
/// members of the whole tree and before the core runs Awake, so it can finish the copy.
/// </summary>
public interface ICloneCallback
{
    /// <summary>Finishes this copy of <paramref name="original"/>; <paramref name="map"/> translates references into the source tree.</summary>
    void OnCloned(Component original, CloneMap map);
}
