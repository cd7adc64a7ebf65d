namespace Marvane;

/// <summary>
/// Stolen goods: their marking and heat as a client offers them, their nightly cooling, their buying discount,
/// trading factor and tooltip mark, and whether security recognises them.
/// </summary>
public static class StolenHelper
{
    public const string STOLEN_TAG = "STOLEN_TAG";
    public const string STOLEN_VALUE_INT = "STOLEN_VALUE_INT";

    public static bool IsStolenItem(GameItem item) => item.IsTag(STOLEN_TAG);

    /// <summary>Security recognises a stolen good on a roll of its heat; anything else is never recognised, and nothing is rolled for it.</summary>
    public static bool IsFound(GameItem item) => IsStolenItem(item) && RNG.Roll(GetFoundChance(item));

    /// <summary>Stolen goods are clean again: no mark, no heat.</summary>
    public static void RemoveStolenStatus(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!IsStolenItem(item)) return;
        item.DisableTag(STOLEN_TAG);
        item.ModifyTag(STOLEN_VALUE_INT, t => t.SetInt(0));
    }

    /// <summary>
    /// Marks an offered good stolen; one already stolen is left as it is. A forced heat of 1 or more is its heat;
    /// otherwise the heat follows the base value (25 from 18, 50 from 50, 75 from 85, 100 from 140), and goods worth
    /// less than 18 are not worth reporting, so they stay clean.
    /// </summary>
    public static void InitStolenItem(GameItem item, int forcedHeat)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsTag(STOLEN_TAG)) return;
        item.EnableTag(STOLEN_TAG);
        if (forcedHeat >= 1)
        {
            item.ModifyTag(STOLEN_VALUE_INT, t => t.Enable().SetInt(forcedHeat));
            return;
        }
        long value = item.GetBaseValue();
        if (value < 18)
        {
            item.DisableTag(STOLEN_TAG);
            item.ModifyTag(STOLEN_VALUE_INT, t => t.SetInt(0).Disable());
            return;
        }
        int heat = value < 50 ? 25 : value < 85 ? 50 : value < 140 ? 75 : 100;
        item.ModifyTag(STOLEN_VALUE_INT, t => t.Enable().SetInt(heat));
    }

    /// <summary>
    /// One night of cooling for a stolen good: 18 heat, less for contraband the graver its level (16, 14, 12, 10
    /// from low to critical). Cooled to nothing, the good is clean from then on. Goods not stolen are left alone.
    /// </summary>
    public static void UpdateStolenItem(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(STOLEN_TAG)) return;
        int cooling = !ContrabandHelper.IsContraband(item) ? 18 : item.GetTagReadonly(ContrabandHelper.CONTRABAND_LEVEL).valueString switch
        {
            "CONTRABAND_LEVEL_LOW" => 16,
            "CONTRABAND_LEVEL_MID" => 14,
            "CONTRABAND_LEVEL_HIGH" => 12,
            "CONTRABAND_LEVEL_CRITICAL" => 10,
            _ => 18,
        };
        int heat = Heat(item) - cooling;
        if (heat <= 0)
        {
            item.DisableTag(STOLEN_TAG, skipValidate: true);
            item.ModifyTag(STOLEN_VALUE_INT, t => t.SetInt(0));
            return;
        }
        // Heat changes no shape, and the effective state shares the heat's entry: the whole store need not be
        // laid out again each night for it, and the base entry is written in place.
        if (item.IsTag(STOLEN_VALUE_INT) && item.state.TryGetValue(STOLEN_VALUE_INT, out var own))
        {
            own.valueInt = heat;
            return;
        }
        item.ModifyTag(STOLEN_VALUE_INT, t => t.SetInt(heat), skipValidate: item.IsTag(STOLEN_VALUE_INT));
    }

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

    /// <summary>How much more reputation buying the goods earns, by heat: 1.5 to 25, 2 to 50, 2.5 to 75, 3 above; 1 when not stolen.</summary>
    public static float GetStolenItemTradingRepBonus(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(STOLEN_TAG)) return 1f;
        int heat = item.GetTagReadonly(STOLEN_VALUE_INT).valueInt;
        return heat <= 25 ? 1.5f : heat <= 50 ? 2f : heat <= 75 ? 2.5f : 3f;
    }

    /// <summary>The tooltip's stolen mark with the goods' heat, on the line of what follows.</summary>
    public static void CreateStolenItemTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!item.IsTag(STOLEN_TAG)) return;
        builder.Add(LocHelper.GetLocalizedMechanic("mech_stolen_tooltip", item.GetTagReadonly(STOLEN_VALUE_INT).valueInt),
            RenderHandler.ColorPalette.LightRed);
    }

    /// <summary>Sets a good's stolen heat, marking it stolen first when it is not.</summary>
    public static void SetHeat(GameItem item, int heat)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(STOLEN_TAG)) item.EnableTag(STOLEN_TAG);
        item.ModifyTag(STOLEN_VALUE_INT, t => t.Enable().SetInt(heat));
    }

    /// <summary>The percent chance that security recognises the good: its heat.</summary>
    public static int GetFoundChance(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return Heat(item);
    }

    // Read without the copy a read-only tag makes: the night reads every good in the store.
    static int Heat(GameItem item) => item.modifiedState.TryGetValue(STOLEN_VALUE_INT, out var heat) ? heat.valueInt : 0;
}
