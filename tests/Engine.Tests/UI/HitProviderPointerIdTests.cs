/*
 * Checks that a custom hit provider is told which pointer is being routed, not just where it is.
 * Two recording components are registered with the same UI system, one taking the pointer id and
 * one answering by position only, and three queued events are then routed in a single frame.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class HitProviderPointerIdTests
{
    private sealed class IdRecorder : Component, IHitProvider
    {
        public readonly List<int> PointerIds = new();
        /// <summary>
        /// Forwards with the query id, so a lookup by position leaves an entry in the same list as
        /// routed events.
        /// </summary>
        public void Raycast(Vector2 p, List<PointerHit> results) => Raycast(p, UiSystem.QueryPointerId, results);
        public void Raycast(Vector2 p, int pointerId, List<PointerHit> results) { PointerIds.Add(pointerId); results.Add(new PointerHit(GameObject, this, p)); }
    }

    private sealed class PositionOnly : Component, IHitProvider
    {
        public int Asked;
        public void Raycast(Vector2 p, List<PointerHit> results) { Asked++; results.Add(new PointerHit(GameObject, this, p)); }
    }

    [Fact]
    public void The_dispatch_names_the_routed_pointer_even_when_two_pointers_share_a_position()
    {
        var ui = new UiFixture();
        var provider = ui.World.CreateObject("touch").AddComponent<IdRecorder>();
        var legacy = ui.World.CreateObject("legacy").AddComponent<PositionOnly>();
        ui.Ui.AddHitProvider(provider);
        ui.Ui.AddHitProvider(legacy);
        var p = new Vector2(100f, 100f);
        ui.World.Input.Enqueue(new PointerEvent(3, PointerPhase.Down, p));
        ui.World.Input.Enqueue(new PointerEvent(7, PointerPhase.Down, p));
        ui.World.Input.Enqueue(new PointerEvent(7, PointerPhase.Up, p));
        ui.Frame();
        // The position is identical for all three events, so only the id passed along can produce
        // 3, 7, 7.
        Assert.Equal(new[] { 3, 7, 7 }, provider.PointerIds);
        // A provider that answers by position alone is still asked, through the default.
        Assert.Equal(3, legacy.Asked);

        // Emptied so that the direct query below is the sole entry compared.
        provider.PointerIds.Clear();
        ui.Ui.RaycastAll(p, new List<PointerHit>());
        Assert.Equal(new[] { UiSystem.QueryPointerId }, provider.PointerIds);
    }
}
