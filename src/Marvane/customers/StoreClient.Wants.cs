using Marvane.Engine;

namespace Marvane;

// What a client buys and refuses, the marks variety buyers and tourists put on goods, the last step of every
// factory, the standard deal lines and the flaws a client sees through.
public partial class StoreClient
{
    // ---- refusal and buying ----

    /// <summary>
    /// Whether the client refuses the item. A container it can open is refused whole when the client would not buy
    /// anything inside it.
    /// </summary>
    public bool IsClientRefusingItem(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsTag("NOT_FOR_RESALE")) return true;
        if (item.identifier is { } id && clientBlackIdList.Contains(id)) return true;
        if (item.itemTypes.Exists(clientBlackTagList.Contains)) return true;
        if (noAcceptingContraband && ContrabandHelper.IsContraband(item)) return true;
        if (isRequireVariety && IsItemInVarietyList(item)) return true;
        if (ChemicalProductHelper.HasChemicalPurity(item)
            && !ChemicalProductHelper.WillAcceptNarcotic(item, acceptedChemicalProductGrade)) return true;
        if (GeneralHelper.IsHazardousWaste(item)) return true;
        if (IsRefusingLuxuryItem(item)) return true;
        if (LockHelper.IsCurrentlyLocked(item) || item.contentWindow == null || item.IsTag("ADV_GUN_TAG")) return false;
        foreach (var inside in GraphUtils.FindAllChildrenType<GameItem>(item))
            if (!IsClientBuyingThisItem(inside)) return true;
        return false;
    }

    /// <summary>Water buyers other than tourists and the upper level will not pay for luxuries.</summary>
    public bool IsRefusingLuxuryItem(GameItem item) =>
        item.IsTag("LUXURY_ITEM") && clientBuyingTagList.Contains("WATER")
        && clientFaction != FACTION_TOURIST && clientFaction != FACTION_UPPER;

    /// <summary>Whether the client buys the item: never one it refuses; otherwise by its wildcards, identifiers and tags.</summary>
    public bool IsClientBuyingThisItem(GameItem item)
    {
        if (IsClientRefusingItem(item)) return false;
        if (clientBuyingTagList.Contains("ALL_TYPE") || (item.identifier is { } id && clientBuyingIdList.Contains(id))) return true;
        if (clientBuyingTagList.Contains("ALL_TYPE_EXCEPT_CONTRABAND")) return !item.IsTag(ContrabandHelper.CONTRABAND_TYPE);
        if (clientBuyingTagList.Exists(item.IsTag)) return true;
        return willAcceptItemPreference?.Invoke(item) ?? false;
    }

    public bool IsItemInVarietyList(GameItem item) => item.identifier is { } id && varietyTrackingList.Contains(id);

    public void TrackItemVariety(GameItem item) => varietyTrackingList.Add(item.identifier ?? "");

    // ---- marks on the player's goods ----

    /// <summary>A variety buyer pays more for each new kind of good, and takes each kind once.</summary>
    public void SetVariety()
    {
        isRequireVariety = true;
        AddClientFeatureHandlers(ItemFeatureList.VarietyBuyerBonus, "varietyBuyerBonus");
    }

    /// <summary>The negotiation checks most buyers make: a light through the water, a look inside the box.</summary>
    public void AddBasicCheck()
    {
        clientNegociationCheck.Add("CHECK_WATER_FLASHLIGHT");
        clientNegociationCheck.Add("CHECK_OPEN_BOX");
    }

    /// <summary>Tourists pay a tax on everything the player lays out for them.</summary>
    public void SetTourist() => AddClientFeatureHandlers(ItemFeatureList.TouristTax, "touristTax");

    void AddClientFeatureHandlers(Func<ItemFeature> feature, string featureId)
    {
        onItemAddedToWeighted += item =>
        {
            if (GeneralHelper.IsItemOwned(item)) item.AddItemFeature(feature());
        };
        onItemRemovedToWeighted += item =>
        {
            if (GeneralHelper.IsItemOwned(item)) item.RemoveItemFeatureByID(featureId);
        };
    }

    // ---- creation ----

    /// <summary>The share of scavengers who refuse contraband: falls as the lower level trusts the store.</summary>
    public static int GetScavNoAcceptContrabandChance() => 25 - StoreReputation.GetLLReputation() / 4;

    /// <summary>
    /// The last step of every factory, after faction, tags, intent, lists and lines are set: the luxury reaction,
    /// the after-deal hook on the accept line, a wanted client's quick first line, the exposure capacity by class
    /// (kept when the factory chose its own) and whether contraband is refused.
    /// </summary>
    public void CompleteClientCreation(bool IgnoreExposeFunc = false)
    {
        onItemAddedToWeighted += item =>
        {
            if (!GeneralHelper.IsItemOwned(item) || !IsRefusingLuxuryItem(item)) return;
            var line = new Dialogue().SetText(displayName, LocHelper.GetLocalizedDialogue("dialogue_no_luxury"));
            line.SetPriority(1);
            DialogUIManager.Instance?.StartDialogue(line, false);
        };

        var acceptLine = acceptDealDialogueLastLine ?? acceptDealDialogue;
        if (acceptLine != null) acceptLine.startAction += () => OnDealAccepted(acceptLine);

        if (isWanted) mainDialogue.endActionDelay = 0;

        if (!IgnoreExposeFunc)
        {
            canClientExposeFeature =
                IsTag("SCAV") ? ClientCanExposeFunc.ScavClientExposeCapacity
                : clientFaction is FACTION_LOWER or FACTION_CRIME ? ClientCanExposeFunc.LLClientExposeCapacity
                : clientFaction == FACTION_TOURIST ? ClientCanExposeFunc.TouristClientExposeCapacity
                : clientFaction == FACTION_SECURITY ? ClientCanExposeFunc.SecClientExposeCapacity
                : clientFaction == FACTION_UPPER ? ClientCanExposeFunc.ULClientExposeCapacity
                : ClientCanExposeFunc.BasicClientExposeCapacity;
        }

        // Every roll is made when its tag is present, whatever the intent later decides.
        if (isSecurity) noAcceptingContraband = true;
        if (IsTag("SCAV") && RNG.Roll(GetScavNoAcceptContrabandChance())) noAcceptingContraband = true;
        if (IsTag("LOWER_LEVEL_CITIZEN") && RNG.Roll(35)) noAcceptingContraband = true;
        if (clientIntent is not (ClientIntent.BUY or ClientIntent.SELLNBUY)) noAcceptingContraband = false;
        if (noAcceptingContraband && AcceptingContrabandOverride) noAcceptingContraband = false;
    }

    /// <summary>The standard accept and closing lines; the closing one sends the client away.</summary>
    public void AddBasicDialog()
    {
        acceptDealDialogue = StoreClientDialogList.GetRandomDialogAccepted();
        allDoneDialogue = StoreClientDialogList.GetRandomDialogDone();
        allDoneDialogue.SetEndAction(() => PlayerStore.Instance.DismissCurrentClient(false, true, true));
    }

    /// <summary>
    /// A deal was accepted: the client's own reaction, then, while it is at the counter, its follow-up: the
    /// closing line once its business is done, otherwise the after-deal line of a buyer or a seller. Behind an
    /// accept line the follow-up replaces the one put there at the last deal; a follow-up the factory wrote stays.
    /// </summary>
    public void OnDealAccepted(Dialogue? hostLine)
    {
        onDealAccepted?.Invoke();
        var run = PlayerStore.Instance;
        if (run.currentClientInstance == null) return;
        if (hostLine?.nextDialogue != null && hostLine.nextDialogue != lastPostDealGraft) return;

        Dialogue followUp;
        if (StoreClientInstance.IsClientBusinessDone(run.currentClientInstance))
        {
            Log.Info("Business All Done");
            followUp = allDoneDialogue ?? StoreClientDialogList.CreateDefaultAllDoneDialog(displayName);
        }
        else
        {
            Log.Info("Business Not Done");
            switch (run.GetCurrentClientIntent())
            {
                case ClientIntent.BUY:
                    followUp = StoreClientDialogList.CreateAfterSellingToClientDialog(displayName);
                    break;
                case ClientIntent.SELL:
                    followUp = StoreClientDialogList.CreateAfterBuyingFromClientDialog(displayName);
                    break;
                default:
                    if (hostLine != null)
                    {
                        hostLine.nextDialogue = null;
                        lastPostDealGraft = null;
                    }
                    return;
            }
        }

        if (hostLine != null)
        {
            hostLine.nextDialogue = followUp;
            lastPostDealGraft = followUp;
        }
        else DialogUIManager.Instance?.StartDialogue(followUp, false);
    }

    // ---- exposing hidden flaws ----

    /// <summary>The client looks at a good the player put up for it: it exposes what it can, then checks a packed box.</summary>
    public void OnItemPlaced(GameItem item)
    {
        if (CanClientExposeAnyFeature(item)) ClientExposeFeature(item);
        AmmoBoxHelper.HandleAmmoBoxCheck(item, this);
    }

    /// <summary>Whether the client can still expose something about the item: a feature it sees through, or a badly packed box.</summary>
    public bool CanClientExposeAnyFeature(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        foreach (var feature in item.itemFeatures)
            if (CanClientExposeThisFeature(feature)) return true;
        return AmmoBoxHelper.IsAmmoBox(item) && !AmmoBoxHelper.IsBoxAccepted(item, this);
    }

    /// <summary>
    /// A feature the client can expose: enabled, not exposed yet, hiding a flaw, and one its eye catches. A plain
    /// feature must be exposable, and its hidden truth is the one that is not cheaper.
    /// </summary>
    public bool CanClientExposeThisFeature(ItemFeature feature)
    {
        if (feature.isDisabled) return false;
        if (feature.useCondition)
        {
            if (feature.IsFeatureMatch() || !feature.IsRealFeatureCheaper() || feature.IsExposed()) return false;
        }
        else if (feature.IsExposed() || !feature.isExposable || feature.IsRealFeatureCheaper() || feature.IsFeatureMatch())
            return false;
        return canClientExposeFeature?.Invoke(feature, this) ?? false;
    }

    /// <summary>
    /// Every flaw the client sees through becomes public: its confrontation line, a reputation loss with the
    /// client's faction (never for an augmented client) and the scam sound.
    /// </summary>
    public void ClientExposeFeature(GameItem item)
    {
        foreach (var feature in item.itemFeatures.ToArray())
        {
            if (!CanClientExposeThisFeature(feature)) continue;
            if (feature.GetClientExposeDialog() is { } line)
            {
                line.priority = Dialogue.IMPORTANT_PRIORITY;
                DialogUIManager.Instance?.StartDialogue(line, false);
            }
            if (!isAug) StoreReputation.ModReputation(clientFaction, -4, true);
            feature.ExposeFeature(true, true);
        }
    }
}
