using System.Globalization;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// What the turbo boosters need from the machine side: which machines may be boosted a night early, and the
/// advanced booster's battery window, its picture, its status and its nightly charge. It charges 5 from its own
/// battery a night and is ready at 15.
/// </summary>
public static class MachineTurboBoosterAdv
{
    /// <summary>A machine the boosters may run a night early although it is no standard machine.</summary>
    public const string TURBO_BOOST_ELIGIBLE_TAG = "TURBO_BOOST_ELIGIBLE_TAG";
    public const string TURBO_BOOST_ADV = "TURBO_BOOST_ADV";
    public const string TURBO_READY_TAG = "TURBO_READY_TAG";
    public const string CURRENT_CHARGE_TAG = "CURRENT_CHARGE_TAG";

    public const string Atlas = PowerHelper.ToolAtlas, Sprite = "turbo_booster_adv", SpriteCharging = "turbo_booster_adv_charging",
        SpriteReady = "turbo_booster_adv_ready";

    /// <summary>Energy drawn and charge gained a night, and the charge at which the booster is ready.</summary>
    public const int ChargeStep = 5, ReadyCharge = 15;

    // Machines saved before they carried the mark themselves.
    static readonly HashSet<string> LegacyEligible = ["fridge", "evaporator"];

    public static bool IsTurboBoostEligible(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        return gameItem.IsTag(MachineHelper.STANDARD_MACHINE_TAG) || gameItem.IsTag(TURBO_BOOST_ELIGIBLE_TAG);
    }

    /// <summary>At load: a machine of the legacy set is marked eligible.</summary>
    public static void LoadTurboBoostEligibleTag(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.identifier is { } id && LegacyEligible.Contains(id)) item.EnableTag(TURBO_BOOST_ELIGIBLE_TAG);
    }

    public static bool IsTurboReady(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.IsTag(TURBO_READY_TAG);
    }

    public static string GetStatus(GameItem item) =>
        LocHelper.GetLocalizedMechanic(IsTurboReady(item) ? "mech_turbo_booster_status_ready" : "mech_turbo_booster_status_recharging");

    static int Charge(GameItem item) => item.GetTagReadonly(CURRENT_CHARGE_TAG).valueInt;

    /// <summary>Ready, charging while its battery can give a night's charge, else idle.</summary>
    public static void UpdateSprite(GameItem item, GameSlotInventory? batterySlot)
    {
        ArgumentNullException.ThrowIfNull(item);
        string sprite = IsTurboReady(item) ? SpriteReady
            : PowerHelper.CanDrawPowerSource(batterySlot?.currentItem, ChargeStep) ? SpriteCharging : Sprite;
        item.SetSpriteAndShape(Atlas, sprite);
    }

    /// <summary>
    /// The booster's night: ready once charged; otherwise a night's charge from its battery, all or nothing, and
    /// ready when that completes it. The picture follows.
    /// </summary>
    public static void OnCycleEnd(GameItem item, GameSlotInventory? batterySlot)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Charge(item) >= ReadyCharge) item.EnableTag(TURBO_READY_TAG);
        else if (PowerHelper.DrawPowerSource(batterySlot?.currentItem, ChargeStep))
        {
            int charge = unchecked(Charge(item) + ChargeStep);
            item.ModifyTag(CURRENT_CHARGE_TAG, t => t.Enable().SetInt(charge));
            if (charge >= ReadyCharge) item.EnableTag(TURBO_READY_TAG);
        }
        UpdateSprite(item, batterySlot);
    }

    /// <summary>A label over the battery slot. The width, height and minimum width have no effect.</summary>
    public static (PixelWindow Window, GameSlotInventory Battery) CreateTurboBoosterWindow(int width, int height, bool isDraggable, bool isCentered,
        int minWidth)
    {
        var battery = new GameSlotInventory();
        var grid = new GridPixelElement(1, 2, isCentered);
        grid.Attach(new TagElement(-1, false).SetText(LocHelper.GetLocalizedMechanic("mech_turbo_booster_label_battery"), 10000, ColorPalette.VeryLightRed));
        grid.Attach(battery);
        var window = new PixelWindow(isDraggable, null);
        window.Attach(grid);
        return (window, battery);
    }

    /// <summary>The booster's status, and its charge as a bar and in figures.</summary>
    public static void CreateMachineTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(TURBO_BOOST_ADV)) return;
        bool ready = IsTurboReady(item);
        int charge = Charge(item);
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_turbo_booster_status", GetStatus(item)),
            color: ready ? ColorPalette.LightGreen : ColorPalette.LightOrange);
        builder.AddProgressBar((double)charge / ReadyCharge, MachineProgressHelper.ProgressBarLength, ColorPalette.LightGreen, ColorPalette.VeryDarkGreen);
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_turbo_booster_progress", charge.ToString(CultureInfo.InvariantCulture),
            ReadyCharge.ToString(CultureInfo.InvariantCulture)), color: ColorPalette.LightGreen);
    }
}
