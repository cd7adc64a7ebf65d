using Marvane.Engine;
using System.Globalization;

namespace Marvane;

/// <summary>
/// The price rules of the voyage mode's traders, kept as tags on the trader itself. They only count while the
/// overlay holds a barter trader; store prices never pass through here.
/// </summary>
public static class BarterHelper
{
    public const string DISCOUNT_TAG_LIST = "DISCOUNT_TAG_LIST";
    public const string TRADER_PRICE_BUY_MULTIPLIER_TAG = "TRADER_PRICE_BUY_MULTIPLIER_TAG";
    public const string TRADER_PRICE_BUY_MULTIPLIER_DOUBLE = "TRADER_PRICE_BUY_MULTIPLIER_DOUBLE";
    public const string TRADER_PRICE_SELL_MULTIPLIER_TAG = "TRADER_PRICE_SELL_MULTIPLIER_TAG";
    public const string TRADER_PRICE_SELL_MULTIPLIER_DOUBLE = "TRADER_PRICE_SELL_MULTIPLIER_DOUBLE";
    public const string ONLY_ACCEPT_AS_PAYMENT_TAG = "ONLY_ACCEPT_AS_PAYMENT_TAG";
    public const string ONLY_ACCEPT_AS_PAYMENT_TAG_ITEM_LIST = "ONLY_ACCEPT_AS_PAYMENT_TAG_ITEM_LIST";
    public const string NEVER_ACCEPT_AS_PAYMENT_TAG = "NEVER_ACCEPT_AS_PAYMENT_TAG";
    public const string NEVER_ACCEPT_AS_PAYMENT_TAG_ITEM_LIST = "NEVER_ACCEPT_AS_PAYMENT_TAG_ITEM_LIST";

    public const string MismatchMessage = "Error: Barter taglist and discout list count is not matching!";

    /// <summary>1 plus the percentages of every listed tag the item carries; a tag listed twice counts twice.</summary>
    public static double GetDiscountMultipler(GameItem item, List<string> tags, List<int> percents)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(tags);
        ArgumentNullException.ThrowIfNull(percents);
        if (tags.Count != percents.Count)
        {
            Log.Error(MismatchMessage);
            return 1;
        }
        double factor = 1;
        for (int i = 0; i < tags.Count; i++)
            if (item.IsTag(tags[i])) factor += percents[i] / 100.0;
        // A price never turns negative; a factor of exactly 0 is left as it is.
        return factor < 0 ? 0.01 : factor;
    }

    /// <summary>The overall multiplier for the item's side of the trade, times its discount factor.</summary>
    public static double GetVendorDiscount(GameCharacterItem trader, GameItem item)
    {
        double m = item.IsTag(GameCharacterItem.TAG_NOT_PURCHASED)
            ? GetVendorOverrallBuyMultiplier(trader, item)
            : GetVendorOverrallSellMultiplier(trader, item);
        return m * GetVendorDiscountItemOnly(trader, item);
    }

    public static double GetVendorDiscountItemOnly(GameCharacterItem trader, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(trader);
        var (tags, percents) = ReferenceEquals(held?.Trader, trader) ? held.Pairs : MetaHelper.RetrieveListInTagSystemStringInt(DISCOUNT_TAG_LIST, trader);
        return GetDiscountMultipler(item, tags, percents);
    }

    /// <summary>The trader whose tag lists a valuation of many goods read once, with those lists; none outside it.</summary>
    sealed record HeldLists(GameCharacterItem Trader, (List<string>, List<int>) Pairs, List<string>? OnlyAccepted, List<string>? NeverAccepted);

    [ThreadStatic] static HeldLists? held;

    /// <summary>
    /// Reads the trader's price pairs and payment lists once for the valuations made until the returned scope is
    /// disposed, instead of once a good; nothing may change the trader's tags meanwhile.
    /// </summary>
    public static IDisposable HoldTraderLists(GameCharacterItem trader)
    {
        ArgumentNullException.ThrowIfNull(trader);
        var outer = held;
        held = new HeldLists(trader, MetaHelper.RetrieveListInTagSystemStringInt(DISCOUNT_TAG_LIST, trader),
            trader.IsTag(ONLY_ACCEPT_AS_PAYMENT_TAG) ? MetaHelper.RetrieveListInTagSystem(ONLY_ACCEPT_AS_PAYMENT_TAG_ITEM_LIST, trader) : null,
            trader.IsTag(NEVER_ACCEPT_AS_PAYMENT_TAG) ? MetaHelper.RetrieveListInTagSystem(NEVER_ACCEPT_AS_PAYMENT_TAG_ITEM_LIST, trader) : null);
        return new HeldScope(outer);
    }

    sealed class HeldScope(HeldLists? outer) : IDisposable
    {
        bool disposed;

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            held = outer;
        }
    }

    public static double GetVendorOverrallBuyMultiplier(GameCharacterItem trader, GameItem? item = null)
    {
        ArgumentNullException.ThrowIfNull(trader);
        return trader.IsTag(TRADER_PRICE_BUY_MULTIPLIER_TAG) ? trader.GetTagReadonly(TRADER_PRICE_BUY_MULTIPLIER_DOUBLE).valueDouble : 1;
    }

    public static double GetVendorOverrallSellMultiplier(GameCharacterItem trader, GameItem? item = null)
    {
        ArgumentNullException.ThrowIfNull(trader);
        return trader.IsTag(TRADER_PRICE_SELL_MULTIPLIER_TAG) ? trader.GetTagReadonly(TRADER_PRICE_SELL_MULTIPLIER_DOUBLE).valueDouble : 1;
    }

    /// <summary>Replaces the trader's price pairs.</summary>
    public static void SetVendorDiscount(GameCharacterItem trader, List<string> tags, List<int> percents)
    {
        ArgumentNullException.ThrowIfNull(trader);
        MetaHelper.StoreListInTagSystemStringInt(tags, percents, DISCOUNT_TAG_LIST, trader);
    }

    public static void SetTraderOverrallBuyPrice(GameCharacterItem trader, double multiplier)
    {
        ArgumentNullException.ThrowIfNull(trader);
        trader.EnableTag(TRADER_PRICE_BUY_MULTIPLIER_TAG);
        trader.ModifyTag(TRADER_PRICE_BUY_MULTIPLIER_DOUBLE, t => t.SetDouble(multiplier));
    }

    public static void SetOnlyAcceptTaggedItemAsPayment(List<string> tags, GameCharacterItem trader)
    {
        ArgumentNullException.ThrowIfNull(trader);
        trader.EnableTag(ONLY_ACCEPT_AS_PAYMENT_TAG);
        MetaHelper.StoreListInTagSystem(tags, ONLY_ACCEPT_AS_PAYMENT_TAG_ITEM_LIST, trader);
    }

    /// <summary>1 when the trader takes the item as payment, else 0.</summary>
    public static double DoesTraderAcceptThisItemAsPayment(GameItem item, GameCharacterItem trader)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(trader);
        var lists = ReferenceEquals(held?.Trader, trader) ? held : null;
        if (trader.IsTag(ONLY_ACCEPT_AS_PAYMENT_TAG))
            return item.IsOneOfTags(lists?.OnlyAccepted ?? MetaHelper.RetrieveListInTagSystem(ONLY_ACCEPT_AS_PAYMENT_TAG_ITEM_LIST, trader)) ? 1 : 0;
        if (trader.IsTag(NEVER_ACCEPT_AS_PAYMENT_TAG))
            return item.IsOneOfTags(lists?.NeverAccepted ?? MetaHelper.RetrieveListInTagSystem(NEVER_ACCEPT_AS_PAYMENT_TAG_ITEM_LIST, trader)) ? 0 : 1;
        return 1;
    }

    /// <summary>While bartering, the item's shortage, surplus or discount and the trader's overall multiplier.</summary>
    public static void CreateDiscountedBarteringItemTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (OverlayHandler.current?.currentBarterCharacter is not { } trader) return;
        bool stock = item.IsTag(GameCharacterItem.TAG_NOT_PURCHASED);
        double d = GetVendorDiscountItemOnly(trader, item);
        const RenderHandler.ColorPalette red = RenderHandler.ColorPalette.LightRed, green = RenderHandler.ColorPalette.LightGreen;
        if (d > 1)
            builder.AddLine("Value Modifier (Shortage): x" + FormatFactor(d), color: stock ? red : green);
        else if (d < 1)
            builder.AddLine((stock ? "Value Modifier (Discount): x" : "Value Modifier (Surplus): x") + FormatFactor(d), color: stock ? green : red);
        if (d == 1) return;
        if (stock)
        {
            double m = GetVendorOverrallBuyMultiplier(trader, item);
            builder.AddLine("Trader Buy Modifier: x" + FormatFactor(m), color: m > 1 ? red : green);
        }
        else builder.AddLine("Trader Sell Modifier: x" + FormatFactor(GetVendorOverrallSellMultiplier(trader, item)), color: green);
    }

    /// <summary>While bartering, the warning that the trader takes no such goods of the player's as payment.</summary>
    public static void CreateTaggedItemAsPaymentTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (OverlayHandler.current?.currentBarterCharacter is not { } trader) return;
        if (item.IsTag(GameCharacterItem.TAG_NOT_PURCHASED)) return;
        if (DoesTraderAcceptThisItemAsPayment(item, trader) == 1) return;
        builder.AddLine("The Trader's not interested to trade this", color: RenderHandler.ColorPalette.LightRed);
    }

    /// <summary>A factor as the tooltips show it: at most three decimals, trailing zeros dropped.</summary>
    public static string FormatFactor(double factor) =>
        Math.Round(factor, 3, MidpointRounding.AwayFromZero).ToString("0.###", CultureInfo.InvariantCulture);
}
