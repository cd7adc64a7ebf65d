using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Customers;

/// <summary>
/// The catalogue text check: records every string-table key asked for while clients are built, their chains
/// played and their reactions fired; each key must have an English text of its own, not the key.
/// </summary>
static class CatalogueTextCheck
{
    /// <summary>The table and key of every text asked for while the action runs.</summary>
    public static HashSet<(string table, string key)> Record(Action action)
    {
        var asked = new HashSet<(string, string)>();
        void Hear(string table, string key) => asked.Add((table, key));
        LocHelper.KeyRequested += Hear;
        try { action(); }
        finally { LocHelper.KeyRequested -= Hear; }
        return asked;
    }

    /// <summary>The lines of a chain in order, from the node through its successors.</summary>
    public static List<Dialogue> Chain(Dialogue? first)
    {
        var nodes = new List<Dialogue>();
        for (var d = first; d != null; d = d.nextDialogue) nodes.Add(d);
        return nodes;
    }

    /// <summary>Builds the client, runs every line's actions in order and lays each good before it.</summary>
    public static StoreClient Play(Func<StoreClient> factory, params GameItem[] goods)
    {
        var client = factory();
        for (var line = client.mainDialogue; line != null; line = line.nextDialogue)
        {
            line.startAction?.Invoke();
            line.ExecuteEndAction();
        }
        foreach (var good in goods) client.onItemAddedToWeighted?.Invoke(good);
        return client;
    }

    public static void AssertEnglish(IEnumerable<(string table, string key)> keys)
    {
        foreach (var (table, key) in keys)
        {
            var text = StringTables.GetTable(table, "en")?.GetEntry(key)?.Text;
            Assert.False(string.IsNullOrWhiteSpace(text) || text == key, table + " / " + key + " has no English text");
        }
    }
}
