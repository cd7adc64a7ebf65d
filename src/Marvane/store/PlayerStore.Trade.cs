using Marvane.Engine;

namespace Marvane;

// The counter's trading operations: goods offered onto the counters, paying, buying from and selling to the client
// at the counter, bartering, pricing a wholesale batch, and what the four trading areas do as goods come and go.
// This is the one place where a deal moves money, ownership, reputation, the sale record and the tutorial together;
// the negotiation panel decides when a deal is struck and calls these. Clients, stories, upgrades and the morning
// deliveries hand items to the player through the offers.
public partial class PlayerStore
{
    /// <summary>
    /// Offers an item on the front counter, owned or not. Content switched off is not offered; a distrusting
    /// faction's contraband is withheld unless <paramref name="ignorePerk"/>; a stolen offer is marked once stolen
    /// goods are part of the run, with <paramref name="forcedHeat"/> (0 lets the heat follow the value). A client's
    /// offer the counter cannot take is destroyed; an owned good goes along the store's other inventories first.
    /// </summary>
    public void AddDirectSellingItemToTable(GameItem? item, bool isOwend, bool isStolen, bool ignorePerk, int forcedHeat)
    {
        if (item == null)
        {
            Log.Warning("AddDirectSellingItemToTable called with null item (identifier not registered in this build variant?)");
            return;
        }
        if (DormantGoods.LeaveOut(item, OfferSource())) return;
        if (!TemporarilyDisabledContent.AllowsOffer(item))
        {
            DestroyIfLoose(item);
            return;
        }
        if (!ignorePerk && currentClientInstance?.storeClient is { } client && IsDistrustedFaction(client.clientFaction)
            && ContrabandHelper.IsContraband(item))
        {
            GraphUtils.DestroyIfUnplaced(item, "distrusted faction, contraband offer withheld");
            return;
        }
        GeneralHelper.SetItemOwned(item, isOwend);
        if (isStolen && isStolenItemIntroduced) StolenHelper.InitStolenItem(item, forcedHeat);
        var front = LiveHub()?.frontInvinvElement;
        if (isOwend && front != null)
        {
            // The player's own goods are not thrown away for want of counter space: they go where the store has room.
            GraphUtils.MarvaneTryAdd(front, item);
            if (item.parentInventory == front) StartingPerkContent.HandleGamblingAddictionItemAdded(item);
            return;
        }
        if (GraphUtils.TryAcceptAllOrDestroy(front, item, "front counter full"))
            StartingPerkContent.HandleGamblingAddictionItemAdded(item);
    }

    /// <summary>
    /// Offers an item laid out from the top middle of the front counter, owned or not, without the faction filter
    /// or a stolen mark; a client's offer the counter cannot take is destroyed, an owned good goes along the store's
    /// other inventories first.
    /// </summary>
    public void AddDirectSellingItemToTableMiddle(GameItem? item, bool isOwend)
    {
        if (item == null)
        {
            Log.Warning("AddDirectSellingItemToTableMiddle called with null item");
            return;
        }
        if (DormantGoods.LeaveOut(item, OfferSource())) return;
        if (!TemporarilyDisabledContent.AllowsOffer(item))
        {
            DestroyIfLoose(item);
            return;
        }
        GeneralHelper.SetItemOwned(item, isOwend);
        if (LiveHub()?.frontInvinvElement is { } front)
        {
            GraphUtils.TryAcceptAllMid(front, item);
            // What of the player's own goods the counter could not take goes where the store has room.
            if (isOwend && item.parentInventory == null && item.unitCount > 0) GraphUtils.MarvaneTryAdd(front, item);
        }
        GraphUtils.DestroyIfUnplaced(item, "front counter full");
    }

    // Whose offer a left-out good was: the client at the counter, else the store's own deliveries.
    string OfferSource() =>
        "offered on the front counter by " + (currentClientInstance?.storeClient?.identifier ?? "the store");

    /// <summary>Puts an item on the back counter, owned or not; what it cannot take is destroyed.</summary>
    public void AddDirectToWeightedTable(GameItem? item, bool isOwend)
    {
        if (item == null)
        {
            Log.Warning("AddDirectToWeightedTable called with null item");
            return;
        }
        GeneralHelper.SetItemOwned(item, isOwend);
        GraphUtils.TryAcceptAllOrDestroy(LiveHub()?.backInvinvElement, item, "back counter full");
    }

    /// <summary>A refused offer lying nowhere goes silently; one already in an inventory stays there.</summary>
    static void DestroyIfLoose(GameItem item)
    {
        if (item.parentInventory == null) item.Destroy();
    }

    /// <summary>A faction whose distrust perk keeps its contraband off the counter.</summary>
    static bool IsDistrustedFaction(string? faction) =>
        (faction == StoreClient.FACTION_LOWER && StoreReputation.IsPerkUnlocked("LLDISTRUSTED"))
        || (faction == StoreClient.FACTION_CRIME && StoreReputation.IsPerkUnlocked("BM_DISTRUSTED"));

    // ---- money ----

    public bool CanPay(int price) => playerCash >= price;

    /// <summary>Takes the amount, with no lower bound: callers check first. The register rings when asked.</summary>
    public void PayMoney(int amount, bool playRegisterSound)
    {
        playerCash -= amount;
        if (playRegisterSound) MarvaneAudioPlayer.Instance?.PlayRegister();
    }

    public int GetCash() => playerCash;

    /// <summary>The negotiation panel's register, which rings as money changes hands at the counter.</summary>
    static void PlayCashRegister() => NegociationUIManager.Instance?.audioSourceCashRegister?.Play();

    static int ToCredits(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    static StoreClient? CurrentClient(PlayerStore run) => run.currentClientInstance?.storeClient;

    static bool BackCounterIsEmpty() => LiveHub()?.backInvinvElement is not { items.Count: > 0 };

    public StoreClient.ClientIntent GetCurrentClientIntent() =>
        CurrentClient(this)?.clientIntent ?? StoreClient.ClientIntent.UNDEFINED;

    public GameItem? GetCurrentlyNegociatedItem() => currentNegociatedItem;

    // ---- buying from the client ----

    /// <summary>The client sells one at a time, something lies on the scale, and the cash covers its negotiated value.</summary>
    public bool CanBuyItemFromTable()
    {
        if (CurrentClient(this) is { isRegularSellDisable: true } || BackCounterIsEmpty()) return false;
        return currentNegociatedItem != null && playerCash >= currentNegociatedItem.GetNegociatedValue();
    }

    /// <summary>Buys the item under negotiation when it may be bought. The caller rings the register.</summary>
    public void BuyItemFromTable()
    {
        if (BackCounterIsEmpty() || !CanBuyItemFromTable()) return;
        BuyItem(currentNegociatedItem!);
    }

    /// <summary>
    /// Buys the item at its negotiated value without any check: the bookkeeping, the cash, then the item goes to
    /// the main inventory, or the ground outside while the player is out; what does not fit stays where it is, owned.
    /// </summary>
    public void BuyItem(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int cost = ToCredits(item.GetNegociatedValue());
        OnItemBought(item, cost);
        playerCash -= cost;
        var hub = LiveHub();
        var destination = MapUIManager.Instance is { IsDestroyed: false, isOutside: true } ? hub?.afterhourInventory : hub?.invElement;
        if (destination != null) GraphUtils.TryAcceptAll(destination, item);
    }

    static readonly string[] MachineryTypes = ["MACHINE", "MODULE", "NODE"];

    /// <summary>
    /// A purchase's bookkeeping, in this order: the confrontation is over; the client's sale hook and the trade's
    /// reputation; the price paid is kept on the item; machinery is counted; the item becomes the player's without
    /// its event and buying features; the task tutorial hears of it.
    /// </summary>
    public void OnItemBought(GameItem item, int cost)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.DisableTag("ALREADY_CONFRONTED_TAG");
        var client = CurrentClient(this);
        if (client != null)
        {
            client.OnItemSold(item, cost);
            StoreReputation.OnItemTraded(client.clientFaction, cost, cost, client, false, item);
        }
        else Log.Error("ERROR: Client was null when bought item");
        GeneralHelper.TrackBuyPrice(item, cost);
        if (Array.Exists(MachineryTypes, item.IsGameItemType))
        {
            machineryBoughtCount++;
            MarvaneAnalytics.TrackItemOfInterestAcquisition(item);
        }
        GeneralHelper.SetItemOwned(item, true);
        item.RemoveFeatureRelatedToEvent();
        item.RemoveFeatureTemporaryBuying();
        ShopTutorialTasks.Current?.TradeCompleted(client, true, false);
    }

    // ---- selling to the client ----

    /// <summary>
    /// Something lies on the scale, the client buys this item and can no longer expose anything about it, its
    /// budget allows (unless ignored) and, for a variety buyer, it has not bought this identifier yet.
    /// </summary>
    public bool CanSellThisItem(GameItem item, bool ignoreBudget)
    {
        ArgumentNullException.ThrowIfNull(item);
        var client = CurrentClient(this);
        if (BackCounterIsEmpty() || client == null || !client.IsClientBuyingThisItem(item) || client.CanClientExposeAnyFeature(item)) return false;
        bool budget = ignoreBudget || !client.useClientBudget || client.HasBudgetLeftToBuy(item);
        return budget && (!client.isRequireVariety || !client.IsItemInVarietyList(item));
    }

    public bool CanSellItemFromTable(bool ignoreBudget) => currentNegociatedItem != null && CanSellThisItem(currentNegociatedItem, ignoreBudget);

    /// <summary>
    /// The sell button: the item under negotiation is sold with the register and the client's accept line, once;
    /// when only the client's budget stands in the way, the budget warning opens instead.
    /// </summary>
    public void SellItemFromTable()
    {
        if (BackCounterIsEmpty() || currentNegociatedItem is not { } item) return;
        if (CanSellThisItem(item, false))
        {
            var client = CurrentClient(this)!;
            PlayCashRegister();
            SellItem(item);
            if (client.acceptDealDialogue is not { } acceptLine) return;
            if (client.acceptDealDialoguePlayed) client.OnDealAccepted(null);
            else if (DialogUIManager.Instance is { IsDestroyed: false } dialog && dialog.StartDialogue(acceptLine, false))
                client.acceptDealDialoguePlayed = true;
            return;
        }
        if (CanSellThisItem(item, true)) NegociationUIManager.Instance?.OpenConfirmPanel();
    }

    /// <summary>
    /// Sells one item to the client at the counter, in this order: a variety buyer notes it; its content window
    /// closes; the sale's checks run; the client pays the negotiated value, or what its budget has left, and the
    /// trade's reputation follows; a positive price adds to the total sales; the item is no longer the player's
    /// and waits in the sold area for the morning's checks; the task tutorial hears of it. With nobody at the
    /// counter there is no buyer to pay or to record: nothing is sold and the error is logged.
    /// </summary>
    public void SellItem(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var client = CurrentClient(this);
        if (client == null)
        {
            Log.Error("[PlayerStore] SellItem: no client at the counter to sell '" + item.identifier + "' to; nothing was sold");
            return;
        }
        if (client.isRequireVariety) client.TrackItemVariety(item);
        PerformOnSoldCheck(item, client);

        int value = ToCredits(item.GetNegociatedValue());
        int price = value;
        if (client.useClientBudget)
        {
            price = Math.Min(client.clientBudget, value);
            client.clientBudget = Math.Max(0, client.clientBudget - price);
        }
        client.OnItemBought(item, price);
        playerCash += price;
        StoreReputation.OnItemTraded(client.clientFaction, value, price, client, true, item);
        int amount = price;

        // Added in 64 bits, so a long run's total stops at the largest credit count instead of wrapping.
        if (amount >= 1) totalSales = (int)Math.Min(int.MaxValue, (long)totalSales + amount);
        GeneralHelper.SetItemOwned(item, false);
        SoldItem.TrackItem(item, client, amount);
        ShopTutorialTasks.Current?.TradeCompleted(client, false, false);
    }

    /// <summary>The checks of a sale, without money or ownership: the item's window closes, then the reputations', the record's and the ammunition's checks.</summary>
    public void PerformOnSoldCheck(GameItem item, StoreClient? client)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.CloseContentWindow();
        StoreReputation.CheckSoldNaloxgone(item);
        secData.CheckSoldContraband(item, client);
        secData.CheckSoldDirtyWater(item, client);
        secData.CheckSoldEndangermentItem(item, client);
        AmmoBoxHelper.CheckSoldAmmoBox(item, client);
    }

    // ---- barter and wholesale ----

    /// <summary>
    /// Completes a barter, with no money: whether the offer is met is read before anything changes; the client's
    /// business is done; the goods the player gives are recorded as sold; every counter item becomes the player's
    /// and the client's goods move onto the back counter, where they lose their event and buying features.
    /// </summary>
    public void AcceptBarter()
    {
        var client = CurrentClient(this);
        if (client?.barterOffer is not { } offer)
        {
            Log.Warning("[PlayerStore] AcceptBarter: " + (client == null ? "no client at the counter" : "the client '" + client.identifier + "' makes no barter offer") + "; nothing was exchanged");
            return;
        }
        bool acceptable = offer.IsBarterAcceptable();
        client.CompleteBusiness();
        offer.OnBarterAccepted();
        if (LiveHub() is { } hub)
        {
            hub.TransferOwnershipFrontInv();
            hub.TransferOwnershipBackInv();
            hub.SwapInv();
            foreach (var item in hub.backInvinvElement!.childItems.ToList())
            {
                item.RemoveFeatureRelatedToEvent();
                item.RemoveFeatureTemporaryBuying();
            }
        }
        if (acceptable) ShopTutorialTasks.Current?.TradeCompleted(client, false, true);
    }

    /// <summary>Goods handed over in a barter: each is checked for contraband and dirty water and recorded as sold at its negotiated value; ownership stays.</summary>
    public void OnItemsSold(List<GameItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var client = CurrentClient(this);
        foreach (var item in items)
        {
            secData.CheckSoldContraband(item, client);
            secData.CheckSoldDirtyWater(item, client);
            SoldItem.TrackItem(item, client, ToCredits(item.GetNegociatedValue()));
        }
    }

    /// <summary>
    /// The price of the client's whole offer lying on the counters, with its discount (the product truncated toward
    /// zero); −1 when the client offers no wholesale deal.
    /// </summary>
    public int GetWholesalePrice()
    {
        if (CurrentClient(this) is not { isOfferWholesale: true } client) return -1;
        long sum = 0;
        foreach (var item in LiveHub()?.GetAllNonOwnedItem() ?? []) sum += item.GetNegociatedValue();
        return RNG.CalculatePercentageOff(ToCredits(sum), client.wholesaleDiscount);
    }

    // ---- the client area: the front counter ----

    /// <summary>The item's reaction to the client's area, then the features of the station's events.</summary>
    public void AddedItemToClientArea(GameItem item)
    {
        item.OnAddedToClientArea();
        item.AddFeatureRelatedToEvent();
    }

    /// <summary>The negotiated item's inventory is checked again, the client hears of it and the item loses its event features.</summary>
    public void RemovedItemToClientArea(GameItem item)
    {
        currentNegociatedItem?.parentInventory?.Validate();
        CurrentClient(this)?.onItemRemovedToCounters?.Invoke(item);
        item.RemoveFeatureRelatedToEvent();
    }

    // ---- the weighted area: the back counter, the scale ----

    /// <summary>The item dropped on the scale becomes the one under negotiation; the client and the tutorial react, and the panel may open.</summary>
    public void AddedItemToWeightedArea(GameItem item)
    {
        currentNegociatedItem = item;
        item.OnAddedToWeightedArea(false);
        OnWeightedAreaChanged();
        TutorialUIManager.Instance?.BuyItemDrag();
        HandleAutoNegoUIDisplay(item);
    }

    /// <summary>When the item under negotiation leaves, the last item left on the scale takes its place, or none.</summary>
    public void RemovedItemToWeightedArea(GameItem item)
    {
        if (item == currentNegociatedItem)
            currentNegociatedItem = LiveHub()?.backInvinvElement?.childItems.LastOrDefault(other => other != item);
        item.OnRemovedFromWeightedArea();
        OnWeightedAreaChanged();
    }

    /// <summary>
    /// The goods on the scale changed, directly or inside a container lying there: the panel is cleared and the
    /// notebook refreshed; then, with a client at the counter, the first of these that applies: an emptied scale
    /// clears the panel; the player's goods are offered to a buyer; a seller's goods are priced; otherwise the
    /// client's intent decides.
    /// </summary>
    public void OnWeightedAreaChanged()
    {
        var negotiation = NegociationUIManager.Instance is { IsDestroyed: false } panel ? panel : null;
        negotiation?.ClearUI();
        NotebookUIManager.Instance?.UpdateUI();
        if (CurrentClient(this) is not { } client) return;
        if (BackCounterIsEmpty())
        {
            if (negotiation != null) negotiation.currentNegociatedItem = null;
            negotiation?.ClearUI();
            return;
        }
        var item = currentNegociatedItem;
        bool owned = GeneralHelper.IsItemOwned(item);
        if (item != null && owned && client.IsClientBuying())
        {
            PlacedItemForSelling(item);
            return;
        }
        if (item != null && !owned && client.IsClientSelling())
        {
            negotiation?.UpdateUI(item);
            return;
        }
        switch (client.clientIntent)
        {
            case StoreClient.ClientIntent.BARTER:
                negotiation?.UpdateUI();
                if (!client.isBusinessComplete && owned && client.barterOffer is { } offer)
                    SayToPlacedGoods(client, offer.GetItemPlacedResponse());
                break;
            case StoreClient.ClientIntent.INFORMATION_DEALER:
            case StoreClient.ClientIntent.PROCUREMENT_OFFER:
            case StoreClient.ClientIntent.WHOLESALE:
                negotiation?.UpdateUI();
                break;
            case StoreClient.ClientIntent.PROCUREMENT_COLLECT:
                negotiation?.UpdateUI();
                if (!client.isBusinessComplete && client.procurementData?.GetBarterResult() is { isAccepted: true } result)
                    SayToPlacedGoods(client, result.response);
                break;
            case StoreClient.ClientIntent.APPRAISAL_SERVICE:
                negotiation?.UpdateUI(item);
                break;
        }
    }

    /// <summary>The client answers the goods on the scale, once its first lines have started.</summary>
    static void SayToPlacedGoods(StoreClient client, string response)
    {
        var line = new Dialogue().SetText(client.displayName, response);
        line.SetPriority(Dialogue.REACTION_PRIORITY);
        if (client.isMainDialogueStarted) DialogUIManager.Instance?.StartDialogue(line, false);
    }

    /// <summary>
    /// The player put one of the player's goods on the scale for a buying client: an identifier a variety buyer
    /// already took or contraband it refuses gets its line; otherwise, for a good it buys, the client looks
    /// inside an open container and at the good itself, exposing what it can, or says its placed-right line; for
    /// a good it does not buy, it says its placed-wrong line (not a client that also sells).
    /// </summary>
    public void PlacedItemForSelling(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (CurrentClient(this) is not { } client) return;
        var negotiation = NegociationUIManager.Instance is { IsDestroyed: false } panel ? panel : null;
        var dialog = DialogUIManager.Instance is { IsDestroyed: false } screen ? screen : null;
        if (client.isRequireVariety && client.IsItemInVarietyList(item))
        {
            negotiation?.UpdateUI(item);
            dialog?.StartDialogue(StoreClientDialogList.CreateAlreadyBoughtDialog(client.displayName), false);
            return;
        }
        if (client.noAcceptingContraband && ContrabandHelper.IsContraband(item))
        {
            negotiation?.UpdateUI(item);
            dialog?.StartDialogue(StoreClientDialogList.CreateNoContrabandDialog(client.displayName), false);
            return;
        }
        bool buys = client.IsClientBuyingThisItem(item);
        negotiation?.UpdateUI(item);
        if (!buys)
        {
            if (client.clientIntent != StoreClient.ClientIntent.SELLNBUY) SayReaction(dialog, client.placedWrongItemWhenSellingToDialogue);
            return;
        }
        if (!LockHelper.IsCurrentlyLocked(item) && item.contentWindow != null)
        {
            Log.Info("Check child item for feature expose");
            foreach (var inside in item.FindAllChildItems())
                if (client.CanClientExposeAnyFeature(inside)) client.OnItemPlaced(inside);
        }
        if (client.CanClientExposeAnyFeature(item))
        {
            client.OnItemPlaced(item);
            return;
        }
        SayReaction(dialog, client.placeRightItemWhenSellingToDialogue);
    }

    static void SayReaction(DialogUIManager? dialog, Dialogue? line)
    {
        if (line == null) return;
        line.SetPriority(Dialogue.REACTION_PRIORITY);
        dialog?.StartDialogue(line, false);
    }

    /// <summary>The panel is about the client's goods on the scale: it is refreshed for the item.</summary>
    public void PlacedItemForBuying(GameItem item) => NegociationUIManager.Instance?.UpdateUI(item);

    /// <summary>The barter client answers the player's goods on the scale.</summary>
    public void PlacedItemForBarter(GameItem item)
    {
        if (CurrentClient(this) is not { } client) return;
        NegociationUIManager.Instance?.UpdateUI();
        if (!client.isBusinessComplete && GeneralHelper.IsItemOwned(item) && client.barterOffer is { } offer)
            SayToPlacedGoods(client, offer.GetItemPlacedResponse());
    }

    /// <summary>
    /// Once the client has walked in, goods on the scale open the negotiation panel when there is a deal to talk
    /// about: the client's goods for a seller or an appraisal, the player's goods a buyer takes, and always for a
    /// barter, an information dealer or a procurement offer.
    /// </summary>
    public void HandleAutoNegoUIDisplay(GameItem item)
    {
        if (CurrentClient(this) is not { } client || !isClientArrived) return;
        bool owned = GeneralHelper.IsItemOwned(item);
        bool open = client.clientIntent switch
        {
            StoreClient.ClientIntent.SELL or StoreClient.ClientIntent.APPRAISAL_SERVICE => !owned,
            StoreClient.ClientIntent.SELLNBUY => !owned || client.IsClientBuyingThisItem(item),
            StoreClient.ClientIntent.BUY => owned && client.IsClientBuyingThisItem(item),
            StoreClient.ClientIntent.BARTER or StoreClient.ClientIntent.INFORMATION_DEALER or StoreClient.ClientIntent.PROCUREMENT_OFFER => true,
            _ => false,
        };
        if (open) NegociationUIManager.Instance?.OpenUI();
    }

    // ---- the display case: the showcase ----

    /// <summary>The client, the black lamp, the forecast and the tutorials hear of it, and the timing tip may show once.</summary>
    public void AddedItemToDisplayCase(GameItem item)
    {
        item.OnAddedToShowcaseArea();
        BlackLampHelper.RefreshLampSprite(item);
        ClienteleUIManager.Instance?.RefreshUI();
        ShopTutorialTasks.Current?.DisplaySignPlaced(item);
        TutorialUIManager.Instance?.OnItemAddedToDisplayCase();
        ShowDisplayCaseTimingTipOnce();
    }

    public void RemovedItemToDisplayCase(GameItem item)
    {
        BlackLampHelper.RefreshLampSprite(item);
        ClienteleUIManager.Instance?.RefreshUI();
    }

    /// <summary>
    /// Once per run, while the store is open, a notice tells when the display case draws its visitors; never in
    /// hard mode or a rock-bottom start, and not in a scene without the notice dialog.
    /// </summary>
    public void ShowDisplayCaseTimingTipOnce()
    {
        if (displayCaseTimingTipShown || isHardMode || IsRockBottomStart() || storeState != StoreState.OPEN) return;
        if (GenericConfirmationUIManager.Instance is not { IsDestroyed: false } notice) return;
        displayCaseTimingTipShown = true;
        notice.OpenPanelSingleButton(LocHelper.GetLocalizedMechanic("mech_display_case_timing_tip"),
            LocHelper.GetLocalizedMainMenu("confirm"), notice.ClosePanel);
    }

    // ---- the main inventory ----

    /// <summary>Putting the tutorial page away counts as using a control for the store tutorial.</summary>
    public void AddedItemToMainInvArea(GameItem item)
    {
        if (item.identifier == "tutorial_page") TutorialUIManager.Instance?.OnControlClick();
    }

    public void RemovedItemToMainInvArea(GameItem item) { }

    public void OnMainInvAreaChange() { }
}
