namespace Morvik;

/// <summary>A local stand-in for an outside service: it moves on once per rendered frame, by real seconds.</summary>
public interface IStandIn
{
    void Tick(float unscaledDeltaTime);
}
