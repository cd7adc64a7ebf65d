using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The negotiation panel of the store counter. So far only its feature lines: per value stage, the features of
/// the item under negotiation that the panel shows. Drawing, prices and the deal controls come with the counter.
/// </summary>
public class NegociationUIManager : SceneSingleton<NegociationUIManager>
{
    /// <summary>The cash register, as money changes hands at the counter.</summary>
    public AudioSource? audioSourceCashRegister;

    /// <summary>The panel's scene object; none until the counter scene has the panel.</summary>
    public SceneObject? uiObject;

    /// <summary>The item the panel shows; dropped once it no longer lies on the back counter.</summary>
    public GameItem? currentNegociatedItem;

    /// <summary>The feature lines of the last refresh, indexed by value stage.</summary>
    public readonly List<string>[] featureLines = [new(), new(), new()];

    /// <summary>Closes the panel.</summary>
    public void CloseUI() => uiObject?.SetActive(false);

    /// <summary>Rebuilds the feature lines from the item under negotiation.</summary>
    public void RefreshUI()
    {
        if (currentNegociatedItem != null && currentNegociatedItem.parentInventory != MarvaneEntry.Instance?.backInvinvElement)
            currentNegociatedItem = null;
        foreach (var stage in Enum.GetValues<ItemFeature.ValueStage>())
        {
            var lines = featureLines[(int)stage];
            lines.Clear();
            if (currentNegociatedItem != null) lines.AddRange(GetFeatureLines(currentNegociatedItem, stage));
        }
    }

    /// <summary>
    /// The features of that stage that count and show: not disabled, initially shown and not hidden while
    /// unexposed; each as a space and its exposed or its public text.
    /// </summary>
    public static List<string> GetFeatureLines(GameItem item, ItemFeature.ValueStage stage)
    {
        ArgumentNullException.ThrowIfNull(item);
        var lines = new List<string>();
        foreach (var f in item.itemFeatures)
        {
            if (f.isDisabled || !f.IsInitiallyShown() || f.GetValueStage() != stage) continue;
            if (!f.IsExposed() && f.GetPublicHidden()) continue;
            lines.Add(" " + (f.IsExposed() ? f.GetExposedString() : f.GetPublicDisplay()));
        }
        return lines;
    }
}
