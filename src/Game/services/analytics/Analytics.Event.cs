using System.Text;

namespace Morvik.HyperCasual;

public sealed partial class Analytics
{
    /// <summary>
    /// One analytics event: its type, the custom name (only for <see cref="EventType.Custom"/>) and its parameters in order.
    /// Events the hub makes itself for timed reports are reused once sent, so a wrapper reads an event during
    /// <see cref="IFirebaseWrapper.SendEvent"/> and keeps no reference to it.
    /// </summary>
    public sealed record Event
    {
        private static readonly Param[] NoParams = [];

        // Set on events the hub keeps for reuse; their parameters live in their own list.
        private readonly List<Param>? reusable;

        /// <summary>A custom event named <paramref name="customName"/>.</summary>
        public Event(string customName, IReadOnlyList<Param>? parameters)
        {
            Type = EventType.Custom;
            CustomName = customName;
            Parameters = parameters ?? NoParams;
        }

        /// <summary>An event of a typed kind without a custom name.</summary>
        public Event(EventType type, IReadOnlyList<Param>? parameters)
        {
            Type = type;
            CustomName = null;
            Parameters = parameters ?? NoParams;
        }

        private Event()
        {
            reusable = new List<Param>(2);
            Parameters = reusable;
        }

        public EventType Type { get; private set; }
        public string? CustomName { get; private set; }
        public IReadOnlyList<Param> Parameters { get; }

        /// <summary>True for the hub's reusable events.</summary>
        internal bool Reusable => reusable is not null;

        /// <summary>An empty reusable event.</summary>
        internal static Event CreateReusable() => new();

        /// <summary>Makes a reusable event the custom event <paramref name="customName"/> with no parameters yet.</summary>
        internal void Reset(string customName)
        {
            Type = EventType.Custom;
            CustomName = customName;
            reusable!.Clear();
        }

        /// <summary>Adds a parameter to a reusable event.</summary>
        internal void Add(Param parameter) => reusable!.Add(parameter);

        /// <summary>"Event: name Parameters: a=1 b=x " and a line end.</summary>
        public override string ToString()
        {
            var sb = new StringBuilder("Event: ");
            sb.Append(Type == EventType.Custom ? CustomName : Type.ToString());
            sb.Append(" Parameters: ");
            foreach (var p in Parameters)
                sb.Append(p.Type == ParamType.Custom ? p.CustomName : p.Type.ToString()).Append('=').Append(p.ValueText).Append(' ');
            sb.Append('\n');
            return sb.ToString();
        }
    }
}
