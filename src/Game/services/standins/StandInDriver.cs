namespace Morvik;

/// <summary>Moves the local stand-ins of the outside services on once per frame, in real seconds.</summary>
public sealed class StandInDriver : Engine.Component
{
    public IReadOnlyList<IStandIn> standIns = [];

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < standIns.Count; i++) standIns[i].Tick(dt);
    }
}
