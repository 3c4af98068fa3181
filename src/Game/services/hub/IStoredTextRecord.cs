namespace Morvik.HyperCasual;

/// <summary>
/// A game record that reads its own stored text entry by entry (the service layer calls it when it loads
/// the game record), so a value that is not JSON on its own costs only its field rather than the record.
/// </summary>
public interface IStoredTextRecord
{
    /// <summary>Fills this record from <paramref name="json"/>; false (with <paramref name="error"/>) when it is not a JSON object.</summary>
    bool TryReadStored(string json, out string? error);
}
