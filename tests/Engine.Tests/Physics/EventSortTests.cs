using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Pending events are delivered in the pair order: lower collider id, other id, report order.</summary>
public class EventSortTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(300)]   // a burst, as a few hundred bullets report in one step
    public void KeysOrderEventsAsThePairComparisonDoes(int count)
    {
        var scene = new PhysicsTestScene();
        var colliders = new PhysicsCollider[6];
        for (int i = 0; i < colliders.Length; i++)
            colliders[i] = scene.Ball(BodyKind.Static, new Vector2(3f * i, 0f), 0.5f);
        var random = new Random(5);
        var events = new PendingEvent[count];
        for (int i = 0; i < count; i++)
        {
            // Repeated pairs, so that report order decides between them.
            PhysicsCollider a = colliders[random.Next(3)], b = colliders[3 + random.Next(3)];
            events[i] = new PendingEvent(new ContactEvent(ContactEventKind.CollisionEnter, a, b, default, default, default), i);
        }
        var expected = (PendingEvent[])events.Clone();
        Array.Sort(expected, (x, y) => PendingEvent.Compare(x, y));

        var keys = new EventOrder[count];
        EventSort.Order(events, keys);

        Assert.Equal(expected, keys.Select(k => events[k.Index]));
    }
}
