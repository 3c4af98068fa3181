/*
 * Checks how analytics events are queued, gated, formatted and sent. The Analytics hub holds
 * events until it has both a Firebase wrapper that is ready and an attribution wrapper, then
 * passes them on in order. Hub tests use a recording wrapper whose two state flags they set by
 * hand. Wrapper tests run the real FirebaseWrapper against a recording service whose dependency
 * check completes on a tick.
 */
using Engine.Platform;
using Morvik.HyperCasual;

namespace Game.Tests.Services;

public class AnalyticsTests
{
    private static readonly Log Quiet = new(TextWriter.Null, TextWriter.Null);

    /// <summary>A wrapper that records what the hub hands it.</summary>
    private sealed class RecordingWrapper : IFirebaseWrapper
    {
        public bool Initializing { get; set; }
        public bool Ready { get; set; }
        public List<string> Sent { get; } = new();
        /// <summary>
        /// A custom name wins over the event type, so built-in events are recorded under their enum
        /// name.
        /// </summary>
        public void SendEvent(Analytics.Event data) => Sent.Add(data.CustomName ?? data.Type.ToString());
        public void SendUserProperty(Analytics.UserProperty data) => Sent.Add("props:" + data.Pairs.Count);
    }

    /// <summary>
    /// The hub only needs a wrapper that is not null here, so a bare component in its own world
    /// will do.
    /// </summary>
    private static AdjustWrapper DetachedAdjust() => new Engine.World().CreateObject("a").AddComponent<AdjustWrapper>();

    /// <summary>
    /// While the wrapper is initialising, TrySend keeps the three events queued; the property set
    /// is not part of that count. Once ready, the properties go first although they were set after
    /// two of the events.
    /// </summary>
    [Fact]
    public void Events_added_before_start_flow_in_order_after_the_user_properties()
    {
        var hub = new Analytics(Quiet);
        hub.AddEvent("a");
        hub.AddEvent(Analytics.EventType.LevelStart, []);
        var wrapper = new RecordingWrapper { Initializing = true };
        hub.Start(wrapper, DetachedAdjust());
        hub.SetUserProperty([new("test_group_0", "x")]);
        hub.AddEvent("b");
        hub.TrySend();
        Assert.Empty(wrapper.Sent);
        Assert.Equal(3, hub.QueuedCount);

        wrapper.Initializing = false;
        wrapper.Ready = true;
        hub.TrySend();
        Assert.Equal(["props:1", "a", "LevelStart", "b"], wrapper.Sent);

        // A later property set of the same run is never sent.
        hub.SetUserProperty([new("test_group_0", "y")]);
        Assert.Equal(4, wrapper.Sent.Count);
    }

    /// <summary>
    /// Neither initialising nor ready means the check has failed for good: the queue is emptied and
    /// later events are discarded. A dummy wrapper reports the same two flags.
    /// </summary>
    [Fact]
    public void A_failed_check_or_a_dummy_wrapper_drops_everything()
    {
        var hub = new Analytics(Quiet);
        hub.AddEvent("a");
        var wrapper = new RecordingWrapper();
        hub.Start(wrapper, DetachedAdjust());
        hub.TrySend();
        hub.AddEvent("b");
        Assert.Empty(wrapper.Sent);
        Assert.Equal(0, hub.QueuedCount);

        var dummy = new FirebaseWrapper(isDummy: true, null, Quiet, () => 0);
        Assert.False(dummy.Initializing || dummy.Ready);
    }

    /// <summary>
    /// A missing attribution wrapper holds events back instead of dropping them, so the count stays
    /// at 1.
    /// </summary>
    [Fact]
    public void Nothing_flows_until_the_attribution_wrapper_is_set()
    {
        var hub = new Analytics(Quiet);
        var wrapper = new RecordingWrapper { Ready = true };
        hub.Start(wrapper, null);
        hub.AddEvent("a");
        Assert.Empty(wrapper.Sent);
        Assert.Equal(1, hub.QueuedCount);
    }

    /// <summary>
    /// Null becomes an empty string, and 99 is the longest length kept: 100 characters lose one.
    /// Named and enum-keyed parameters follow the same rule.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(98, 98)]
    [InlineData(99, 99)]
    [InlineData(100, 99)]
    [InlineData(150, 99)]
    public void String_values_are_cut_to_99_characters(int? length, int expected)
    {
        string? text = length is { } n ? new string('x', n) : null;
        var p = new Analytics.Param("message", text);
        Assert.Equal(expected, p.StringValue!.Length);
        Assert.Equal(expected, new Analytics.Param(Analytics.ParamType.LevelName, text).StringValue!.Length);
    }

    /// <summary>
    /// Enum names reach the service in snake case, such as LevelEnd as level_end. The event with an
    /// empty name is not sent, so three calls leave two entries.
    /// </summary>
    [Fact]
    public void Wrapper_sends_names_and_typed_parameters()
    {
        var service = new RecordingAnalyticsService { CheckTicks = 1 };
        var wrapper = new FirebaseWrapper(false, service, Quiet, () => 1.5);
        Assert.True(wrapper.Initializing);
        service.Tick(0);
        Assert.True(wrapper.Ready);

        wrapper.SendEvent(new Analytics.Event("mo_store_review", []));
        wrapper.SendEvent(new Analytics.Event(Analytics.EventType.LevelEnd,
            [new Analytics.Param(Analytics.ParamType.LevelName, "L1"), new Analytics.Param(Analytics.ParamType.Index, 3L), new Analytics.Param("t", 0.5)]));
        wrapper.SendEvent(new Analytics.Event("", []));
        Assert.Equal(["event:mo_store_review()", "event:level_end(level_name=L1,index=3,t=0.5)"], service.Received);
    }

    /// <summary>
    /// The logged time is the clock reading itself, not a difference: a clock fixed at 2 logs
    /// time=2.
    /// </summary>
    [Fact]
    public void Check_failure_is_logged_as_an_error()
    {
        var messages = new List<string>();
        var log = new Log(TextWriter.Null, TextWriter.Null);
        log.MessageLogged += (level, message, _) => messages.Add(level + ":" + message);
        var service = new RecordingAnalyticsService { CheckTicks = 1, Status = DependencyStatus.UnavailableMissing };
        var wrapper = new FirebaseWrapper(false, service, log, () => 2.0);
        service.Tick(0);
        Assert.False(wrapper.Ready || wrapper.Initializing);
        Assert.Contains("Info:FirebaseApp.CheckAndFixDependenciesAsync End: time=2 Status=UnavailableMissing", messages);
        Assert.Contains("Error:Firebase Dependencies error: UnavailableMissing", messages);
    }

    /// <summary>
    /// Each parameter is followed by a space, which explains the one before the line break. A null
    /// parameter list prints as an empty one.
    /// </summary>
    [Fact]
    public void Event_text_form()
    {
        var e = new Analytics.Event("mo_revenue", [new Analytics.Param("placement", "banner"), new Analytics.Param("revenue", 0.25)]);
        Assert.Equal("Event: mo_revenue Parameters: placement=banner revenue=0.25 \n", e.ToString());
        Assert.Equal("Event: LevelStart Parameters: \n", new Analytics.Event(Analytics.EventType.LevelStart, null).ToString());
    }
}
