namespace Engine;

/// <summary>Routes this frame's pointer events to whatever was hit; the UI layer implements it, the frame loop calls it.</summary>
public interface IPointerDispatch
{
    void Dispatch(Input input);
}
