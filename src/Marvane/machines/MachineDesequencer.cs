using System.Globalization;
using Marvane.Engine;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The desequencer reprograms an access card over several nights. A crypto chip names the card it makes and how
/// much work that takes; the card in the input is locked while the job runs and, once the work is done, gives way
/// to the new card in the output. The chip is not used up, and the job keeps going if it is taken out, since the
/// target was copied at the start. Contraband.
/// </summary>
public static class MachineDesequencer
{
    public const string DESEQUENCER_ID = "desequencer";
    public const string DESEQUENCER_STATE_TAG = "DESEQUENCER_STATE_TAG";
    // The doubled syllable is the saved key; it stays.
    public const string DESEQUQUENCER_PROGRESS_TAG = "DESEQUQUENCER_PROGRESS_TAG";
    public const string DESEQUENCER_TARGET_ID_TAG = ModuleDirectory.DESEQUENCER_TARGET_ID_TAG;
    public const string STATE_READY = "STATE_READY", STATE_DESEQUENCING = "STATE_DESEQUENCING";

    public const string Atlas = PowerHelper.ToolAtlas, Sprite = "desequencer", SpriteReady = "desequencer_r";
    public const string CardAtlas = "Items/items_misc", WorkPieceSprite = "blank_card_wip";
    public const string BlankCardId = "blank_keycard";
    public const int Value = 350, DrawnPower = 10, BaseSpeed = 33, ContrabandLevel = 2;

    /// <summary>The charge a battery must hold for the machine to show it ready, whatever its drawn power.</summary>
    public const int ReadyCharge = 10;

    public const int DefaultMinWidth = 50;
    public const int InputPriority = 2, OutputPriority = 1;

    public static readonly string[] LabelWords = ["power", "module", "chip", "input", "output"];

    public sealed record DesequencerWindow(PixelWindow Window, GameSlotInventory Battery, GameGridInventory ModuleBay, GameSlotInventory Chip,
        GameSlotInventory Input, GameSlotInventory Output);

    /// <summary>Five columns of a label over a slot: battery, module bay, chip, input and output.</summary>
    public static DesequencerWindow CreateMachineInventoryWindow(bool isDraggable, bool isCentered, int minWidth)
    {
        var battery = new GameSlotInventory();
        var bay = new GameGridInventory(MachineHelper.ModuleBayStage0, MachineHelper.ModuleBayWidth);
        var chip = new GameSlotInventory();
        var input = new GameSlotInventory { slotPriorityFunc = static (_, _, _) => InputPriority };
        var output = new GameSlotInventory { slotPriorityFunc = static (_, _, _) => OutputPriority };
        var grid = new GridPixelElement(5, 2, isCentered);
        for (int x = 0; x < LabelWords.Length; x++)
            grid.Attach(new TagElement(-1, false).SetText(LocHelper.GetLocalizedMechanic("mech_desequencer_label_" + LabelWords[x]), 10000,
                ColorPalette.VeryLightRed), x, 0, minWidth, 20);
        PixelElement[] slots = [battery, bay, chip, input, output];
        for (int x = 0; x < slots.Length; x++) grid.Attach(slots[x], x, 1, minWidth, 20);
        var window = new PixelWindow(isDraggable, null);
        window.Attach(grid);
        return new DesequencerWindow(window, battery, bay, chip, input, output);
    }

    /// <summary>A good the chip slot takes: the player's, no machine, naming the card it makes.</summary>
    public static bool IsChip(GameItem item) =>
        GeneralHelper.IsItemOwned(item) && !item.IsGameItemType(TypeHelper.MACHINE) && item.IsTag(DESEQUENCER_TARGET_ID_TAG);

    static bool IsOwnedCard(GameItem item) => GeneralHelper.IsItemOwned(item) && item.IsGameItemType(TypeHelper.ACCESS_CARD);

    /// <summary>The desequencer, ready, with its slots and its night.</summary>
    public static GameItem Desequencer()
    {
        var parts = CreateMachineInventoryWindow(true, true, DefaultMinWidth);
        parts.Chip.mayInventoryAddItemFunc = static (good, _) => IsChip(good);
        parts.Chip.SetBackgroundFadeSprite(Atlas, "sec_module", 0.5f, 0.5f);
        parts.Chip.onSlotAddItemFunc += static (_, _, _) => AudioManager.Instance.Play3(ModuleEffectHelper.ModuleInsertSound);
        parts.Chip.onSlotRemoveItemFunc += static (_, _, _) => AudioManager.Instance.Play3(ModuleEffectHelper.ModuleRemoveSound);
        parts.Input.mayInventoryAddItemFunc = static (good, _) => IsOwnedCard(good);
        parts.Input.SetBackgroundFadeSprite(CardAtlas, "blank_card", 0.5f, 0.5f);
        parts.Output.mayInventoryAddItemFunc = static (good, _) => IsOwnedCard(good) && !good.IsID(BlankCardId);
        parts.Output.SetBackgroundFadeSprite(CardAtlas, "sec_keycard", 0.5f, 0.5f);

        var item = MachineAlarm.StandardMachine(parts.Window, parts.Battery, Sprite, DESEQUENCER_ID, Value);
        ContrabandHelper.InitContrabandItem(item, ContrabandLevel);
        item.ModifyTag(DESEQUENCER_STATE_TAG, static t => t.Enable().SetString(STATE_READY));
        item.ModifyTag(DESEQUQUENCER_PROGRESS_TAG, static t => t.Enable().SetInt(0));
        MachineryHelper.InitMachinery(item, DrawnPower, false);
        MachineProgressHelper.InitProgressTypeMachine(item, BaseSpeed, false);
        item.onCycleEndSlotItemFunc = (machine, _, _) => Night(machine, parts);
        MachineHelper.SetupModuleBay(parts.ModuleBay, item, null, MachineAlarm.ModuleTypes);
        parts.Battery.onSlotAddItemEndFunc += (battery, _, _) =>
            item.SetSprite(Atlas, PowerHelper.CanDrawPowerSource(battery, ReadyCharge) ? SpriteReady : Sprite);
        parts.Battery.onSlotRemoveItemEndFunc += (_, _, _) => item.SetSprite(Atlas, Sprite);
        return item;
    }

    static string State(GameItem machine) => machine.GetTagReadonly(DESEQUENCER_STATE_TAG).GetString() ?? "";

    static void Night(GameItem machine, DesequencerWindow parts)
    {
        int amount = MachineryHelper.GetMachinePowerUsage(machine);
        if (parts.Battery.currentItem is not { } battery || !PowerHelper.CanDrawPowerSource(battery, amount)) return;
        string state = State(machine);
        if (state == STATE_DESEQUENCING)
        {
            if (parts.Output.currentItem != null) return;
            PowerHelper.DrawPowerSource(battery, amount);
            MachineHelper.OnMachineActioned(machine, parts.ModuleBay);
            MachineProgressHelper.ContinueProgressTypeMachine(machine);
            if (MachineProgressHelper.IsProgressTypeMachineFinished(machine))
            {
                FinishDesequencer(machine, parts.Input, parts.Output);
                return;
            }
            var (current, target) = MachineProgressHelper.GetProgress(machine);
            MachineTags.SetInt(machine, DESEQUQUENCER_PROGRESS_TAG, current);
            if (parts.Input.currentItem is { } piece) piece.shortDescription = ProgressText(current, target);
            return;
        }
        if (state != STATE_READY) return;
        if (parts.Input.currentItem is not { } card || !card.IsGameItemType(TypeHelper.ACCESS_CARD) || parts.Chip.currentItem is not { } chip
            || parts.Output.currentItem != null) return;
        PowerHelper.DrawPowerSource(battery, amount);
        MachineHelper.OnMachineActioned(machine, parts.ModuleBay);
        string targetId = chip.GetTagReadonly(DESEQUENCER_TARGET_ID_TAG).GetString() ?? "";
        machine.ModifyTag(DESEQUENCER_STATE_TAG, static t => t.Enable().SetString(STATE_DESEQUENCING));
        machine.ModifyTag(DESEQUENCER_TARGET_ID_TAG, t => t.Enable().SetString(targetId));
        MachineProgressHelper.StartProgressTypeMachine(machine, chip);
        MachineProgressHelper.ContinueProgressTypeMachine(machine);
        var (now, goal) = MachineProgressHelper.GetProgress(machine);
        Log.Info("Current progress: " + now.ToString(CultureInfo.InvariantCulture) + " Target progress: " + goal.ToString(CultureInfo.InvariantCulture));
        machine.ModifyTag(DESEQUQUENCER_PROGRESS_TAG, t => t.Enable().SetInt(now));
        card.SetSprite(CardAtlas, WorkPieceSprite);
        GeneralHelper.LockItem(card);
        card.shortDescription = ProgressText(now, goal);
        card.flavorText = "";
        card.SetName(LocHelper.GetLocalizedItem("item_modified_access_card_name"));
        if (MachineProgressHelper.IsProgressTypeMachineFinished(machine)) FinishDesequencer(machine, parts.Input, parts.Output);
    }

    static string ProgressText(int current, int target) => LocHelper.GetLocalizedMechanic("mech_desequencer_progress", current, target);

    /// <summary>
    /// The job is done: the machine is ready again, the new card goes into the output and the work piece is
    /// destroyed. A card the output refuses goes wherever the store has room, and is lost only when it has none.
    /// </summary>
    public static void FinishDesequencer(GameItem machine, GameSlotInventory input, GameSlotInventory output)
    {
        ArgumentNullException.ThrowIfNull(machine);
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        machine.ModifyTag(DESEQUENCER_STATE_TAG, static t => t.Enable().SetString(STATE_READY));
        machine.ModifyTag(DESEQUQUENCER_PROGRESS_TAG, static t => t.Enable().SetInt(0));
        string id = machine.GetTagReadonly(DESEQUENCER_TARGET_ID_TAG).GetString() ?? "";
        var card = DirectoryMaster.Item(id, true);
        if (GraphUtils.TryAcceptAll(output, card) != 0) GraphUtils.MarvaneTryAdd(output, card, "The desequencer's new card found no room and is lost");
        if (input.currentItem is { } piece)
        {
            piece.mayInventoryRemoveItemFunc = static (_, _) => true;
            piece.Destroy();
        }
    }

    /// <summary>Working with its progress, or ready for a new job.</summary>
    public static void CreateMachineDesequencerTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(DESEQUENCER_STATE_TAG)) return;
        string state = State(item);
        if (state == STATE_DESEQUENCING)
        {
            var (current, target) = MachineProgressHelper.GetProgress(item);
            builder.AddLine(LocHelper.GetLocalizedMechanic("mech_desequencer_status_working")
                + LocHelper.GetLocalizedMechanic("mech_desequencer_status_progress", current, target), color: ColorPalette.LightCyan);
        }
        else if (state == STATE_READY) builder.AddLine(LocHelper.GetLocalizedMechanic("mech_desequencer_status_ready"), color: ColorPalette.LightCyan);
    }
}
