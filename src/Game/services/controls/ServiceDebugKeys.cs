using Engine;
using Morvik.HyperCasual;

namespace Morvik;

/// <summary>Desktop keys of the debug tools: F3 switches the FPS view on and off.</summary>
public sealed class ServiceDebugKeys : Component
{
    public SystemService? service;

    protected override void Update()
    {
        if (service is not null && World.Input.GetKeyDown(Key.F3)) service.SetEnableFpsView(!service.FpsViewVisible);
    }
}
