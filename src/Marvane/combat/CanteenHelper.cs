using System.Globalization;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Canteens of the crew: water stores a character drinks from as its thirst drops, when the canteen's sip toggle
/// is on. No catalogue makes one yet; any item with the identifier and tag "canteen" and these tags is one.
/// </summary>
public static class CanteenHelper
{
    public const string CANTEEN_ID = "canteen";
    public const string CANTEEN_TAG = "canteen";
    public const string CURRENT_STORAGE = "current_storage";
    public const string MAX_STORAGE = "max_storage";
    public const string IS_CANTEEN_SIP = "is_canteen_sip";

    /// <summary>The most one sip gives.</summary>
    public const int MaxSip = 30;

    public const int BarLength = 10;

    /// <summary>
    /// The character drinks from the first canteen it carries, at any depth, breadth first, whose toggle is on: a
    /// closed canteen nearer to hand does not keep it from one that says the crew drinks from it.
    /// </summary>
    public static void CheckCanteen(GameCharacterItem GCI)
    {
        ArgumentNullException.ThrowIfNull(GCI);
        var canteen = GraphUtils.FindChildType<GameItem>(GCI, static i => i.IsID(CANTEEN_ID) && IsSipOn(i), static _ => true);
        if (canteen != null) SipFromCanteen(canteen, GCI);
    }

    static bool IsSipOn(GameItem canteen) => canteen.GetTagReadonly(IS_CANTEEN_SIP).valueBool;

    /// <summary>
    /// At most <see cref="MaxSip"/>, at most what the character lacks and at most what the canteen holds; never a
    /// negative amount, so a character above its maximum or an overdrawn canteen changes nothing.
    /// </summary>
    public static void SipFromCanteen(GameItem item, GameCharacterItem GCI)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(GCI);
        int amount = (int)Math.Min(MaxSip, (long)GCI.maxThirst - GCI.currentThirst);
        int storage = item.GetTagReadonly(CURRENT_STORAGE).valueInt;
        if (storage < amount) amount = storage;
        if (amount <= 0) return;
        item.ModifyTag(CURRENT_STORAGE, t => t.Enable().SetInt(storage - amount));
        GCI.currentThirst += amount;
    }

    /// <summary>The water held as a bar and a count, and whether the crew drinks from it.</summary>
    public static void CreateCanteenTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(CANTEEN_TAG)) return;
        int current = item.GetTagReadonly(CURRENT_STORAGE).valueInt, max = item.GetTagReadonly(MAX_STORAGE).valueInt;
        builder.AddLine(" ");
        builder.AddProgressBar(max > 0 ? (double)current / max : 0, BarLength, ColorPalette.LightCyan, ColorPalette.VeryDarkCyan, end: " ",
            addFullLength: true, bold: false);
        builder.AddLine("(" + current.ToString(CultureInfo.InvariantCulture) + "/" + ((double)max).ToString(CultureInfo.InvariantCulture) + ")",
            color: ColorPalette.LightCyan);
        builder.AddLine(" ");
        if (IsSipOn(item))
            builder.AddLine(LocHelper.GetLocalizedMechanic("mech_canteen_sip_on"), color: ColorPalette.LightCyan);
        else builder.AddLine(LocHelper.GetLocalizedMechanic("mech_canteen_sip_off"), color: ColorPalette.Red);
        builder.AddLine(" ");
    }
}
