using System.Text;
using Engine.Platform;

namespace Morvik.HyperCasual;

/// <summary>
/// A game's set of A/B tests. Subclasses register their tests in <see cref="OnCreateEntries"/> with
/// <see cref="Set{TTest}"/> and read the drawn values in <see cref="FetchAssigned"/>.
/// </summary>
public abstract class AbTestsBase
{
    private const int MaxIndex = 100;

    /// <summary>The registered tests by prefix, in registration order.</summary>
    protected readonly List<KeyValuePair<string, AbTestEntry>> entries = new();

    protected AbTestsBase(Log? log) => logger = log ?? new Log();

    protected readonly Log logger;

    public abstract void FetchAssigned(AbTestValueList values);
    protected abstract void OnCreateEntries();

    /// <summary>Registers every test and returns the active ones indexed by test index; empty slots stay null.</summary>
    public AbTestEntry?[] CreateEntries()
    {
        entries.Clear();
        OnCreateEntries();
        return ExtractActiveEntries();
    }

    /// <summary>Registers a test whose index is the value of the <typeparamref name="TTest"/> member named <paramref name="prefix"/>.</summary>
    protected void Set<TTest>(string prefix, string[] values, RequiredFeature requiredFeature) where TTest : struct, Enum
    {
        // Names only: Enum.TryParse would also take a number such as "0".
        if (Array.IndexOf(Enum.GetNames<TTest>(), prefix) < 0 || !Enum.TryParse<TTest>(prefix, ignoreCase: false, out var member))
        {
            logger.Exception(new ArgumentException($"AB Test prefix '{prefix}' names no member of {typeof(TTest).Name}."));
            return;
        }
        foreach (var pair in entries)
        {
            if (pair.Key != prefix) continue;
            logger.Exception(new ArgumentException($"AB Test prefix '{prefix}' was registered twice."));
            return;
        }
        entries.Add(new(prefix, new AbTestEntry(Convert.ToInt32(member), prefix, values, requiredFeature)));
    }

    public string? GetDefaultValue(string prefix)
    {
        foreach (var pair in entries)
            if (pair.Key == prefix) return pair.Value.values.Length > 0 ? pair.Value.values[0] : null;
        return null;
    }

    /// <summary>The entry registered under <paramref name="prefix"/>, or null.</summary>
    protected AbTestEntry? Find(string prefix)
    {
        foreach (var pair in entries)
            if (pair.Key == prefix) return pair.Value;
        return null;
    }

    private AbTestEntry?[] ExtractActiveEntries()
    {
        int largest = -1;
        foreach (var pair in entries) largest = Math.Max(largest, pair.Value.index);
        if (largest >= MaxIndex)
        {
            logger.Exception(new InvalidOperationException("AB Test index over 100. BUG!"));
            largest = -1;
        }
        var slots = new AbTestEntry?[largest + 1];
        foreach (var pair in entries)
        {
            var e = pair.Value;
            if (e.index < 0 || e.index >= slots.Length) continue;
            var kept = slots[e.index];
            if (kept is null || kept.values.Length < 2)
            {
                slots[e.index] = e;
            }
            else if (e.values.Length >= 2)
            {
                logger.Exception(new InvalidOperationException(string.Format(
                    "AB Test Index Duplication: {0}: {1} and {2} values:{3}", e.index, kept.prefix, e.prefix, e.values.Length)));
            }
        }
        var sb = new StringBuilder("[Active AB Tests]");
        for (int i = 0; i < slots.Length; i++) sb.AppendFormat("\n{0}\t{1}", i, slots[i]?.prefix ?? string.Empty);
        logger.Info(sb.ToString());
        return slots;
    }
}
