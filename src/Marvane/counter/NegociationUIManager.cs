using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The negotiation panel of the store counter. So far its feature lines (per value stage, the features of the
/// item under negotiation that the panel shows), whether it is open, the item it is filled for and the budget
/// warning; drawing, prices and the deal controls come with the counter.
/// </summary>
public class NegociationUIManager : SceneSingleton<NegociationUIManager>
{
    /// <summary>The cash register, as money changes hands at the counter.</summary>
    public AudioSource? audioSourceCashRegister;

    /// <summary>The panel's own scene object, when the scene has one; shown while the panel is open.</summary>
    public SceneObject? uiObject;

    /// <summary>The panel is open.</summary>
    public bool isOpen;

    /// <summary>The budget warning on show, or none.</summary>
    public string? confirmPanelText;

    /// <summary>Clears the feature lines.</summary>
    public void ClearUI()
    {
        foreach (var lines in featureLines) lines.Clear();
    }

    /// <summary>Fills the panel for the item, in the mode of the current client's intent.</summary>
    public void UpdateUI(GameItem? item)
    {
        currentNegociatedItem = item;
        RefreshUI();
    }

    /// <summary>
    /// Fills the panel without an item, for a barter, information, procurement or wholesale client; cleared once
    /// the client's business is complete.
    /// </summary>
    public void UpdateUI()
    {
        currentNegociatedItem = null;
        ClearUI();
    }

    /// <summary>Shows the panel, refreshed, with the matching sound.</summary>
    public void OpenUI()
    {
        isOpen = true;
        uiObject?.SetActive(true);
        RefreshUI();
        if (MarvaneAudioPlayer.Instance is { IsDestroyed: false } audio) audio.PlayMatched();
    }

    public void CloseUI()
    {
        isOpen = false;
        confirmPanelText = null;
        uiObject?.SetActive(false);
    }

    /// <summary>
    /// The budget warning: the client can pay less than the player's goods it buys on the scale are worth. It
    /// names the budget and the shortfall, with the first button's click.
    /// </summary>
    public void OpenConfirmPanel()
    {
        if (PlayerStore.Instance.currentClientInstance?.storeClient is not { } client) return;
        long worth = 0;
        if (MarvaneEntry.Instance is { IsDestroyed: false, backInvinvElement: { } back })
            foreach (var item in back.childItems)
                if (GeneralHelper.IsItemOwned(item) && client.IsClientBuyingThisItem(item)) worth += item.GetNegociatedValue();
        confirmPanelText = LocHelper.GetLocalizedUI("ui_nego_budget_warning", client.clientBudget, worth - client.clientBudget);
        if (MarvaneAudioPlayer.Instance is { IsDestroyed: false } audio) audio.Play();
    }

    /// <summary>The item the panel shows; dropped once it no longer lies on the back counter.</summary>
    public GameItem? currentNegociatedItem;

    /// <summary>The feature lines of the last refresh, indexed by value stage.</summary>
    public readonly List<string>[] featureLines = [new(), new(), new()];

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
