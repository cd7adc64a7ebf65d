namespace Marvane;

/// <summary>Bartering with the traders of the voyage mode.</summary>
public static class BarterHelper
{
    /// <summary>1 when the trader takes the item as payment, else 0.</summary>
    public static int DoesTraderAcceptThisItemAsPayment(GameItem item, GameCharacterItem trader)
    {
        if (trader.IsTag("ONLY_ACCEPT_AS_PAYMENT_TAG"))
            return CarriesAnyTag(item, MetaHelper.RetrieveListInTagSystem("ONLY_ACCEPT_AS_PAYMENT_TAG_ITEM_LIST", trader)) ? 1 : 0;
        if (trader.IsTag("NEVER_ACCEPT_AS_PAYMENT_TAG"))
            return CarriesAnyTag(item, MetaHelper.RetrieveListInTagSystem("NEVER_ACCEPT_AS_PAYMENT_TAG_ITEM_LIST", trader)) ? 0 : 1;
        return 1;
    }

    /// <summary>
    /// The trader's buy multiplier for goods it has not bought yet, or its sell multiplier for the others, else 1.
    /// The trader's discount list comes with the voyage mode's trading and is not applied here.
    /// </summary>
    public static double GetVendorDiscount(GameCharacterItem gci, GameItem item)
    {
        bool notPurchased = item.IsTag(GameCharacterItem.TAG_NOT_PURCHASED);
        if (notPurchased && gci.IsTag("TRADER_PRICE_BUY_MULTIPLIER_TAG"))
            return gci.GetTagReadonly("TRADER_PRICE_BUY_MULTIPLIER_DOUBLE").valueDouble;
        if (!notPurchased && gci.IsTag("TRADER_PRICE_SELL_MULTIPLIER_DOUBLE"))
            return gci.GetTagReadonly("TRADER_PRICE_SELL_MULTIPLIER_DOUBLE").valueDouble;
        return 1;
    }

    /// <summary>
    /// While bartering, the trader's value modifiers of the item. The trader's discount list and its shortages and
    /// surpluses come with the voyage mode's trading, so nothing is shown yet.
    /// </summary>
    public static void CreateDiscountedBarteringItemTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>While bartering, the warning that the trader takes no such goods as payment.</summary>
    public static void CreateTaggedItemAsPaymentTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (OverlayHandler.current?.currentBarterCharacter is not { } trader) return;
        if (DoesTraderAcceptThisItemAsPayment(item, trader) >= 1) return;
        builder.AddLine("The Trader's not interested to trade this", color: RenderHandler.ColorPalette.LightRed);
    }

    static bool CarriesAnyTag(GameItem item, List<string> tags)
    {
        foreach (var t in tags)
            if (item.IsTag(t)) return true;
        return false;
    }
}
