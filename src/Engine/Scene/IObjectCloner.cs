namespace Engine;

/// <summary>Deep-copies an object tree for <see cref="World.Instantiate(GameObject, Transform?)"/>; the content layer implements it.</summary>
public interface IObjectCloner
{
    /// <summary>
    /// Returns a template-state copy of <paramref name="original"/> and its subtree (made with
    /// <see cref="World.CreateTemplate"/>), with references inside the tree pointing at the copies.
    /// </summary>
    GameObject Clone(GameObject original);
}
