namespace Cellblock.Collector;

/// <summary>One request the collector received: when, on which endpoint, and its members in order.</summary>
public sealed record ReceivedRequest(DateTimeOffset At, string Path, IReadOnlyList<KeyValuePair<string, string?>> Members)
{
    public string? this[string member]
    {
        get
        {
            foreach (var (k, v) in Members) if (k == member) return v;
            return null;
        }
    }

    public bool Has(string member)
    {
        foreach (var (k, _) in Members) if (k == member) return true;
        return false;
    }
}
