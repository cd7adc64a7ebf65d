using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The notebook of the store counter: the discovered features of the item under negotiation with their real
/// texts. So far its entries and sound; the panel, its type markers and the entry clicks come with the counter.
/// </summary>
public class NotebookUIManager : SceneSingleton<NotebookUIManager>
{
    /// <summary>Played when a feature is discovered.</summary>
    public AudioSource? audioSourceWriting;

    /// <summary>Display name of the item the entries belong to; empty when cleared.</summary>
    public string itemName = "";

    /// <summary>One entry per discovered feature, in the item's order.</summary>
    public readonly List<(string text, ItemFeature itemFeature)> entries = new();

    /// <summary>Rebuilds the entries from the item under negotiation; an empty back counter clears them.</summary>
    public void UpdateUI()
    {
        var backCounter = MarvaneEntry.Instance?.backInvinvElement;
        var item = PlayerStore.Instance.currentNegociatedItem;
        if (backCounter == null || backCounter.childItems.Count == 0 || item == null)
        {
            ClearUI();
            return;
        }
        itemName = item.GetDisplayName();
        entries.Clear();
        foreach (var f in item.itemFeatures)
            if (f.IsFeatureDiscovered()) entries.Add((f.GetActualDisplay(), f));
    }

    public void ClearUI()
    {
        entries.Clear();
        itemName = "";
    }

    public void OnFeatureDiscovered() => audioSourceWriting?.Play();
}
