namespace Morvik;

/// <summary>The wall clock the service layer reads (first-open time, retention days, advert end estimates).</summary>
public interface IServiceClock
{
    DateTime UtcNow { get; }
}
