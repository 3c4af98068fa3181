/*
 * Supplies the current UTC time straight from the system clock.
 */
namespace Morvik;

/// <summary>The machine's wall clock.</summary>
public sealed class SystemClock : IServiceClock
{
    public static readonly SystemClock Instance = new();
    public DateTime UtcNow => DateTime.UtcNow;
}
