using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The pointer-hit provider of a canvas's controls: reports every graphic under the point that catches
/// hits (<see cref="Graphic.RaycastTarget"/>), ranked by canvas order and drawing depth. A canvas
/// without one is drawn but cannot be pressed.
/// </summary>
public sealed class GraphicRaycaster : Component, IHitProvider
{
    private Canvas? _canvas;
    private UiSystem? _system;

    protected internal override void OnEnable()
    {
        _canvas = GetComponent<Canvas>();
        if (_canvas is null) Log.Warning($"GraphicRaycaster on '{Name}' has no Canvas on its object and reports no hits.");
        (_system = UiSystem.Of(World)).RegisterCanvasProvider(this);
    }

    protected internal override void OnDisable() => _system?.UnregisterCanvasProvider(this);

    internal Canvas? Canvas => _canvas;

    public void Raycast(Vector2 screenPosition, List<PointerHit> results)
    {
        var canvas = _canvas;
        if (canvas is null || !canvas.IsActiveAndEnabled || !IsActiveAndEnabled) return;
        var graphics = canvas.Graphics;
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (!g.CatchesHitAt(screenPosition)) continue;
            results.Add(new PointerHit(g.GameObject, this, screenPosition, canvas.SortingOrder, canvas.DepthBase + g.LocalDepth));
        }
    }
}
