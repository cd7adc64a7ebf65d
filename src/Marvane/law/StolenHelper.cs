namespace Marvane;

/// <summary>Stolen goods. Only their buying discount and tooltip mark so far; heat, tracing and searches come with law enforcement.</summary>
public static class StolenHelper
{
    public const string STOLEN_TAG = "STOLEN_TAG";
    public const string STOLEN_VALUE_INT = "STOLEN_VALUE_INT";

    /// <summary>The hotter the goods, the less the store pays: −10 % below 26, −15 % to 50, −20 % to 75, −25 % above.</summary>
    public static void ApplyStolenDiscount(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(STOLEN_TAG)) return;
        int heat = item.GetTagReadonly(STOLEN_VALUE_INT).valueInt;
        item.AddItemFeature(heat < 26 ? ItemFeatureList.StolenBonusBuyingLow()
            : heat <= 50 ? ItemFeatureList.StolenBonusBuyingMid()
            : heat <= 75 ? ItemFeatureList.StolenBonusBuyingHigh()
            : ItemFeatureList.StolenBonusBuying());
    }

    /// <summary>The tooltip's stolen mark with the goods' heat, on the line of what follows.</summary>
    public static void CreateStolenItemTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!item.IsTag(STOLEN_TAG)) return;
        builder.Add(LocHelper.GetLocalizedMechanic("mech_stolen_tooltip", item.GetTagReadonly(STOLEN_VALUE_INT).valueInt),
            RenderHandler.ColorPalette.LightRed);
    }
}
