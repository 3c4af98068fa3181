/*
 * Tests PlatformRoute without a world or physics, feeding it time steps and reading back events
 * and positions. A route is used by calling StartSegment with the current position and rotation,
 * then Step until NextSegment is reported, then NextIndex to choose the following leg. The Run
 * helper plays the part of the platform and carries the position from leg to leg, while one test
 * steps a single leg by hand to check the exact sequence of events.
 */
using System.Numerics;
using Zantor.Gimmick;

namespace Game.Tests.Stage;

public class PlatformRouteTests
{
    private const float Step = 0.02f;

    [Fact]
    public void Legs_follow_the_platform_axes_when_it_is_turned()
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var route = new[] { Segment(Direction.Right, 5f), Segment(Direction.Up, 5f) };
        var position = Run(route, rotation, Vector3.Zero, legs: 2);
        // Right becomes world up and up becomes world left, so legs of 5 and 5 end at (-5, 5).
        Assert.Equal(-5f, position.X, 1e-4f);
        Assert.Equal(5f, position.Y, 1e-4f);
    }

    [Theory]
    [InlineData(Direction.Up, 0f, 1f)]
    [InlineData(Direction.Down, 0f, -1f)]
    [InlineData(Direction.Left, -1f, 0f)]
    [InlineData(Direction.Right, 1f, 0f)]
    [InlineData((Direction)9, 0f, 0f)]
    public void Directions_in_an_unturned_platform(Direction direction, float x, float y)
    {
        Assert.Equal(new Vector3(x, y, 0f), PlatformRoute.DirectionVector(direction, Quaternion.Identity));
    }

    [Fact]
    public void After_the_last_pause_the_route_starts_again_from_wherever_the_platform_stands()
    {
        var route = new[] { Segment(Direction.Right, 2f), Segment(Direction.Up, 1f) };
        // Four legs are two rounds of (2, 1). As nothing resets the position between rounds, they
        // add up to (4, 2).
        var position = Run(route, Quaternion.Identity, Vector3.Zero, legs: 4);
        Assert.Equal(4f, position.X, 1e-4f);
        Assert.Equal(2f, position.Y, 1e-4f);
    }

    [Fact]
    public void A_leg_moves_at_its_speed_then_pauses_for_its_wait()
    {
        var segment = new MovementSegment { direction = Direction.Right, speed = 2f, distance = 1f, waitTime = 0.1f };
        var route = new PlatformRoute();
        route.StartSegment(0, segment, new Vector3(0f, 0f, 3f), Quaternion.Identity);
        // 2 units per second for 0.25 seconds is 0.5, half of the one-unit leg; the second step
        // completes it and reports Arrived instead of Moved. The start depth of 3 is kept
        // throughout.
        Assert.Equal(PlatformEvent.Moved, route.Step(segment, 0.25f, out var half));
        Assert.Equal(new Vector3(0.5f, 0f, 3f), half);
        Assert.Equal(PlatformEvent.Arrived, route.Step(segment, 0.25f, out var end));
        Assert.Equal(new Vector3(1f, 0f, 3f), end);
        // The pause of 0.1 seconds takes two steps of 0.05: the first reports nothing, the second
        // asks for the next leg.
        Assert.Equal(PlatformEvent.None, route.Step(segment, 0.05f, out _));
        Assert.Equal(PlatformEvent.NextSegment, route.Step(segment, 0.05f, out _));
        // With a single segment the next index wraps round to the same one.
        Assert.Equal(0, route.NextIndex(1));
    }

    private static MovementSegment Segment(Direction direction, float distance) =>
        new() { direction = direction, distance = distance, speed = 2f, waitTime = 0.1f };

    /// <summary>Runs <paramref name="legs"/> legs (and their pauses) of a route; returns where the platform ends.</summary>
    private static Vector3 Run(MovementSegment[] segments, Quaternion rotation, Vector3 position, int legs)
    {
        var route = new PlatformRoute();
        route.StartSegment(0, segments[0], position, rotation);
        int started = 1;
        // The cap turns a route that never finishes into an exception instead of an endless loop.
        // At 0.04 units a step, a 5-unit leg needs only about 125 steps.
        for (int i = 0; i < 100000; i++)
        {
            var e = route.Step(segments[route.CurrentSegmentIndex], Step, out var moveTo);
            // The output position is taken only from the moving events; during a pause the
            // platform keeps its last position.
            if (e is PlatformEvent.Moved or PlatformEvent.Arrived) position = moveTo;
            if (e == PlatformEvent.NextSegment)
            {
                // Checked when a pause ends, so the last leg's wait is included before returning.
                if (started == legs) return position;
                int next = route.NextIndex(segments.Length);
                // The next leg starts from the position reached, which is what lets a looping
                // route drift onwards.
                route.StartSegment(next, segments[next], position, rotation);
                started++;
            }
        }
        throw new InvalidOperationException("route did not finish");
    }
}
