using System.Text;

namespace Morvik.HyperCasual;

public sealed partial class Analytics
{
    /// <summary>One analytics event: its type, the custom name (only for <see cref="EventType.Custom"/>) and its parameters in order.</summary>
    public sealed record Event
    {
        private static readonly Param[] NoParams = [];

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

        public EventType Type { get; }
        public string? CustomName { get; }
        public IReadOnlyList<Param> Parameters { get; }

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
