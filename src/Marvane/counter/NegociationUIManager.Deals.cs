using Marvane.Engine;

namespace Marvane;

// The deal side of the panel: what the accept button does for each intent, buying and selling several goods in
// one step, the budget warning, the wholesale offer, and the states of these buttons. Money, ownership and the
// trade's records are the run state's; this decides which of its operations run, in what order, and what the
// client says afterwards.
public partial class NegociationUIManager
{
    public const string FundsNoticeHeading = "Not enough money";

    // ---- the accept button ----

    public void OnOfferAcceptClick()
    {
        if (Client is not { } client || client.clientIntent == StoreClient.ClientIntent.UNDEFINED || client.isBusinessComplete) return;
        bool owned = IsNegociatingItemOwned();
        if (!owned && client.IsClientSelling())
        {
            if (!IsSinglePurchaseAvailable() || !HasPurchaseFunds(NegotiatedPrice(Run.currentNegociatedItem))) return;
            BuyItem();
            PlayCashRegister();
            return;
        }
        if (owned && client.IsClientBuying())
        {
            TrySellItem();
            return;
        }
        var dialog = DialogUIManager.Instance is { IsDestroyed: false } screen ? screen : null;
        switch (client.clientIntent)
        {
            case StoreClient.ClientIntent.BARTER:
                Run.AcceptBarter();
                StartLine(dialog, client.acceptDealDialogue);
                PlayCashRegister();
                break;
            case StoreClient.ClientIntent.INFORMATION_DEALER:
                // The refresh tested the fee a moment ago; the click tests it again, as the cash may have moved since.
                if (!HasPurchaseFunds(client.serviceCost)) return;
                Run.PayMoney(client.serviceCost, false);
                client.CompleteBusiness();
                dialog?.InterruptDialog();
                StartLine(dialog, client.acceptDealDialogue);
                PlayCashRegister();
                break;
            case StoreClient.ClientIntent.PROCUREMENT_OFFER:
                client.CompleteBusiness();
                Run.ModCash(client.procurementData?.initialReward ?? 0, false);
                StartLine(dialog, client.acceptDealDialogue);
                PlayCashRegister();
                break;
            case StoreClient.ClientIntent.PROCUREMENT_COLLECT:
                var result = client.procurementData?.GetBarterResult() ?? new BarterResult();
                client.CompleteBusiness();
                Run.ModCash(client.procurementData?.finalReward ?? 0, false);
                StartLine(dialog, client.acceptDealDialogue);
                ConsumeOrderedGoods(result);
                PlayCashRegister();
                break;
            case StoreClient.ClientIntent.APPRAISAL_SERVICE:
                if (Hub is { } hub && hub.GetAllNonOwnedItem().Count == 0) client.CompleteBusiness();
                break;
            case StoreClient.ClientIntent.EXPEDITION:
                int cost = client.hirelingData?.baseCost ?? 0;
                if (!HasPurchaseFunds(cost)) return;
                client.CompleteBusiness();
                var expeditions = Run.expeditionData;
                expeditions.CreateExpedition(client.hirelingData, expeditions.expeditionLocations.FirstOrDefault());
                StartLine(dialog, client.acceptDealDialogue);
                Run.ModCash(-cost, true);
                PlayCashRegister();
                break;
        }
    }

    static void StartLine(DialogUIManager? dialog, Dialogue? line)
    {
        if (line != null) dialog?.StartDialogue(line, false);
    }

    /// <summary>
    /// The collection takes the goods the order's judgement named, and clears what is left of the client's; the
    /// player's other goods on the back counter stay the player's.
    /// </summary>
    static void ConsumeOrderedGoods(BarterResult result)
    {
        foreach (var item in result.takenItems)
        {
            if (item.parentInventory != Hub?.backInvinvElement) continue;
            item.CloseContentWindow(true);
            item.Destroy();
        }
        Hub?.ClearBackInvNonOwned();
    }

    void PlayCashRegister() => audioSourceCashRegister?.Play();

    static long NegotiatedPrice(GameItem? item) => item?.GetNegociatedValue() ?? 0;

    /// <summary>Something lies on the back counter and the run's item under negotiation is the player's.</summary>
    public bool IsNegociatingItemOwned() =>
        Hub?.backInvinvElement is { childItems.Count: > 0 } && Run.currentNegociatedItem is { } item && GeneralHelper.IsItemOwned(item);

    /// <summary>A client that sells one good at a time, a good under negotiation, and something on the back counter.</summary>
    public static bool IsSinglePurchaseAvailable() =>
        Client is { isBusinessComplete: false, isRegularSellDisable: false }
        && Run.currentNegociatedItem != null
        && Hub?.backInvinvElement is { childItems.Count: > 0 };

    /// <summary>The cash covers the price; when it does not, the funds notice says by how much.</summary>
    public static bool HasPurchaseFunds(long price)
    {
        int cash = Run.playerCash;
        if (cash >= price) return true;
        long shortfall = Math.Min(int.MaxValue, price - cash);
        ShopActionConfirmDialog.ShowNotice(FundsNoticeHeading, "Needed: " + price + "\nYou have: " + cash + "\nShort by: " + shortfall);
        return false;
    }

    /// <summary>Buys the good under negotiation, then the client's accept line once or its deal-accepted handling.</summary>
    public void BuyItem()
    {
        if (!IsSinglePurchaseAvailable() || !HasPurchaseFunds(NegotiatedPrice(Run.currentNegociatedItem))) return;
        var client = Client!;
        Run.BuyItemFromTable();
        TutorialUIManager.Instance?.BuyDealed();
        RefreshUI();
        if (!PlayAcceptDealDialogueOnce(client)) client.OnDealAccepted(null);
        UpdateAcceptOfferButtonForBuy();
    }

    public void SellItem() => TrySellItem();

    /// <summary>Sells the good under negotiation; a budget too small opens the warning instead (the run state's doing).</summary>
    public void TrySellItem()
    {
        bool sells = Run.CanSellItemFromTable(false);
        Run.SellItemFromTable();
        if (sells) TutorialUIManager.Instance?.BuyDealed();
        RefreshUI();
        UpdateAcceptOfferButtonForSell();
    }

    /// <summary>For a client that sells and buys: whether the panel's item is the player's, so the client is buying.</summary>
    public bool IsSellNBuyBuying(StoreClient storeClient)
    {
        ArgumentNullException.ThrowIfNull(storeClient);
        if (storeClient.clientIntent != StoreClient.ClientIntent.SELLNBUY)
        {
            Log.Warning("Trying to test a sellnbuy customer's current intent but the passed customer is not type of buy and sell");
            return false;
        }
        return currentNegociatedItem != null && GeneralHelper.IsItemOwned(currentNegociatedItem);
    }

    public List<GameItem> GetNonOwnedBackInvItems() => Hub?.GetNonOwnedItemsBack() ?? [];

    /// <summary>
    /// The player's goods lying on the back counter that the client buys, in counter order; what a batch never
    /// takes stays out of it.
    /// </summary>
    public List<GameItem> GetSellableBackInvItems(StoreClient storeClient)
    {
        ArgumentNullException.ThrowIfNull(storeClient);
        return Hub?.GetOwnedItemsBack().FindAll(item => IsBatchGood(item) && storeClient.IsClientBuyingThisItem(item)) ?? [];
    }

    /// <summary>
    /// Whether a batch may take the good: not the player's own tools, fixtures and machines, nor papers and notes
    /// (a container of goods is a good), nor anything of no worth. Only a deal made for it alone sells those.
    /// </summary>
    public static bool IsBatchGood(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.itemTypes.Contains(TypeHelper.DOCUMENT)) return false;
        if (item.IsTag(ContainerHelper.IMPORTANT_TAG) && !item.IsTag(ContainerHelper.CONTAINER_TAG)) return false;
        return item.GetNegociatedValue() > 0;
    }

    public List<GameItem> GetSellableItem() => Client is { } client ? GetSellableBackInvItems(client) : [];

    /// <summary>The goods' negotiated values added in 64 bits, stopping at the largest credit count.</summary>
    public static int SumNegociatedValue(IEnumerable<GameItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        long sum = 0;
        foreach (var item in items) sum = Math.Clamp(sum + item.GetNegociatedValue(), int.MinValue, int.MaxValue);
        return (int)sum;
    }

    public int GetMultiSellValue() => Client is { } client ? SumNegociatedValue(GetSellableBackInvItems(client)) : 0;

    public long GetFinalOfferValue(GameItem gameItem) => gameItem.GetNegociatedValue();

    public bool IsClientHaveEnoughToBuy() =>
        Client is { } client && (!client.useClientBudget || client.clientBudget >= GetMultiSellValue());

    // ---- several goods at once ----

    public void OnAcceptMultipleButtonClick()
    {
        if (Client is not { } client) return;
        bool sellSide = client.clientIntent == StoreClient.ClientIntent.BUY
            || (client.clientIntent == StoreClient.ClientIntent.SELLNBUY && IsSellNBuyBuying(client));
        bool buySide = client.clientIntent == StoreClient.ClientIntent.SELL
            || (client.clientIntent == StoreClient.ClientIntent.SELLNBUY && !IsSellNBuyBuying(client));
        if (buySide) BuyMultipleItem(GetNonOwnedBackInvItems());
        else if (sellSide)
        {
            if (IsClientHaveEnoughToBuy()) SellMultiple(GetSellableBackInvItems(client), false);
            else OpenConfirmPanel();
        }
    }

    /// <summary>Buys the goods, last to first, when the cash covers them all.</summary>
    public void BuyMultipleItem(List<GameItem>? items)
    {
        if (Client is not { } client || items is not { Count: > 0 } || client.isRegularSellDisable) return;
        if (!HasPurchaseFunds(SumNegociatedValue(items))) return;
        for (int i = items.Count - 1; i >= 0; i--) Run.BuyItem(items[i]);
        TutorialUIManager.Instance?.BuyDealed();
        PlayCashRegister();
        RefreshUI();
        if (!PlayAcceptDealDialogueOnce(client)) client.OnDealAccepted(null);
        UpdateAcceptOfferButtonForBuy();
    }

    /// <summary>
    /// Sells, last to first, each good the client will take; every sale lowers its budget, so with the budget
    /// counted the later goods may be refused. Nothing sold, nothing said.
    /// </summary>
    public void SellMultiple(List<GameItem> items, bool ignoreBudget)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (Client is not { } client) return;
        int sold = 0;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (!Run.CanSellThisItem(items[i], ignoreBudget)) continue;
            Run.SellItem(items[i]);
            sold++;
        }
        if (sold == 0) return;
        TutorialUIManager.Instance?.BuyDealed();
        PlayCashRegister();
        RefreshUI();
        if (!PlayAcceptDealDialogueOnce(client)) client.OnDealAccepted(null);
        UpdateAcceptOfferButtonForSell();
    }

    // ---- the budget warning ----

    /// <summary>The client's budget and how far the goods' worth goes beyond it, with the first button's click.</summary>
    public void OpenConfirmPanel()
    {
        if (Client is not { } client) return;
        SetSpecialActive(confirmPanel, true);
        confirmPanel?.Transform.SetAsLastSibling();
        if (confirmPanelText != null)
            confirmPanelText.Content = LocHelper.GetLocalizedUI("ui_nego_budget_warning", client.clientBudget, (long)GetMultiSellValue() - client.clientBudget);
        MarvaneAudioPlayer.Instance?.Play();
    }

    public void OnConfirmPanelYes()
    {
        if (Client is { } client) SellMultiple(GetSellableBackInvItems(client), true);
        SetSpecialActive(confirmPanel, false);
    }

    public void OnConfirmPanelNo()
    {
        SetSpecialActive(confirmPanel, false);
        var audio = MarvaneAudioPlayer.Instance;
        audio?.PlaySource(audio.audioButton3);
    }

    // ---- button states ----

    public void HandleAcceptMultipleButton()
    {
        if (Client is not { } client)
        {
            HideAcceptMultipleButton();
            return;
        }
        var intent = client.clientIntent;
        if (intent == StoreClient.ClientIntent.BUY || (intent == StoreClient.ClientIntent.SELLNBUY && IsSellNBuyBuying(client)))
        {
            var sellable = GetSellableBackInvItems(client);
            if (sellable.Count >= 2) ShowAcceptMultipleButton(SumNegociatedValue(sellable), "ui_nego_sell_items", sellable.Count, AgreedPercent(sellable));
            else HideAcceptMultipleButton();
        }
        else if (intent is StoreClient.ClientIntent.SELL or StoreClient.ClientIntent.SELLNBUY)
        {
            var offered = GetNonOwnedBackInvItems();
            if (!IsWholesaleOfferCoveringAllItems(client) && offered.Count > 1 && !client.isMultiBuyDisabled && !client.isRegularSellDisable)
                ShowAcceptMultipleButton(SumNegociatedValue(offered), "ui_nego_buy_items", offered.Count, AgreedPercent(offered));
            else HideAcceptMultipleButton();
        }
        else HideAcceptMultipleButton();
    }

    public void ShowAcceptMultipleButton(int totalMarketValue, string locKey, int count, int agreedPercent = 0)
    {
        SetSpecialActive(acceptMultipleButton?.SceneObject, true);
        SetSpecialActive(acceptMultipleCostText?.SceneObject, true);
        SetInteractable(acceptMultipleButton, true);
        SetSpecialText(acceptMultipleCostText, agreedPercent == 0 ? Credits(totalMarketValue) : Credits(totalMarketValue) + " (" + Percent(agreedPercent) + ")");
        SetSpecialText(acceptMultipleButtonText, LocHelper.GetLocalizedUI(locKey, count));
    }

    public void HideAcceptMultipleButton()
    {
        SetSpecialActive(acceptMultipleButton?.SceneObject, false);
        SetSpecialActive(acceptMultipleCostText?.SceneObject, false);
    }

    /// <summary>The wholesale offer covers every good: none of the client's is left on the front counter, and some lie on the back counter.</summary>
    public bool IsWholesaleOfferCoveringAllItems(StoreClient? storeClient)
    {
        if (storeClient is not { isOfferWholesale: true } || Hub is not { } hub) return false;
        if (!hub.IsFrontCounterEmptyNonOwned()) return false;
        return hub.GetNonOwnedItemsBack().Count > 0;
    }

    public void HandleWholesaleButton()
    {
        var client = Client;
        bool active = client is { isOfferWholesale: true } && Hub is { } hub && hub.GetAllNonOwnedItem().Count > 0;
        SetSpecialActive(wholesaleButton?.SceneObject, active);
        SetSpecialActive(wholesaleCostText?.SceneObject, active);
        if (!active) return;
        // The price includes a bargain agreed on the goods, so the percentage is the whole way off their worth.
        int agreed = AgreedPercent(Hub!.GetAllNonOwnedItem());
        int off = (int)Math.Round(((1 + client!.wholesaleDiscount / 100.0) * (1 + agreed / 100.0) - 1) * 100, MidpointRounding.AwayFromZero);
        SetSpecialText(wholesaleCostText, Credits(Run.GetWholesalePrice()) + " (" + Percent(off) + ")");
        SetInteractable(wholesaleButton, true);
    }

    /// <summary>
    /// Buys all the client's goods at the discounted price, taken once; each good is recorded at its own
    /// discounted value. A pure seller is then done; the offer is withdrawn.
    /// </summary>
    public void OnWholesaleClick()
    {
        if (Client is not { isOfferWholesale: true } client || Hub is not { } hub || hub.GetAllNonOwnedItem().Count == 0) return;
        int price = Run.GetWholesalePrice();
        if (!HasPurchaseFunds(price)) return;
        PlayCashRegister();
        // Only the client's goods go over to the back counter: the player's own on the front counter stay put.
        var goods = hub.GetAllNonOwnedItem();
        hub.MoveOntoBackCounter(goods);
        Run.PayMoney(price, false);
        foreach (var item in goods)
        {
            int value = (int)Math.Clamp(item.GetNegociatedValue(), int.MinValue, int.MaxValue);
            Run.OnItemBought(item, RNG.CalculatePercentageOff(value, client.wholesaleDiscount));
        }
        var dialog = DialogUIManager.Instance is { IsDestroyed: false } screen ? screen : null;
        if (client.clientIntent == StoreClient.ClientIntent.SELL)
        {
            client.CompleteBusiness();
            StartLine(dialog, client.acceptDealDialogue ?? client.allDoneDialogue);
        }
        else if (client.clientIntent == StoreClient.ClientIntent.SELLNBUY) StartLine(dialog, client.acceptDealDialogue);
        client.isOfferWholesale = false;
        HandleWholesaleButton();
        hub.MoveOntoBackCounter(goods);
    }

    /// <summary>The client's accept line, the first time the conversation screen takes it.</summary>
    public static bool PlayAcceptDealDialogueOnce(StoreClient storeClient)
    {
        ArgumentNullException.ThrowIfNull(storeClient);
        if (storeClient.acceptDealDialogue is not { } line || storeClient.acceptDealDialoguePlayed) return false;
        if (DialogUIManager.Instance is not { IsDestroyed: false } dialog || !dialog.StartDialogue(line, false)) return false;
        storeClient.acceptDealDialoguePlayed = true;
        return true;
    }

    public void UpdateAcceptOfferButtonForBuy()
    {
        bool available = IsSinglePurchaseAvailable();
        if (available) SetAcceptShown(true);
        SetAcceptInteractable(available);
    }

    public void UpdateAcceptOfferButtonForSell()
    {
        bool sells = Run.CanSellItemFromTable(false);
        if (sells) SetAcceptShown(true);
        SetAcceptInteractable(sells);
    }
}
