namespace Marvane;

/// <summary>
/// The actions a saved event names by identifier. An identifier without an entry does nothing. The events' own
/// clients come with the event actions, so the table is empty for now.
/// </summary>
public static class StoreEventActionDict
{
    public static readonly IReadOnlyDictionary<string, Action> actions = new Dictionary<string, Action>(StringComparer.Ordinal);
}
