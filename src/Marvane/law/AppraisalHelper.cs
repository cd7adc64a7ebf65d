using Marvane.Engine;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Goods the paid appraisal service values: their mark, the estimate entered for them, their correct value as
/// their kind tells it, and the tooltip's appraisal lines.
/// </summary>
public static class AppraisalHelper
{
    public const string APPRAISAL_ITEM = "APPRAISAL_ITEM";

    /// <summary>The estimate currently entered for the good.</summary>
    public const string APPRAISAL_DEFAULT_VALUE = "APPRAISAL_DEFAULT_VALUE";

    /// <summary>The value the client puts on the good.</summary>
    public const string APPRAISAL_CLIENT_VALUE = "APPRAISAL_CLIENT_VALUE";

    public static void InitAppraisalItem(GameItem gameItem, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.EnableTag(APPRAISAL_ITEM);
        SetDefaultAppraisalValue(gameItem, defaultValue);
    }

    public static void SetDefaultAppraisalValue(GameItem gameItem, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.ModifyTag(APPRAISAL_DEFAULT_VALUE, defaultValue, static (t, v) => t.Enable().SetInt(v));
        gameItem.ModifyTag(APPRAISAL_CLIENT_VALUE, defaultValue, static (t, v) => t.Enable().SetInt(v));
    }

    /// <summary>What the good is really worth, asked of the first kind it belongs to; 0 when none can tell.</summary>
    public static int GetCorrectBaseValue(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(APPRAISAL_ITEM)) return 0;
        int value = 0;
        if (item.IsTag(PlasmaHelper.PLASMA_CELL_TAG)) value = PlasmaHelper.GetCorrectValue(item);
        else if (item.IsTag(RibwichHelper.RIBWICH_TAG)) value = RibwichHelper.GetCorrectValue(item);
        else if (item.IsTag(AppHandHelper.HAND_TAG)) value = AppHandHelper.GetCorrectValue(item);
        if (value != 0) return value;
        Log.Info("Correct Value not Found, did you miss adding GetCorrectValue in AppraisalHelper.GetCorrectBaseValue()");
        return 0;
    }

    /// <summary>The true value for the developer, then the hint that the good can be appraised.</summary>
    public static void CreateAppraisalTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(APPRAISAL_ITEM)) return;
        if (PlayerStore.IsInstanceExist() && PlayerStore.Instance.devMode)
            builder.AddLine("TRUE VALUE  : " + GetCorrectBaseValue(item), color: ColorPalette.LightOrange);
        builder.AddLine(LocHelper.GetLocalizedUI("mech_appraisal_item_tip"), color: ColorPalette.LightOrange);
    }
}
