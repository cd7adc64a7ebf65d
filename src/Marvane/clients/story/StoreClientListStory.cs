using System.Globalization;

namespace Marvane;

/// <summary>
/// The story clients: the introduction's lessons and first customers, the reminders and the scripted officials.
/// The mentor's lessons, the broker's and the janitor's visits, the appraisal board and the inventor's
/// introductions, the first traders and Officer Lun's wanted notices are written here.
/// </summary>
public static partial class StoreClientListStory
{
    // ---- what the story clients' lines do ----

    static PlayerStore Run => PlayerStore.Instance;

    static int Day() => StoreStation.Instance.GetDayCounter();

    static string Name(string key) => LocHelper.GetLocalizedClientName(key);

    static string Line(string key, params object?[] arguments) => LocHelper.GetLocalizedDialogue(key, arguments);

    static string Numbered(string prefix, int i) => prefix + i.ToString(CultureInfo.InvariantCulture);

    static StoreClientData ClientData => Run.storeClientData ??= new StoreClientData();

    /// <summary>The client at the counter is sent away, the conversation cut.</summary>
    static void Dismiss() => Run.DismissCurrentClient(false, true, true);

    static void LeaveAfterASecond() => DialogUIManager.Instance?.CurrentClientLeave(1f);

    /// <summary>A gift laid on the front counter as the player's own; without room it goes where the store has some.</summary>
    static void Give(GameItem? item) => Run.AddDirectSellingItemToTable(item, true, false, false, 0);

    static void Give(string identifier) => Give(DirectoryMaster.Item(identifier, true));

    static void GiveInTheMiddle(string identifier) => Run.AddDirectSellingItemToTableMiddle(DirectoryMaster.Item(identifier, true), true);

    static void Offer(GameItem? item) => Run.AddDirectSellingItemToTable(item, false, false, false, 0);

    static void OfferInTheMiddle(GameItem? item) => Run.AddDirectSellingItemToTableMiddle(item, false);

    /// <summary>
    /// Sets the client's main lines, one per key, all titled with its display name; returns the nodes in order so
    /// that the caller can hang actions on a given line.
    /// </summary>
    internal static List<Dialogue> Lines(StoreClient client, IEnumerable<string> keys)
    {
        var nodes = new List<Dialogue>();
        Dialogue? node = null;
        foreach (var key in keys)
        {
            node = node == null ? client.mainDialogue.SetText(client.displayName, Line(key))
                : node.NextDialogue().SetText(client.displayName, Line(key));
            nodes.Add(node);
        }
        return nodes;
    }

    internal static IEnumerable<string> Range(string prefix, int from, int to)
    {
        for (int i = from; i <= to; i++) yield return Numbered(prefix, i);
    }

    static List<Dialogue> Lines(StoreClient client, string prefix, int from, int to) => Lines(client, Range(prefix, from, to));

    /// <summary>A chain of numbered lines by one speaker, not part of the main lines; returns its nodes in order.</summary>
    static List<Dialogue> Chain(string speaker, IEnumerable<string> keys)
    {
        var nodes = new List<Dialogue>();
        foreach (var key in keys)
            nodes.Add(nodes.Count == 0 ? new Dialogue().SetText(speaker, Line(key)) : nodes[^1].NextDialogue().SetText(speaker, Line(key)));
        return nodes;
    }
}
