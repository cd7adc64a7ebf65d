namespace Marvane;

/// <summary>
/// The station traders: the neutral merchant character with the kind's name, stock, a one-line conversation whose
/// only choice opens the barter window, and for some kinds the payment it takes and its price settings.
/// </summary>
public static class TraderFactory
{
    public const string MerchantId = "merchant";
    public const string TradeChoiceId = "trade";
    public const string Greeting = "Hello, looking to buy or sell?", FollowUp = "Need anything else?";

    static readonly List<string> PowerOnly = ["power_source_item"];

    static GameCharacterItem Build(string name, string greeter, string followUpSpeaker, List<GameItem> stock)
    {
        var node = new Dialogue();
        var trader = DirectoryMaster.CharacterItem(MerchantId);
        trader.name = name;
        // Only an owned character can be activated, and activating a trader is how its conversation starts.
        GeneralHelper.SetItemOwned(trader);
        trader.BarterEnable(stock);
        trader.SetDialogue(node);
        node.SetText(greeter, Greeting);
        node.SetEndAction(() => node.SetText(followUpSpeaker, FollowUp));
        node.AddChoice(DirectoryMaster.Item(TradeChoiceId), "Trade", "", null, () => OpenBarterAfterChoice(trader));
        return trader;
    }

    /// <summary>
    /// A choice without a next node ends the conversation by entering the room again, which closes the barter
    /// window; the window therefore opens on the next frame, once the room is back.
    /// </summary>
    static void OpenBarterAfterChoice(GameCharacterItem trader)
    {
        if (OverlayHandler.current is { IsDestroyed: false } overlay)
            overlay.StartRoutine(MetaHelper.WaitAndDo(0, trader.BarterShow));
        else trader.BarterShow();
    }

    public static GameCharacterItem CreateTrader() => Build("Trader", "Trader", "Trader", TradeSheet.GetGenericTraderShop());

    public static GameCharacterItem CreateDoctor() => Build("Doctor", "Trader", "Trader", TradeSheet.GetGenericMedicalShop());

    public static GameCharacterItem CreateArmyVendor() =>
        Build("Military Surplus Vendor", "Trader", "Trader", TradeSheet.GetGenericMilitaryShop());

    public static GameCharacterItem CreateFoundryTrader()
    {
        const string name = "Foundry Sales Rep.";
        var trader = Build(name, name, name, TradeSheet.GetFoundryShop());
        BarterHelper.SetOnlyAcceptTaggedItemAsPayment(["power_source_item", "ORE_TAG", "SCRAP_METAL"], trader);
        return trader;
    }

    public static GameCharacterItem CreateEnergyFarmTrader()
    {
        const string name = "Energy Farm Sales Rep.";
        var trader = Build(name, name, name, TradeSheet.GetEnergyFarmShop());
        BarterHelper.SetOnlyAcceptTaggedItemAsPayment(PowerOnly.ToList(), trader);
        return trader;
    }

    public static GameCharacterItem CreateNutrifruitFarmTrader()
    {
        const string name = "Nutrifruit Farm Sales Rep.";
        var trader = Build(name, name, name, TradeSheet.GetNutrifruitFarmShop());
        BarterHelper.SetOnlyAcceptTaggedItemAsPayment(PowerOnly.ToList(), trader);
        return trader;
    }

    /// <summary>The fence greets without the full stop its name and its later line carry.</summary>
    public static GameCharacterItem CreateFenceTrader()
    {
        var trader = Build("Fence.", "Fence", "Fence.", TradeSheet.GetFenceShop());
        BarterHelper.SetVendorDiscount(trader, ["CONTRABAND_ITEM_TAG"], [200]);
        BarterHelper.SetTraderOverrallBuyPrice(trader, 0.9);
        return trader;
    }
}
