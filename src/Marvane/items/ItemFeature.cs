using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// One price-relevant property of one item, with a shown and a real side. Until the feature is exposed the
/// shown side counts, in text and in price; exposing it switches to the real side. A feature works either
/// through its own texts and percentages or, with <see cref="useCondition"/>, through two conditions.
/// Every field, the three properties and both conditions are saved with the run.
/// </summary>
public class ItemFeature
{
    /// <summary>The kind of a feature, which decides who removes it. Saved as its number.</summary>
    public enum FeatureType
    {
        /// <summary>A lasting property of the item.</summary>
        Normale = 0,
        /// <summary>A station event's price change, on while the item is on the counters.</summary>
        Event = 1,
        /// <summary>Contraband and restricted-goods markups.</summary>
        Special = 2,
        Temporary = 3,
        /// <summary>On goods the store buys; gone once bought.</summary>
        TemporaryBuying = 4,
        /// <summary>On goods the store sells; gone when the client leaves.</summary>
        TemporarySelling = 5,
        /// <summary>Belongs to the client at the counter.</summary>
        ClientTemporary = 6,
    }

    /// <summary>The stage of the price a feature acts on: the base value, the market price, or the whole deal.</summary>
    public enum ValueStage
    {
        Innate = 0,
        Market = 1,
        Final = 2,
    }

    /// <summary>Identifier of the counter scale as a negotiation tool.</summary>
    public const string NEGO_TOOL_SCALE = "NEGO_TOOL_SCALE";

    /// <summary>Bargaining features saved before they carried their stage; they act on the deal whatever is stored.</summary>
    public static readonly IReadOnlySet<string> legacyFinalStageIds = new HashSet<string>(StringComparer.Ordinal)
    {
        "bargainDiscount", "bargainMarkup", "bargainBuyingMarkup", "bargainBuyingDiscount",
        "blackmailDiscount", "blackmailMarkup", "threatenDiscount", "threatenMarkup",
    };

    /// <summary>Dialogue keys of a client who finds a water label wrong for no known class.</summary>
    public static readonly IReadOnlyList<string> waterScamDiscoveredLine =
        ["dialog_expose_water_scam_1", "dialog_expose_water_scam_2", "dialog_expose_water_scam_3"];

    public FeatureType featureType = FeatureType.Normale;

    /// <summary>The stored stage; <see cref="ValueStage.Innate"/> doubles as unset (<see cref="GetValueStage"/>).</summary>
    public ValueStage valueStage = ValueStage.Innate;

    /// <summary>Unique number of the item that carries the feature, stamped when it is added.</summary>
    public int parentItemUniqueId;

    /// <summary>Shown text when the feature has no conditions.</summary>
    public string? publicDisplay;

    /// <summary>Real text when the feature has no conditions.</summary>
    public string? actualDisplay;

    /// <summary>Identifier of the negotiation tool that reveals the feature.</summary>
    public string? removedByTool;

    /// <summary>Real percentage when the feature has no conditions.</summary>
    public int valueModifier;

    /// <summary>The negotiation panel lists only features with this set.</summary>
    public bool initiallyShown = true;

    public bool isFeatureExposed;
    public bool isExposing;
    public bool isFeatureDiscovered;

    public ItemCondition? fakeCondition;
    public ItemCondition? realCondition;

    /// <summary>The feature works through its two conditions instead of its own texts and percentages.</summary>
    public bool useCondition;

    /// <summary>Before exposure the shown percentage counts; without it an unexposed feature without conditions counts 0.</summary>
    public bool usePreExposeValue;

    public int preExposeValueModifier;

    /// <summary>A client may expose it (features without conditions).</summary>
    public bool isExposable = true;

    /// <summary>The shown side stays out of the panel until exposed (features without conditions).</summary>
    public bool isPublicHidden;

    /// <summary>A free value for the owner of the feature.</summary>
    public int customIntValue1;

    /// <summary>Neither counts in the price nor shows in the panel.</summary>
    public bool isDisabled;

    /// <summary>Identity within one item: an item never holds two features with equal identifiers.</summary>
    public string? identifier { get; set; }

    /// <summary>The kind of property; categories beginning "CATEGORY_" are the condition categories.</summary>
    public string category { get; set; } = "";

    /// <summary>Without conditions: the shown and the real side agree.</summary>
    public bool isFeatureMatch { get; set; }

    public ItemFeature() { }

    public ItemFeature(string category) => this.category = category ?? "";

    public ItemFeature(FeatureType featureType) => this.featureType = featureType;

    // ---- stage and percentages ----

    /// <summary>The stored stage, else Market for events, else Final for the legacy bargaining identifiers, else Innate.</summary>
    public ValueStage GetValueStage()
    {
        if (valueStage != ValueStage.Innate) return valueStage;
        if (featureType == FeatureType.Event) return ValueStage.Market;
        if (identifier != null && legacyFinalStageIds.Contains(identifier)) return ValueStage.Final;
        return ValueStage.Innate;
    }

    /// <summary>The percentage that counts now.</summary>
    public int GetCurrentValueMod()
    {
        if (useCondition) return GetCurrentItemCondition()?.modValue ?? 0;
        if (isFeatureExposed) return valueModifier;
        return usePreExposeValue ? preExposeValueModifier : 0;
    }

    /// <summary>The real condition once exposed, the shown one before.</summary>
    public ItemCondition? GetCurrentItemCondition() => isFeatureExposed ? realCondition : fakeCondition;

    public int GetActualValueModifier() => useCondition ? realCondition?.modValue ?? 0 : valueModifier;

    public int GetFakeValueModifier() => useCondition ? fakeCondition?.modValue ?? 0 : preExposeValueModifier;

    // ---- comparisons ----

    /// <summary>With conditions: both sides' identifiers are equal; else the stored flag.</summary>
    public bool IsFeatureMatch() =>
        useCondition
            ? fakeCondition != null && realCondition != null
              && string.Equals(fakeCondition.identifier, realCondition.identifier, StringComparison.Ordinal)
            : isFeatureMatch;

    /// <summary>
    /// Whether the truth is worse for the buyer than the label. With conditions the percentages are compared,
    /// or, when both are 0, the compare values that carry the authenticity conditions' price effect. Without
    /// conditions the real percentage is compared with the shown one: clients read that answer inverted.
    /// </summary>
    public bool IsRealFeatureCheaper()
    {
        if (useCondition)
        {
            int fake = fakeCondition?.modValue ?? 0, real = realCondition?.modValue ?? 0;
            if (fake != 0 || real != 0) return real < fake;
            return (realCondition?.compareValue ?? 0) < (fakeCondition?.compareValue ?? 0);
        }
        return usePreExposeValue ? valueModifier >= preExposeValueModifier : valueModifier > 0;
    }

    public bool GetPublicHidden() => useCondition ? fakeCondition?.hiddenAsPublic ?? false : isPublicHidden;

    public bool IsInitiallyShown() => initiallyShown;
    public bool IsExposed() => isFeatureExposed;
    public bool IsFeatureDiscovered() => isFeatureDiscovered;

    // ---- exposure and discovery ----

    /// <summary>True while a client is at the counter.</summary>
    public bool CanExposeFeature() => PlayerStore.IsInstanceExist() && PlayerStore.Instance.currentClientInstance != null;

    /// <summary>Switches to the real side for good: its action runs, the store sounds it and the panel is redrawn.</summary>
    public void ExposeFeature(bool lowkey, bool playBad)
    {
        SetExposed(true);
        isExposing = false;
        var audio = MarvaneAudioPlayer.Instance;
        if (!lowkey) audio?.PlayBeatVictory();
        if (playBad) audio?.PlaySource(audio.audioExposeScam);
        NegociationUIManager.Instance?.RefreshUI();
    }

    /// <summary>
    /// Sets the exposure; with conditions the condition that now counts runs its action on the carrying item,
    /// found among the store's items.
    /// </summary>
    public void SetExposed(bool value)
    {
        isFeatureExposed = value;
        if (!useCondition) return;
        var condition = value ? realCondition : fakeCondition;
        if (condition == null || !condition.HasOnActivateAction()) return;
        condition.ExecuteOnActivateAction(GetParentItem());
    }

    public void DiscoverFeature()
    {
        isFeatureDiscovered = true;
        var notebook = NotebookUIManager.Instance;
        notebook?.UpdateUI();
        notebook?.OnFeatureDiscovered();
    }

    // ---- setters ----

    public void SetConditions(ItemCondition? fakeCondition, ItemCondition? realCondition)
    {
        this.fakeCondition = fakeCondition;
        this.realCondition = realCondition;
        useCondition = true;
    }

    public ItemFeature SetPublicDisplay(string? value)
    {
        publicDisplay = value;
        return this;
    }

    public ItemFeature SetActualDisplay(string? value)
    {
        actualDisplay = value;
        return this;
    }

    public ItemFeature SetValueModifier(int value)
    {
        valueModifier = value;
        return this;
    }

    public ItemFeature SetPreExposedValueMod(int value, bool flag)
    {
        preExposeValueModifier = value;
        usePreExposeValue = flag;
        return this;
    }

    public string? GetToolNeeded() => removedByTool;

    /// <summary>The store item that carries the feature, or none; a feature never added to an item has none.</summary>
    public GameItem? GetParentItem() =>
        parentItemUniqueId == 0 ? null : MarvaneEntry.Instance?.FindItemByUniqueID(parentItemUniqueId);

    // ---- texts ----

    public string? GetBaseFakeDisplay() => useCondition ? fakeCondition?.display : publicDisplay;

    public string? GetBaseRealDisplay() => useCondition ? realCondition?.display : actualDisplay;

    public string? GetBaseCurrentDisplay() => isFeatureExposed ? GetBaseRealDisplay() : GetBaseFakeDisplay();

    /// <summary>A space and the shown percentage in brackets: " (+15%)", " (-25%)", " (0%)".</summary>
    public string GetFormattedFakeModifier() => FormatModifier(GetFakeValueModifier());

    public string GetFormattedActualModifier() => FormatModifier(GetActualValueModifier());

    static string FormatModifier(int percent) =>
        " (" + (percent > 0 ? "+" : "") + percent.ToString(CultureInfo.InvariantCulture) + "%)";

    public string GetPublicDisplay() => "-" + GetBaseFakeDisplay() + GetFormattedFakeModifier();

    public string GetActualDisplay() => "-" + GetBaseRealDisplay();

    /// <summary>
    /// The text of an exposed feature: a matching one in green with the match note; otherwise the real text,
    /// under the struck-through shown one unless the real side hides it, with its percentage unless that is 0.
    /// </summary>
    public string GetExposedString()
    {
        if (IsFeatureMatch())
            return "<color=#39a78e>" + GetPublicDisplay() + LocHelper.GetLocalizedMechanic("mech_feature_match") + "</color>";
        int real = GetActualValueModifier();
        bool hidden = useCondition ? realCondition?.hiddenAsPublic ?? false : isPublicHidden;
        string percent = real != 0 ? GetFormattedActualModifier() : "";
        if (hidden) return GetActualDisplay() + percent;
        return "<color=#808080><s>" + GetPublicDisplay() + "</s> </color> \n " + GetBaseRealDisplay() + percent;
    }

    // ---- dialogues ----

    /// <summary>The player's exposure dialogue for the categories that have one; any other logs an error and gives none.</summary>
    public Dialogue? GetExposeDialog()
    {
        switch (category)
        {
            case DurabilityHelper.DURABILITY_TAG: return DurabilityHelper.GetExposeDialog(this);
            case ItemConditionList.CATEGORY_WATER_PURITY: return WaterFeatureHelper.GetWaterFeatureDialog(this);
            case ItemConditionList.CATEGORY_CHEMICAL_PURITY: return ChemicalProductHelper.GetChemicalFeatureDialog(this);
            default:
                Log.Error("ERROR: ExposeDialog not found for this feature");
                return null;
        }
    }

    /// <summary>What a client says on exposing the feature, ranked important.</summary>
    public Dialogue? GetClientExposeDialog()
    {
        var dialogue = CreateCustomerConfrontDialog();
        dialogue?.SetPriority(Dialogue.IMPORTANT_PRIORITY);
        return dialogue;
    }

    /// <summary>The client's confrontation line by category; none for categories and grades it does not know.</summary>
    public Dialogue? CreateCustomerConfrontDialog()
    {
        switch (category)
        {
            case ItemConditionList.CATEGORY_GENUINE_CIGARETTE:
                return GetParentItem() is { } pack ? InsCigaretteHelper.GetCustomerConfrontDialogue(pack) : null;
            case ItemConditionList.CATEGORY_OPEN_BOX:
            case ItemConditionList.CATEGORY_RUSTED:
                return new Dialogue();
            case ItemConditionList.CATEGORY_WATER_PURITY:
                return ClientLine(ItemConditionList.GetWaterPurityKey(realCondition) switch
                {
                    ItemConditionList.GUTTERFLOW_WATER => LocHelper.GetLocalizedDialogue("dialog_expose_water_gutterflow"),
                    ItemConditionList.RUST_WATER => LocHelper.GetLocalizedDialogue("dialog_expose_water_rustwater"),
                    ItemConditionList.GHOSTWATER => LocHelper.GetLocalizedDialogue("dialog_expose_water_ghostwater"),
                    ItemConditionList.BASE_WATER => LocHelper.GetLocalizedDialogue("dialog_expose_water_basewater"),
                    ItemConditionList.HIGH_QUALITY_WATER => LocHelper.GetLocalizedDialogue("dialog_expose_water_highquality"),
                    _ => GetRandomWaterScamDiscoveredLine(),
                });
            case ItemConditionList.CATEGORY_GENUINE_INJECTOR:
                return ClientLine(realCondition?.identifier switch
                {
                    "unusableInjector" => LocHelper.GetLocalizedDialogue("dialog_expose_injector_unusable"),
                    "expiredInjector" => LocHelper.GetLocalizedDialogue("dialog_expose_injector_expired"),
                    _ => LocHelper.GetLocalizedDialogue("dialog_expose_injector_label_wrong"),
                });
            case ItemConditionList.CATEGORY_CHEMICAL_PURITY:
                string? line = realCondition?.identifier switch
                {
                    "pharma_grade" => LocHelper.GetLocalizedDialogue("dialog_expose_chemical_pharma_grade"),
                    "near_pharma" => LocHelper.GetLocalizedDialogue("dialog_expose_chemical_near_pharma"),
                    "street_standard" => LocHelper.GetLocalizedDialogue("dialog_expose_chemical_street_standard"),
                    "cut_product" => LocHelper.GetLocalizedDialogue("dialog_expose_chemical_cut_product"),
                    "junk_grade" => LocHelper.GetLocalizedDialogue("dialog_expose_chemical_junk_grade"),
                    "starch_grade" => LocHelper.GetLocalizedDialogue("dialog_expose_chemical_starch_grade"),
                    _ => null,
                };
                return line == null ? null : ClientLine(line);
            default:
                return null;
        }
    }

    static Dialogue ClientLine(string text) => new Dialogue().SetText("CLIENT", text);

    /// <summary>One of the three scam lines, picked uniformly.</summary>
    public static string GetRandomWaterScamDiscoveredLine() =>
        LocHelper.GetLocalizedDialogue(waterScamDiscoveredLine[RNG.GetRandomInt(0, waterScamDiscoveredLine.Count - 1)]);

    // ---- event features ----

    /// <summary>A station event's market change on one item type, counted as shown and never exposed.</summary>
    public static ItemFeature CreateFeatureFromNegociationData(NegociationData negociationData)
    {
        ArgumentNullException.ThrowIfNull(negociationData);
        return new ItemFeature(FeatureType.Event)
        {
            valueStage = ValueStage.Market,
            identifier = negociationData.identifier,
            isExposable = false,
            usePreExposeValue = true,
            preExposeValueModifier = negociationData.value,
            valueModifier = negociationData.value,
            publicDisplay = LocHelper.GetLocalizedMechanic("mech_market_price_change",
                TypeHelper.GetTypeDisplayName(negociationData.itemType), negociationData.reason),
        };
    }

    /// <summary>One feature per price change of the event that concerns one of the item's types, once per change.</summary>
    public static void CreateAndAddFeatureFromEvent(GameItem gameItem, StoreEvent storeEvent)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        ArgumentNullException.ThrowIfNull(storeEvent);
        foreach (var data in storeEvent.negociationDatas)
        {
            foreach (var type in gameItem.itemTypes)
            {
                if (!string.Equals(type, data.itemType, StringComparison.Ordinal)) continue;
                if (!gameItem.IsAlreadyContainFeatureWithId(data.identifier))
                    gameItem.AddItemFeature(CreateFeatureFromNegociationData(data));
                break;
            }
        }
    }
}
