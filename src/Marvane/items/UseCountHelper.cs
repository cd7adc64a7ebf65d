using System.Globalization;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Charges kept in an item's tags: the item's own actions spend them, they can be poured into another item of
/// the same kind, the unit value can follow them and the item can vanish when they run out. Every write goes to
/// the base state through <see cref="GameItem.ModifyTag"/>; every read sees the effective state. An item
/// without <see cref="USE_COUNT_ITEM_TAG"/> is left alone by every operation.
/// </summary>
public static class UseCountHelper
{
    public const string USE_COUNT_ITEM_TAG = "USE_COUNT_ITEM_TAG";
    public const string MAX_USE_COUNT_INT = "MAX_USE_COUNT_INT";
    public const string CURRENT_USE_COUNT_INT = "CURRENT_USE_COUNT_INT";
    public const string USE_COUNT_TRANSFERABLE_BOOL = "USE_COUNT_TRANSFERABLE_BOOL";
    public const string USE_COUNT_DESTROY_ON_EMPTY_BOOL = "USE_COUNT_DESTROY_ON_EMPTY_BOOL";
    public const string USE_COUNT_AUTO_VALUE_BOOL = "USE_COUNT_AUTO_VALUE_BOOL";
    public const string USE_COUNT_BASE_VALUE_INT = "USE_COUNT_BASE_VALUE_INT";
    public const string USE_COUNT_VALUE_PER_USE_INT = "USE_COUNT_VALUE_PER_USE_INT";

    /// <summary>Width of the charges bar in characters.</summary>
    public const int BarLength = 10;

    /// <summary>
    /// Gives the item a full set of charges. With automatic value the pricing rule is stored (the value itself
    /// changes at the first re-pricing). A transferable item may be used on items of its own identifier; every
    /// such item pours its charges into the target. The target hooks are appended to, never replaced.
    /// </summary>
    public static void InitUseCountItem(GameItem item, int maxUseCount, bool transferable, bool destroyOnEmpty,
        bool useAutoValue = false, int baseValue = 0, int valuePerUse = 0)
    {
        ArgumentNullException.ThrowIfNull(item);
        WriteBool(item, USE_COUNT_ITEM_TAG, true);
        WriteInt(item, MAX_USE_COUNT_INT, maxUseCount);
        WriteInt(item, CURRENT_USE_COUNT_INT, maxUseCount);
        WriteBool(item, USE_COUNT_TRANSFERABLE_BOOL, transferable);
        WriteBool(item, USE_COUNT_DESTROY_ON_EMPTY_BOOL, destroyOnEmpty);
        if (useAutoValue)
        {
            WriteBool(item, USE_COUNT_AUTO_VALUE_BOOL, true);
            WriteInt(item, USE_COUNT_BASE_VALUE_INT, baseValue);
            WriteInt(item, USE_COUNT_VALUE_PER_USE_INT, valuePerUse);
        }
        if (transferable)
        {
            item.mayThisTargetItemFunc += SameKind;
            item.canThisTargetItemFunc += SameKind;
        }
        item.onThisTargetItemFunc += PourInto;
    }

    static bool SameKind(GameItem source, GameItem? target) =>
        target != null && string.Equals(source.identifier, target.identifier, StringComparison.Ordinal);

    public static bool IsUseCountItem(GameItem item) => item.IsTag(USE_COUNT_ITEM_TAG);

    public static int GetCurrentUseCount(GameItem item) => item.GetTagReadonly(CURRENT_USE_COUNT_INT).valueInt;

    public static int GetMaxUseCount(GameItem item) => item.GetTagReadonly(MAX_USE_COUNT_INT).valueInt;

    public static bool CanUse(GameItem item, int charge) => IsUseCountItem(item) && GetCurrentUseCount(item) >= charge;

    /// <summary>
    /// Spends charges without asking <see cref="CanUse"/>: spending more than is left empties the item. With
    /// destroy-on-empty an item left without charges is destroyed, all its units with it.
    /// </summary>
    public static void Use(GameItem item, int charge)
    {
        if (!IsUseCountItem(item)) return;
        int left = ClampToCount((long)GetCurrentUseCount(item) - charge);
        WriteInt(item, CURRENT_USE_COUNT_INT, left);
        if (Reads(item, USE_COUNT_AUTO_VALUE_BOOL)) Reprice(item, left);
        if (Reads(item, USE_COUNT_DESTROY_ON_EMPTY_BOOL) && left < 1) item.Destroy();
    }

    /// <summary>Raises or lowers the largest number of charges (never below 0); charges above it are lost. No re-pricing.</summary>
    public static void ModMaxUseCount(GameItem item, int amount)
    {
        if (!IsUseCountItem(item)) return;
        int max = ClampToCount((long)GetMaxUseCount(item) + amount);
        int left = Math.Min(max, GetCurrentUseCount(item));
        WriteInt(item, MAX_USE_COUNT_INT, max);
        WriteInt(item, CURRENT_USE_COUNT_INT, left);
    }

    /// <summary>Adds charges up to the maximum; the value follows only when the charges rose.</summary>
    public static void ReplenishUseCount(GameItem item, int amount)
    {
        if (!IsUseCountItem(item)) return;
        int before = GetCurrentUseCount(item);
        int left = (int)Math.Clamp(Math.Min(GetMaxUseCount(item), (long)before + amount), int.MinValue, int.MaxValue);
        WriteInt(item, CURRENT_USE_COUNT_INT, left);
        if (left > before && Reads(item, USE_COUNT_AUTO_VALUE_BOOL)) Reprice(item, left);
    }

    /// <summary>Sets the charges (a negative amount empties, the maximum caps); never destroys.</summary>
    public static void SetCurrentUseCount(GameItem item, int amount)
    {
        if (!IsUseCountItem(item)) return;
        int left = amount < 0 ? 0 : Math.Min(GetMaxUseCount(item), amount);
        WriteInt(item, CURRENT_USE_COUNT_INT, left);
        if (Reads(item, USE_COUNT_AUTO_VALUE_BOOL)) Reprice(item, left);
    }

    /// <summary>
    /// Pours the source's charges into the target, as far as the target has room. Both must be the player's,
    /// of one identifier, and the source transferable. Pouring an item into itself does nothing. The target is
    /// written and re-priced first; a source with destroy-on-empty left at exactly 0 is destroyed.
    /// </summary>
    static void PourInto(GameItem source, GameItem? target)
    {
        // Moving charges into oneself would write them twice and lose the ones moved.
        if (target == null || ReferenceEquals(source, target)) return;
        if (!Reads(source, USE_COUNT_TRANSFERABLE_BOOL) || !SameKind(source, target) || !GeneralHelper.IsItemOwned(source, target)) return;
        int sourceLeft = GetCurrentUseCount(source);
        int targetLeft = GetCurrentUseCount(target);
        int room = (int)Math.Max(0, (long)GetMaxUseCount(target) - targetLeft);
        int moved = Math.Min(sourceLeft, room);
        int remainder = sourceLeft - moved;
        WriteInt(target, CURRENT_USE_COUNT_INT, targetLeft + moved);
        WriteInt(source, CURRENT_USE_COUNT_INT, remainder);
        if (Reads(target, USE_COUNT_AUTO_VALUE_BOOL)) Reprice(target, targetLeft + moved);
        if (Reads(source, USE_COUNT_AUTO_VALUE_BOOL)) Reprice(source, remainder);
        if (Reads(source, USE_COUNT_DESTROY_ON_EMPTY_BOOL) && remainder == 0) source.Destroy();
    }

    /// <summary>The unit value at that many charges: the base value plus the value of each charge, in int arithmetic.</summary>
    static void Reprice(GameItem item, int charges) =>
        item.unitValue = unchecked(item.GetTagReadonly(USE_COUNT_BASE_VALUE_INT).valueInt
                                   + charges * item.GetTagReadonly(USE_COUNT_VALUE_PER_USE_INT).valueInt);

    // ---- tooltip ----

    /// <summary>
    /// The charges line: its label, a bar of charges over the maximum and the two numbers, "(3/5)". An item whose
    /// maximum is 0 is measured against 1.
    /// </summary>
    public static void CreateUseCountItemTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!IsUseCountItem(item)) return;
        int left = GetCurrentUseCount(item);
        int max = GetMaxUseCount(item);
        if (max == 0) max = 1;
        var inv = CultureInfo.InvariantCulture;
        builder.Add(LocHelper.GetLocalizedMechanic("mech_use_count_use_left"), ColorPalette.None, "");
        builder.AddProgressBar((double)left / max, BarLength, ColorPalette.LightCyan, ColorPalette.VeryDarkCyan, end: " ");
        builder.AddLine("(" + left.ToString(inv) + "/" + max.ToString(inv) + ")", color: ColorPalette.LightCyan);
    }

    // ---- tags ----

    static int ClampToCount(long value) => (int)Math.Clamp(value, 0, int.MaxValue);

    static bool Reads(GameItem item, string tag) => item.GetTagReadonly(tag).valueBool;

    static void WriteInt(GameItem item, string tag, int value) => item.ModifyTag(tag, value, static (t, v) => t.Enable().SetInt(v));

    static void WriteBool(GameItem item, string tag, bool value) => item.ModifyTag(tag, value, static (t, v) => t.Enable().SetBool(v));
}
