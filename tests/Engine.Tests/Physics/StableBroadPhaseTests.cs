using Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Tests.Physics;

/// <summary>The broad phase hands on new pairs by the age of their proxies, whatever tree nodes they sit in.</summary>
public class StableBroadPhaseTests
{
    private static AABB Box(float x) => new(new AVector2(x, 0f), new AVector2(x + 1f, 1f));

    [Fact]
    public void PairsComeOlderProxyFirstInOrderOfAgeAfterNodesAreReused()
    {
        var broad = new StableBroadPhase();
        var b0 = Box(0f);
        // Four proxies, then the first two freed so that the next two take their nodes in reverse.
        int[] early = new int[4];
        for (int i = 0; i < early.Length; i++) early[i] = broad.AddProxy(ref b0);
        broad.UpdatePairs((_, _) => { });
        broad.RemoveProxy(early[0]);
        broad.RemoveProxy(early[1]);
        int youngA = broad.AddProxy(ref b0);
        int youngB = broad.AddProxy(ref b0);
        // The tree's free list gives the younger proxy the lower node: node order is not age order here.
        Assert.True(youngB < youngA && youngB < early[2], $"nodes {youngA}, {youngB} after {early[2]}, {early[3]}");

        var seen = new List<(int, int)>();
        broad.UpdatePairs((a, b) => seen.Add((a, b)));

        // Ages: early[2] < early[3] < youngA < youngB; only pairs with a moved (new) proxy are new.
        var expected = new List<(int, int)>
        {
            (early[2], youngA), (early[2], youngB), (early[3], youngA), (early[3], youngB), (youngA, youngB),
        };
        Assert.Equal(expected, seen);
    }
}
