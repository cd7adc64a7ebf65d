using System.Globalization;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The marks of food: its energy, whether it is canned, and its freshness. Animals are fed by calories and refuse
/// cans; freshness is only kept and handed on, nothing counts it down yet.
/// </summary>
public static class FoodItemHelper
{
    /// <summary>Food energy in kcal.</summary>
    public const string CALORIE_VALUE_TAG = "CALORIE_VALUE_TAG";
    public const string CANNED_FOOD_TAG = "CANNED_FOOD_TAG";
    public const string FRESH_FOOD_TAG = "FRESH_FOOD_TAG";
    public const string FRESHNESS_TAG = "FRESHNESS_TAG";

    public static void InitFoodItem(GameItem item, int calories, bool isCanned)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (isCanned) item.EnableTag(CANNED_FOOD_TAG);
        item.ModifyTag(CALORIE_VALUE_TAG, calories, static (t, v) => t.Enable().SetInt(v));
    }

    public static void InitFreshFood(GameItem item, int freshness)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(FRESH_FOOD_TAG);
        item.ModifyTag(FRESHNESS_TAG, freshness, static (t, v) => t.Enable().SetInt(v));
    }

    /// <summary>Makes the target fresh food as fresh as the source.</summary>
    public static void CloneFreshness(GameItem source, GameItem target)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        target.EnableTag(FRESH_FOOD_TAG);
        int freshness = source.GetTagReadonly(FRESHNESS_TAG).valueInt;
        target.ModifyTag(FRESHNESS_TAG, freshness, static (t, v) => t.Enable().SetInt(v));
    }

    /// <summary>The tooltip's calorie line, such as " 450kcal".</summary>
    public static void CreateFoodItemTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(CALORIE_VALUE_TAG)) return;
        builder.AddLine(" " + item.GetTagReadonly(CALORIE_VALUE_TAG).valueInt.ToString(CultureInfo.InvariantCulture) + "kcal", color: ColorPalette.LightCyan);
    }
}
