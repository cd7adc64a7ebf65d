using System.Text;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The negotiation panel of the store counter: for the client at the counter, what is being traded and for how
/// much, the item's features by value stage, the client's budget, the types it buys, what drew it in and its
/// traits, and the deal's buttons. It refreshes five times a second and writes only what changed.
/// </summary>
public partial class NegociationUIManager : SceneSingleton<NegociationUIManager>
{
    public const int TypeElementPoolSize = 10;
    public const float RefreshInterval = 0.2f;

    public SceneObject? uiObject;
    public Text? titleText, itemName, costText, bodyText;
    public List<ItemFeatureUI> itemFeatureUIs = new();

    public SceneObject? acceptOfferButton;
    public Button? acceptOfferButtonButton;
    public Button? acceptMultipleButton;
    public Text? acceptMultipleButtonText, acceptMultipleCostText;
    public Button? wholesaleButton;
    public Text? wholesaleCostText;

    /// <summary>The cash register, as money changes hands at the counter.</summary>
    public AudioSource? audioSourceCashRegister;

    public SceneObject? interogationButton, glassButton;

    /// <summary>The budget's figure, and its label.</summary>
    public Text? clientBudget;
    public SceneObject? clientBudgetText;

    public SceneObject? confirmPanel;
    public Text? confirmPanelText;

    public SceneObject? clientBubbleContainer, requireVarietyBubble, noContrabandBubble, securityBubble;

    public RectTransform? typeElementContainer;
    public SceneObject? typeElementTemplate;
    public readonly List<TypeElement> typeElements = new();

    public SceneObject? attractedByTitle;
    public Text? attractedByText;

    public SceneObject? bargainButton;

    /// <summary>The barter offer's arrows; either may be missing.</summary>
    public SceneObject? leftArrowButton, rightArrowButton;

    /// <summary>The item the panel shows; dropped once it no longer lies on the back counter.</summary>
    public GameItem? currentNegociatedItem;

    public float refreshTimer;

    /// <summary>Open without a root object of its own (a panel made bare, as tests make it).</summary>
    bool openWithoutRoot;

    /// <summary>Texts and states written since the panel woke: a refresh with nothing changed adds none.</summary>
    public int WriteCount { get; private set; }

    /// <summary>The item whose too many features were already reported.</summary>
    GameItem? featureOverflowReported;

    public bool isOpen => uiObject != null ? uiObject.ActiveSelf : openWithoutRoot;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed || Instance != this) return;
        acceptOfferButtonButton ??= acceptOfferButton?.GetComponent<Button>();
    }

    protected override void Start() => CreateTypeElements();

    /// <summary>The chips are made once, hidden, from the template under the container.</summary>
    public void CreateTypeElements()
    {
        if (typeElements.Count > 0 || typeElementContainer == null || typeElementTemplate == null) return;
        for (int i = 0; i < TypeElementPoolSize; i++)
        {
            var chip = SceneObject.Instantiate(typeElementTemplate, typeElementContainer);
            chip.SetActive(false);
            typeElements.Add(chip.GetComponent<TypeElement>() ?? chip.AddComponent<TypeElement>());
        }
    }

    /// <summary>The client the open sheet was showing; when that client leaves the counter, the sheet closes.</summary>
    StoreClientInstance? shownClient;

    protected override void Update()
    {
        if (!isOpen) return;
        var current = PlayerStore.IsInstanceExist() ? Run.currentClientInstance : null;
        if (shownClient != null && !ReferenceEquals(current, shownClient))
        {
            CloseUI();
            return;
        }
        shownClient = current;
        refreshTimer += Time.DeltaTime;
        if (refreshTimer < RefreshInterval) return;
        refreshTimer = 0;
        RefreshUI();
    }

    // ---- opening ----

    public void OpenUI()
    {
        if (uiObject != null)
        {
            uiObject.SetActive(true);
            uiObject.Transform.SetAsLastSibling();
        }
        else openWithoutRoot = true;
        shownClient = PlayerStore.IsInstanceExist() ? Run.currentClientInstance : null;
        RefreshUI();
        MarvaneAudioPlayer.Instance?.PlayMatched();
    }

    public void CloseUI()
    {
        shownClient = null;
        if (!isOpen) return;
        uiObject?.SetActive(false);
        openWithoutRoot = false;
        BargainUIManager.Instance?.CloseUI();
        MarvaneAudioPlayer.Instance?.PlayUnMatched();
    }

    public void ToggleUI()
    {
        if (isOpen) CloseUI();
        else OpenUI();
    }

    // ---- writing only what changed ----

    public void SetSpecialText(Text? target, string text)
    {
        if (target == null || target.Content == text) return;
        target.Content = text;
        WriteCount++;
    }

    public void SetSpecialActive(SceneObject? target, bool active)
    {
        if (target == null || target.ActiveSelf == active) return;
        target.SetActive(active);
        WriteCount++;
    }

    void SetInteractable(Button? button, bool interactable)
    {
        if (button == null || button.Interactable == interactable) return;
        button.Interactable = interactable;
        WriteCount++;
    }

    void SetAcceptShown(bool shown) => SetSpecialActive(acceptOfferButton, shown);

    void SetAcceptInteractable(bool interactable) =>
        SetInteractable(acceptOfferButtonButton ??= acceptOfferButton?.GetComponent<Button>(), interactable);

    void SetCost(string text)
    {
        SetSpecialActive(costText?.SceneObject, true);
        SetSpecialText(costText, text);
    }

    void HideCost() => SetSpecialActive(costText?.SceneObject, false);

    static PlayerStore Run => PlayerStore.Instance;

    static StoreClient? Client => PlayerStore.IsInstanceExist() ? Run.currentClientInstance?.storeClient : null;

    static MarvaneEntry? Hub => MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub : null;

    static string Credits(long value) => value + GeneralHelper.CreditIcon();

    /// <summary>
    /// The bargain agreed on every one of the goods, as a whole percentage (−25 for a quarter off), from their
    /// deal-stage features; 0 when none was agreed or the goods differ.
    /// </summary>
    public static int AgreedPercent(IReadOnlyList<GameItem> items)
    {
        int? shared = null;
        foreach (var item in items)
        {
            double factor = 1;
            foreach (var f in item.itemFeatures)
                if (!f.isDisabled && f.GetValueStage() == ItemFeature.ValueStage.Final)
                    factor *= Math.Max(0.0, f.GetCurrentValueMod() / 100.0 + 1.0);
            int percent = (int)Math.Round((factor - 1) * 100, MidpointRounding.AwayFromZero);
            if (shared is { } s && s != percent) return 0;
            shared = percent;
        }
        return shared ?? 0;
    }

    static string Percent(int percent) => (percent > 0 ? "+" : "") + percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    /// <summary>The price to be paid, and after a bargain the percentage agreed on it.</summary>
    static string Price(long value, IReadOnlyList<GameItem> items)
    {
        int agreed = AgreedPercent(items);
        return agreed == 0 ? Credits(value) : Credits(value) + " (" + Percent(agreed) + ")";
    }

    // ---- the refresh ----

    public void RefreshUI()
    {
        var client = Client;
        if (client != null)
        {
            if (Run.isClientBeingArrested || Run.isHandlingShootout)
            {
                HideAcceptMultipleButton();
                SetSpecialActive(wholesaleButton?.SceneObject, false);
                SetAcceptShown(false);
                HideCost();
                SetSpecialActive(acceptMultipleCostText?.SceneObject, false);
                SetSpecialActive(wholesaleCostText?.SceneObject, false);
                return;
            }
            if (client.interogationDialogue != null) SetSpecialActive(interogationButton, true);
            if (client.glasseDialogue != null) SetSpecialActive(glassButton, true);
            SetSpecialText(clientBudget, client.useClientBudget ? client.clientBudget.ToString(System.Globalization.CultureInfo.InvariantCulture) : "");
            SetSpecialActive(clientBudgetText, client.useClientBudget);
        }
        else
        {
            SetSpecialText(clientBudget, "");
            SetSpecialText(titleText, "");
            SetSpecialActive(clientBudgetText, false);
        }

        DispatchUpdateForCurrentIntent();
        HandleAcceptMultipleButton();
        RefreshClientBubble();
        UpdateBuyingTypesDisplay();
        UpdateAttractedByDisplay();

        bool outside = MapUIManager.Instance is { IsDestroyed: false, isOutside: true };
        bool bargain = !outside && client is { isBargainAvailable: true } && PlayerStore.IsInstanceExist() && Run.isBargainIntroduced;
        if (!bargain) BargainUIManager.Instance?.CloseUI();
        SetSpecialActive(bargainButton, bargain);
    }

    /// <summary>The item view while the panel's item lies on the back counter, else the view of the client's intent.</summary>
    public void DispatchUpdateForCurrentIntent()
    {
        HandleWholesaleButton();
        if (currentNegociatedItem != null && currentNegociatedItem.parentInventory != Hub?.backInvinvElement) currentNegociatedItem = null;
        if (currentNegociatedItem != null)
        {
            // A sheet opened over goods already on the counter is titled as the intent's own view would be.
            if (Client is { isBusinessComplete: false } trader && IntentTitleKey(trader.clientIntent) is { } key)
                SetSpecialText(titleText, LocHelper.GetLocalizedUI(key));
            UpdateUI(currentNegociatedItem);
            return;
        }
        featureOverflowReported = null;
        var client = Client;
        if (client == null || client.isBusinessComplete)
        {
            ClearUI();
            return;
        }
        switch (client.clientIntent)
        {
            case StoreClient.ClientIntent.BUY:
                ClearUI();
                SetSpecialText(titleText, LocHelper.GetLocalizedUI("ui_nego_title_buying"));
                break;
            case StoreClient.ClientIntent.SELL:
                ClearUI();
                SetSpecialText(titleText, LocHelper.GetLocalizedUI("ui_nego_title_selling"));
                break;
            case StoreClient.ClientIntent.SELLNBUY:
                ClearUI();
                SetSpecialText(titleText, LocHelper.GetLocalizedUI("ui_nego_title_buy_sell"));
                break;
            case StoreClient.ClientIntent.BARTER:
                UpdateUI();
                SetSpecialText(titleText, LocHelper.GetLocalizedUI("ui_nego_title_barter"));
                break;
            case StoreClient.ClientIntent.INFORMATION_DEALER:
                UpdateUI();
                SetSpecialText(titleText, LocHelper.GetLocalizedUI("ui_nego_title_info_dealer"));
                break;
            case StoreClient.ClientIntent.PROCUREMENT_OFFER:
            case StoreClient.ClientIntent.PROCUREMENT_COLLECT:
            case StoreClient.ClientIntent.EXPEDITION:
                UpdateUI();
                break;
            default:
                ClearUI();
                break;
        }
    }

    /// <summary>The title of the deal sheet for an intent that names one; the player's side in the player's words.</summary>
    static string? IntentTitleKey(StoreClient.ClientIntent intent) => intent switch
    {
        StoreClient.ClientIntent.BUY => "ui_nego_title_buying",
        StoreClient.ClientIntent.SELL => "ui_nego_title_selling",
        StoreClient.ClientIntent.SELLNBUY => "ui_nego_title_buy_sell",
        StoreClient.ClientIntent.BARTER => "ui_nego_title_barter",
        StoreClient.ClientIntent.INFORMATION_DEALER => "ui_nego_title_info_dealer",
        _ => null,
    };

    /// <summary>The view for an item on the back counter, by the client's intent and whose the item is.</summary>
    public void UpdateUI(GameItem? item)
    {
        if (item == null)
        {
            ClearUI();
            return;
        }
        var intent = Client?.clientIntent ?? StoreClient.ClientIntent.UNDEFINED;
        bool owned = GeneralHelper.IsItemOwned(item);
        if (!owned && intent is StoreClient.ClientIntent.SELL or StoreClient.ClientIntent.SELLNBUY) InitUIWithItemBuyMode(item);
        else if (owned && intent is StoreClient.ClientIntent.BUY or StoreClient.ClientIntent.SELLNBUY) InitUIWithItemSellMode(item);
        else if (intent == StoreClient.ClientIntent.BARTER) InitUIWithItemBarterMode();
        else if (!owned && intent == StoreClient.ClientIntent.APPRAISAL_SERVICE) currentNegociatedItem = item;
        else ClearUI();
    }

    /// <summary>The view of an intent that has no single item.</summary>
    public void UpdateUI()
    {
        var client = Client;
        if (client == null)
        {
            SetSpecialText(titleText, "");
            return;
        }
        if (client.isBusinessComplete)
        {
            ClearUI();
            return;
        }
        switch (client.clientIntent)
        {
            case StoreClient.ClientIntent.BARTER:
                InitUIWithItemBarterMode();
                SetSpecialText(titleText, LocHelper.GetLocalizedUI("ui_nego_title_barter"));
                break;
            case StoreClient.ClientIntent.INFORMATION_DEALER:
                InitUIWithItemInformationDealerMode();
                SetSpecialText(titleText, LocHelper.GetLocalizedUI("ui_nego_title_info_dealer"));
                break;
            case StoreClient.ClientIntent.PROCUREMENT_OFFER: InitUIWithItemProcurementOfferMode(); break;
            case StoreClient.ClientIntent.PROCUREMENT_COLLECT: InitUIWithItemProcurementCollectMode(); break;
            case StoreClient.ClientIntent.APPRAISAL_SERVICE:
                SetSpecialText(titleText, LocHelper.GetLocalizedUI("ui_nego_title_appraisal"));
                break;
            case StoreClient.ClientIntent.EXPEDITION: UpdateUIWithExpeditionMode(); break;
            default:
                SetSpecialText(titleText, "");
                ClearUI();
                break;
        }
    }

    /// <summary>Empties the item view.</summary>
    public void ClearUI()
    {
        foreach (var line in itemFeatureUIs) SetLine(line, "", null, false);
        SetAcceptShown(false);
        SetSpecialText(itemName, "");
        SetSpecialText(bodyText, "");
        SetSpecialText(costText, "");
        SetSpecialActive(interogationButton, false);
        SetSpecialActive(glassButton, false);
        SetBarterArrowsActive(false);
    }

    // ---- the item views ----

    /// <summary>The client buys from the player: one item with its price, or the count and a list of what it buys.</summary>
    public void InitUIWithItemSellMode(GameItem item)
    {
        currentNegociatedItem = item;
        var client = Client;
        var sellable = client != null ? GetSellableBackInvItems(client) : [];
        if (sellable.Count >= 2)
        {
            HideItemFeatureGroup();
            string count = LocHelper.GetLocalizedUI("ui_nego_selling_items", sellable.Count);
            SetSpecialText(itemName, count);
            SetSpecialText(bodyText, sellable.Count >= 20 ? count : ItemList(sellable));
            SetAcceptShown(false);
            HideCost();
        }
        else
        {
            SetSpecialText(bodyText, "");
            bool sells = Run.CanSellItemFromTable(true);
            // Accept is offered only for a good the client will take; the reason stands in the price's place.
            SetAcceptShown(sells);
            SetSpecialText(itemName, item.GetDisplayName());
            UpdateItemFeatureGroup(item);
            SetAcceptInteractable(sells);
            SetCost(sells ? Price(item.GetNegociatedValue(), [item]) : GetNotBuyingReason(item));
        }
        HandleWholesaleButton();
    }

    /// <summary>The client sells to the player: one item with its price, or the count and a list of what it offers.</summary>
    public void InitUIWithItemBuyMode(GameItem item)
    {
        currentNegociatedItem = item;
        var client = Client;
        var offered = Hub?.GetNonOwnedItemsBack() ?? [];
        if (client == null || offered.Count < 2 || client.isMultiBuyDisabled)
        {
            SetAcceptShown(true);
            SetSpecialText(bodyText, "");
            SetSpecialText(itemName, item.GetDisplayName());
            UpdateItemFeatureGroup(item);
            SetCost(Price(item.GetNegociatedValue(), [item]));
            UpdateAcceptOfferButtonForBuy();
        }
        else
        {
            HideItemFeatureGroup();
            SetSpecialText(itemName, LocHelper.GetLocalizedUI("ui_nego_buying_items", offered.Count));
            SetSpecialText(bodyText, ItemList(offered));
            SetAcceptShown(false);
            HideCost();
        }
    }

    static string ItemList(List<GameItem> items)
    {
        var list = new StringBuilder();
        foreach (var item in items)
            list.Append(item.GetDisplayName()).Append(" (").Append(item.GetNegociatedValue()).Append(GeneralHelper.CreditIcon()).Append(")\n");
        return list.ToString();
    }

    /// <summary>The client's offer for the player's goods; while a main line plays it cannot be accepted.</summary>
    public void InitUIWithItemBarterMode()
    {
        SetSpecialText(itemName, "");
        SetAcceptShown(true);
        var client = Client;
        if (client?.barterOffer is not { } offer)
        {
            SetAcceptInteractable(false);
            SetSpecialText(costText, "");
            SetBarterArrowsActive(false);
            HandleWholesaleButton();
            return;
        }
        SetSpecialText(bodyText, offer.barterTextBody);
        bool mainLine = DialogUIManager.Instance is { IsDestroyed: false, currentDialog.isMainDialog: true };
        SetBarterArrowsActive(offer.OfferSetCount() > 1 && !mainLine && client.isIntroduced);
        if (mainLine)
        {
            SetSpecialText(costText, "");
            SetAcceptInteractable(false);
            return;
        }
        SetAcceptInteractable(offer.IsBarterAcceptable() && client.isIntroduced);
        HandleWholesaleButton();
    }

    public void CycleBarterOfferSet(int offset)
    {
        if (Client is not { barterOffer: { } offer } client || !offer.UseOfferSets() || !client.isIntroduced) return;
        offer.ShowSetByOffset(offset);
        RefreshUI();
    }

    public void OnLeftArrowButtonClick() => CycleBarterOfferSet(-1);

    public void OnRightArrowButtonClick() => CycleBarterOfferSet(+1);

    public void SetBarterArrowsActive(bool active)
    {
        SetSpecialActive(leftArrowButton, active);
        SetSpecialActive(rightArrowButton, active);
    }

    public void InitUIWithItemInformationDealerMode()
    {
        var client = Client!;
        foreach (var line in itemFeatureUIs) SetLine(line, "", null, false);
        SetSpecialActive(interogationButton, false);
        SetSpecialActive(glassButton, false);
        SetBarterArrowsActive(false);
        SetSpecialText(itemName, LocHelper.GetLocalizedUI("ui_nego_info_offer"));
        SetSpecialActive(bodyText?.SceneObject, true);
        SetSpecialText(bodyText, LocHelper.GetLocalizedUI("ui_nego_info_body"));
        SetCost(Credits(client.serviceCost));
        bool payable = Run.CanPay(client.serviceCost) && !client.isBusinessComplete && client.isIntroduced;
        SetAcceptShown(payable);
        SetAcceptInteractable(payable);
        HandleWholesaleButton();
    }

    public void InitUIWithItemProcurementOfferMode()
    {
        var client = Client!;
        var order = client.procurementData;
        SetSpecialText(itemName, "Procurement Order");
        SetCost("Reward: " + Credits(order?.finalReward ?? 0));
        SetSpecialText(bodyText, "Order:\n    " + (order?.GetDescription(client) ?? "") + "\n    \nTime Given:\n    " + (order?.day ?? 0) + " Days");
        SetAcceptShown(true);
        SetAcceptInteractable(true);
    }

    public void InitUIWithItemProcurementCollectMode()
    {
        var client = Client!;
        var order = client.procurementData;
        SetSpecialText(itemName, order?.GetDescription(client) ?? "");
        SetCost("Reward: " + Credits(order?.finalReward ?? 0));
        var result = order?.GetBarterResult() ?? new BarterResult();
        if (result.isAccepted) SetAcceptShown(true);
        SetAcceptInteractable(result.isAccepted);
        HandleWholesaleButton();
    }

    public void UpdateUIWithExpeditionMode()
    {
        var client = Client!;
        SetSpecialText(titleText, "Expedition");
        SetSpecialText(itemName, "");
        int cost = client.hirelingData?.baseCost ?? 0;
        SetCost(Credits(cost));
        bool payable = Run.CanPay(cost);
        SetAcceptShown(payable);
        SetAcceptInteractable(payable);
    }

    /// <summary>What the client says instead of a price for one of the player's goods it will not buy.</summary>
    public string GetNotBuyingReason(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        if (Hub?.backInvinvElement is not { childItems.Count: > 0 }) return "";
        if (Client is not { } client) return "";
        if (!client.IsClientBuyingThisItem(gameItem)) return LocHelper.GetLocalizedUI("ui_nego_not_interested");
        if (!client.HasBudgetLeftToBuy(gameItem)) return LocHelper.GetLocalizedUI("ui_nego_no_budget");
        if (client.isRequireVariety && client.IsItemInVarietyList(gameItem)) return LocHelper.GetLocalizedUI("ui_nego_no_variety");
        return "";
    }

    // ---- the feature lines ----

    readonly List<(string text, ItemFeature? feature)> wantedLines = new();

    /// <summary>
    /// The item's features in three sections by value stage, each under its title; a section that runs out of
    /// lines ends the list. The lines are written only where they differ.
    /// </summary>
    public void UpdateItemFeatureGroup(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (featureOverflowReported != item) featureOverflowReported = null;
        wantedLines.Clear();
        int index = 0;
        _ = AppendFeatureSection(item, ItemFeature.ValueStage.Innate, "ui_nego_condition", ref index)
            && AppendFeatureSection(item, ItemFeature.ValueStage.Market, "ui_nego_market", ref index)
            && AppendFeatureSection(item, ItemFeature.ValueStage.Final, "bargain_ui_title", ref index);
        for (int i = 0; i < itemFeatureUIs.Count; i++)
        {
            if (i < wantedLines.Count) SetLine(itemFeatureUIs[i], wantedLines[i].text, wantedLines[i].feature, true);
            else SetLine(itemFeatureUIs[i], "", itemFeatureUIs[i].itemFeature, false);
        }
    }

    /// <summary>The features of one stage that show, after the section's title; false once a line could not be had.</summary>
    public bool AppendFeatureSection(GameItem item, ItemFeature.ValueStage stage, string title, ref int index)
    {
        bool titled = false;
        foreach (var feature in item.itemFeatures)
        {
            if (feature.GetValueStage() != stage || feature.isDisabled || !feature.IsInitiallyShown()) continue;
            if (feature.GetPublicHidden() && !feature.IsExposed()) continue;
            if (!titled)
            {
                if (!TryUseFeatureSlot(item, ref index)) return false;
                wantedLines.Add(("<b>" + LocHelper.GetLocalizedUI(title) + ":</b>", null));
                titled = true;
            }
            if (!TryUseFeatureSlot(item, ref index)) return false;
            wantedLines.Add((" " + (feature.IsExposed() ? feature.GetExposedString() : feature.GetPublicDisplay()), feature));
        }
        return true;
    }

    /// <summary>Takes the next line; without one left the overflow is reported, once for the item while it stays.</summary>
    public bool TryUseFeatureSlot(GameItem item, ref int index)
    {
        if (index < itemFeatureUIs.Count)
        {
            index++;
            return true;
        }
        if (featureOverflowReported != item)
        {
            featureOverflowReported = item;
            Log.Warning(string.Format("UpdateItemFeatureGroup: not enough ItemFeatureUI slots ({0}) to display all features of '{1}'. Remaining features skipped.",
                itemFeatureUIs.Count, item.GetDisplayName()));
        }
        return false;
    }

    /// <summary>Empties and hides the lines; each keeps the feature it showed.</summary>
    public void HideItemFeatureGroup()
    {
        foreach (var line in itemFeatureUIs) SetLine(line, "", line.itemFeature, false);
    }

    void SetLine(ItemFeatureUI line, string text, ItemFeature? feature, bool shown)
    {
        SetSpecialText(line.text, text);
        line.itemFeature = feature;
        SetSpecialActive(line.SceneObject, shown);
    }

    // ---- the client's sections ----

    public void RefreshClientBubble()
    {
        if (clientBubbleContainer is not { } container || container.Transform.ChildCount == 0) return;
        if (Client is { } client)
        {
            SetSpecialActive(requireVarietyBubble, client.isRequireVariety);
            SetSpecialActive(noContrabandBubble, client.noAcceptingContraband);
            SetSpecialActive(securityBubble, client.isSecurity);
        }
        else foreach (var child in container.Transform.Children) SetSpecialActive(child.SceneObject, false);
    }

    public const string AllTypeExceptContraband = "ALL_TYPE_EXCEPT_CONTRABAND", AllType = "ALL_TYPE";

    readonly List<string> shownTypes = new();

    /// <summary>The chips of the types the client buys, at most ten; the row is laid out again only when a chip changed.</summary>
    public void UpdateBuyingTypesDisplay()
    {
        if (typeElements.Count == 0) return;
        shownTypes.Clear();
        if (Client is { clientIntent: StoreClient.ClientIntent.BUY or StoreClient.ClientIntent.SELLNBUY } client)
            foreach (string tag in client.clientBuyingTagList)
                if (tag is AllType or AllTypeExceptContraband || TypeHelper.ALL_TYPES_LIST.Contains(tag)) shownTypes.Add(tag);
        bool changed = false;
        for (int i = 0; i < typeElements.Count; i++)
        {
            var chip = typeElements[i];
            if (i >= shownTypes.Count)
            {
                changed |= SetChipActive(chip, false);
                continue;
            }
            changed |= SetChipActive(chip, true);
            string type = shownTypes[i] == AllTypeExceptContraband ? AllType : shownTypes[i];
            changed |= SetChip(chip, TypeHelper.GetTypeDisplayName(type), IsTypeOnCounter(shownTypes[i]) ? WantedTypeMatched : WantedTypeUnmatched);
        }
        if (changed && typeElementContainer != null) LayoutRebuilder.ForceRebuild(typeElementContainer);
    }

    /// <summary>A wanted type that one of the player's goods on the back counter is of, and one that none is.</summary>
    public static readonly Color WantedTypeMatched = Color32.FromRgb(0x3d8a4e).ToColor(), WantedTypeUnmatched = Color32.FromRgb(0x596173).ToColor();

    /// <summary>Whether one of the player's goods on the back counter is of the wanted type (any good for the wildcards).</summary>
    public static bool IsTypeOnCounter(string tag)
    {
        foreach (var item in Hub?.GetOwnedItemsBack() ?? [])
        {
            if (tag == AllType) return true;
            if (tag == AllTypeExceptContraband ? !item.IsTag(ContrabandHelper.CONTRABAND_TYPE) : item.IsTag(tag)) return true;
        }
        return false;
    }

    bool SetChipActive(TypeElement chip, bool active)
    {
        if (chip.SceneObject.ActiveSelf == active) return false;
        chip.SceneObject.SetActive(active);
        WriteCount++;
        return true;
    }

    bool SetChip(TypeElement chip, string text, Color color)
    {
        bool changed = false;
        if (chip.typeText != null && chip.typeText.Content != text)
        {
            chip.typeText.Content = text;
            changed = true;
        }
        if (chip.bgImage != null && !SameColor(chip.bgImage.Color, color))
        {
            chip.bgImage.Color = color;
            changed = true;
        }
        if (changed)
        {
            WriteCount++;
            // The text is laid out again at once, so the row is rebuilt with its new width.
            _ = chip.typeText?.Layout;
        }
        return changed;
    }

    /// <summary>Colours count as equal when the squared differences of their channels add up to less than 1e-10.</summary>
    public static bool SameColor(Color a, Color b)
    {
        double r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al < 1e-10;
    }

    public void UpdateAttractedByDisplay()
    {
        var client = Client;
        bool attracted = client != null && (!string.IsNullOrEmpty(client.attractedItemId) || !string.IsNullOrEmpty(client.attractedType));
        SetSpecialActive(attractedByTitle, attracted);
        SetSpecialActive(attractedByText?.SceneObject, attracted);
        if (!attracted) return;
        string what = !string.IsNullOrEmpty(client!.attractedItemId)
            ? GeneralHelper.GetDisplayNameFromID(client.attractedItemId)
            : TypeHelper.GetTypeDisplayName(client.attractedType!);
        SetSpecialText(attractedByText, LocHelper.GetLocalizedUI("nego_ui_attracted_reason", what));
    }

    // ---- the client's own buttons ----

    public void OnInterogationButtonClick()
    {
        if (Client?.interogationDialogue is { } line) DialogUIManager.Instance?.StartDialogue(line, false);
    }

    public void OnGlasseButtonClick()
    {
        if (Client?.glasseDialogue is { } line) DialogUIManager.Instance?.StartDialogue(line, false);
    }
}
