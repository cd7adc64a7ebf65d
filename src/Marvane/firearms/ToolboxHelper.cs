/*
 * Builds the toolbox and its window, decides which slots are open and what they accept, and lets
 * the digit keys equip from it. CreateToolbox makes the window first and hands its slots and
 * labels to InitToolbox, which wires the rules and the upgrade. The number of open slots is kept
 * only in a tag on the box; the slot rule, labels, sprite and tooltip all read it through
 * GetUnlockedSlots. On a key press, HandleHotkeys finds a box in the visible windows and gets its
 * slots back by tag and identifier, not from the lists used to build it.
 */
using System.Globalization;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The toolbox: nine numbered single-tool slots, three open on a new box and one more for every scrap metal
/// used on it. The number keys take the tool of the matching slot of a box within reach as the cursor tool, or
/// put it away.
/// </summary>
public static class ToolboxHelper
{
    public const string TOOLBOX_TAG = "TOOLBOX_TAG";
    public const string TOOLBOX_SLOT_TAG = "TOOLBOX_SLOT_TAG";
    /// <summary>
    /// Lets an item into the toolbox whatever its type.
    /// </summary>
    public const string TOOLBOX_ITEM_TAG = "TOOLBOX_ITEM_TAG";

    /// <summary>Open slots; read as 3 to 9 whatever is stored.</summary>
    public const string TOOLBOX_UNLOCKED_SLOTS_INT = "TOOLBOX_UNLOCKED_SLOTS_INT";

    public const int MinSlots = 3, MaxSlots = 9;
    public const string Atlas = "Items/items_tool2", OldSprite = "toolbox_old", NewSprite = "toolbox_new";
    /// <summary>
    /// Followed by the slot's index from 0, so the nine slots run from toolbox_slot_0 to
    /// toolbox_slot_8, while the labels show 1 to 9. GetSlotIndex reads the number back, so both
    /// must change together.
    /// </summary>
    public const string SlotPrefix = "toolbox_slot_";
    public const string UpgradeSound = "scrap_metal_drop";
    const int TooltipSpacerPixels = 14;

    public static GameItem CreateToolbox()
    {
        var (window, slots, labels) = CreateToolboxWindow();
        var box = ItemDirectory.CreateEmptyItem(null);
        box.SetContentWindow(window);
        box.SetSpriteAndShape(Atlas, OldSprite);
        box.SetName(LocHelper.GetLocalizedItem("item_toolbox_name"));
        box.flavorText = LocHelper.GetLocalizedItem("item_toolbox_flavor");
        box.shortDescription = LocHelper.GetLocalizedItem("item_toolbox_desc");
        box.EnableTag(ContainerHelper.IMPORTANT_TAG);
        box.SetGameItemType(TypeHelper.STORAGE);
        box.SetValue(150);
        // Comes after the window and texts are in place, because it ends up refreshing the box,
        // which sets the sprite and validates the window.
        InitToolbox(box, window, slots, labels);
        AudioHelper.InitSmallMachine(box);
        return box;
    }

    /// <summary>A 3 by 6 grid: each slot's label above it, three slots a row.</summary>
    public static (PixelWindow Window, List<GameSlotInventory> Slots, List<TagElement> Labels) CreateToolboxWindow()
    {
        var window = new PixelWindow(true, LocHelper.GetLocalizedItem("item_toolbox_name"));
        var grid = new GridPixelElement(3, 6, true);
        var slots = new List<GameSlotInventory>(MaxSlots);
        var labels = new List<TagElement>(MaxSlots);
        for (int i = 0; i < MaxSlots; i++)
        {
            var label = new TagElement(-1, true);
            var slot = new GameSlotInventory(2, 2, false, false);
            // Each row of slots takes two grid rows. Slot index 4 goes to column 1 with its label
            // in row 2 and itself in row 3; the last, index 8, goes to column 2, rows 4 and 5,
            // which fills the 6 rows exactly.
            grid.Attach(label, i % 3, i / 3 * 2, 20, 20);
            grid.Attach(slot, i % 3, i / 3 * 2 + 1, 20, 20);
            labels.Add(label);
            slots.Add(slot);
        }
        window.Attach(grid);
        window.Validate();
        return (window, slots, labels);
    }

    public static void InitToolbox(GameItem box, PixelWindow window, List<GameSlotInventory> slots, List<TagElement> labels)
    {
        ArgumentNullException.ThrowIfNull(box);
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(slots);
        ArgumentNullException.ThrowIfNull(labels);
        box.EnableTag(TOOLBOX_TAG);
        box.EnableTag(ContainerHelper.CONTAINER_TAG);
        box.EnableTag(ContainerHelper.NESTABLE_DEVICE_TAG);
        box.EnableTag(ContainerHelper.IMPORTANT_TAG);
        ContainerHelper.AddContainerTooltipTag(box);
        // Must be set before the first Refresh below, which reads it.
        box.ModifyTag(TOOLBOX_UNLOCKED_SLOTS_INT, t => t.Enable().SetInt(MinSlots));
        for (int i = 0; i < slots.Count; i++)
        {
            // A for loop has one variable for all its rounds, so the lambdas need this copy. Using
            // i itself, each would see its final value, 9, and no slot would ever count as open.
            int index = i;
            var slot = slots[i];
            slot.EnableTag(TOOLBOX_SLOT_TAG);
            slot.identifier = SlotPrefix + index.ToString(CultureInfo.InvariantCulture);
            // Falls with the slot number: 13 for the first slot, 5 for the ninth.
            slot.slotPriorityFunc = (_, _, _) => 13 - index;
            // The count is read on each call, so an upgrade opens the next slot without any
            // rewiring. With 3 open, index 2 accepts a tool and index 3 refuses it.
            slot.mayInventoryAddItemFunc += (item, _) =>
                index < GetUnlockedSlots(box) && GeneralHelper.IsItemOwned(item) && IsToolboxCompatible(item);
        }
        void Refresh() => RefreshSlots(box, slots, labels, window);
        // Loading can bring back a higher count than the 3 set above, so labels and sprite are
        // redrawn then.
        box.onLoaded += _ => Refresh();
        window.AddInventoryStateChangeAction(Refresh);
        Refresh();
        box.onItemTargetThisFunc += (scrap, target) =>
        {
            if (!MayUpgrade(scrap, target)) return;
            // Counts up from the clamped value, so a new box goes from 3 to 4 and is full after
            // six scraps; MayUpgrade then refuses and the scrap is kept.
            target.ModifyTag(TOOLBOX_UNLOCKED_SLOTS_INT, t => t.Enable().SetInt(GetUnlockedSlots(target) + 1));
            // The box gains the scrap's value, read before the scrap is used up on the next line.
            target.unitValue += scrap.unitValue;
            GraphUtils.TryDestroyAll([scrap], 1);
            Refresh();
            AudioManager.Instance.Play2(UpgradeSound);
        };
    }

    public static void RefreshSlots(GameItem box, List<GameSlotInventory> slots, List<TagElement> labels, PixelWindow window)
    {
        ArgumentNullException.ThrowIfNull(box);
        int open = GetUnlockedSlots(box);
        UpdateToolboxSprite(box);
        for (int i = 0; i < slots.Count; i++)
        {
            bool isOpen = i < open;
            // Labels may be fewer than slots; a slot without one still gets its background.
            if (i < labels.Count)
                labels[i].SetText(isOpen
                        ? LocHelper.GetLocalizedMechanic("mech_toolbox_label_slot", (i + 1).ToString(CultureInfo.InvariantCulture))
                        : LocHelper.GetLocalizedMechanic("mech_toolbox_label_locked"),
                    10000, isOpen ? ColorPalette.VeryLightRed : ColorPalette.DarkGray);
            // The same screwdriver picture marks each slot, fainter while the slot is closed.
            slots[i].SetBackgroundFadeSprite(ToolDirectory.ToolAtlas, "screwdriver_s", isOpen ? 0.5f : 0.3f, isOpen ? 0.5f : 0.25f);
        }
        // Comes last, once the texts have changed, so that the window is laid out with the new
        // ones.
        window.Validate();
    }

    /// <summary>
    /// Any one of these is enough. The labelers are named by id because they have no item type, and
    /// the magnifier comes in through the non-owned tag. Null is refused.
    /// </summary>
    public static bool IsToolboxCompatible(GameItem? item) =>
        item != null && (item.IsGameItemType(TypeHelper.TOOL) || item.IsGameItemType(TypeHelper.MELEE_WEAPON)
            || item.IsTag(GeneralHelper.CAN_USE_ON_NON_OWNED_TAG) || item.IsTag(TOOLBOX_ITEM_TAG)
            || item.IsID("labeler") || item.IsID("labeler_blue"));

    /// <summary>
    /// A stored 0 reads as 3 and a stored 12 as 9, so callers can rely on the range without
    /// checking it.
    /// </summary>
    public static int GetUnlockedSlots(GameItem box) =>
        Math.Clamp(box.GetTagReadonly(TOOLBOX_UNLOCKED_SLOTS_INT).valueInt, MinSlots, MaxSlots);

    /// <summary>Whether the item is a toolbox with a slot still closed.</summary>
    public static bool CanUpgradeToolbox(GameItem? box) => box != null && box.IsTag(TOOLBOX_TAG) && GetUnlockedSlots(box) < MaxSlots;

    /// <summary>
    /// The source must be scrap metal, both items go through the ownership test, and the box must
    /// have a closed slot left. Null on either side gives false.
    /// </summary>
    public static bool MayUpgrade(GameItem? source, GameItem? box) =>
        source != null && source.IsID(MachineBrokenHelper.ScrapId) && GeneralHelper.IsItemOwned(source, box) && CanUpgradeToolbox(box);

    /// <summary>
    /// The old picture stays through 8 open slots and changes only when the ninth opens.
    /// </summary>
    public static void UpdateToolboxSprite(GameItem box) =>
        box.SetSpriteAndShape(Atlas, GetUnlockedSlots(box) < MaxSlots ? OldSprite : NewSprite);

    public static void CreateToolboxTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        // Can be called for any item: null or anything but a toolbox adds no lines.
        if (item == null || !item.IsTag(TOOLBOX_TAG)) return;
        int open = GetUnlockedSlots(item);
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_toolbox_tooltip_slots", open.ToString(CultureInfo.InvariantCulture),
            MaxSlots.ToString(CultureInfo.InvariantCulture)), color: ColorPalette.LightCyan);
        // Left out on a full box, where scrap no longer does anything.
        if (open < MaxSlots) builder.AddLine(LocHelper.GetLocalizedMechanic("mech_toolbox_tooltip_upgrade"), color: ColorPalette.LightGray);
        builder.AddEmptyLine(TooltipSpacerPixels);
    }

    /// <summary>Once a frame: a digit 1 to 9 takes or puts away the tool of that slot, unless the digits answer a dialogue.</summary>
    public static void HandleHotkeys()
    {
        // Checked before the digit is used, so that answering a choice does not also swap the tool
        // in hand.
        if (DialogUIManager.Instance is { IsDestroyed: false } dialog && dialog.IsChoice()) return;
        int digit = CustomEventHandler.GetNumberInput();
        // Key 1 is slot index 0. Zero or less counts as no digit.
        if (digit > 0) TryToggleEquipSlot(digit - 1);
    }

    /// <summary>
    /// Does nothing when no box is in reach, the index is out of range or the slot is empty; in
    /// those cases the tool in hand stays there. Closed slots need no test of their own, since they
    /// accept no items.
    /// </summary>
    public static void TryToggleEquipSlot(int slotIndex)
    {
        if (FindToolboxInReach() is not { } box) return;
        var slots = GetToolboxSlots(box);
        if (slotIndex < 0 || slotIndex >= slots.Count) return;
        if (slots[slotIndex].currentItem is not { } item) return;
        if (ItemSelectHandler.current is not { } select) return;
        // Compares the very item, not its kind: with one screwdriver in hand, the key of a slot
        // holding another one switches to that instead of putting the tool away.
        if (ReferenceEquals(select.GetEquippedItem(), item)) select.EndSelect(false);
        else select.TryEquipItem(item);
    }

    /// <summary>Outside on the map only the after-hours window; else the first visible window holding a box.</summary>
    public static GameItem? FindToolboxInReach()
    {
        // Returns here even when no box is found, so a toolbox in another visible window is out of
        // reach while outside.
        if (MapUIManager.Instance is { IsDestroyed: false, isOutside: true })
            return MarvaneEntry.Instance?.afterhourWindow is { } afterhours ? FindToolboxIn(afterhours) : null;
        if (WindowsHandler.current is not { IsDestroyed: false } windows) return null;
        // With several boxes on screen, the order of visibleWindows decides which one the keys
        // work on.
        foreach (var window in windows.visibleWindows)
            if (FindToolboxIn(window) is { } box) return box;
        return null;
    }

    /// <summary>
    /// A toolbox that is not the player's is passed over, so the keys cannot take tools from it.
    /// </summary>
    static readonly Func<GameItem, bool> IsOwnedToolbox = static item => item.IsTag(TOOLBOX_TAG) && GeneralHelper.IsItemOwned(item);

    /// <summary>
    /// Takes the first match in search order, or null when there is no root or no box.
    /// </summary>
    public static GameItem? FindToolboxIn(GraphNodeStorage? root) =>
        root == null ? null : GraphUtils.FindAllChildrenType(root, IsOwnedToolbox).FirstOrDefault();

    /// <summary>
    /// The search also goes through the tools inside the box, and this tag keeps out slots of their
    /// own, such as a booster's battery slot.
    /// </summary>
    static readonly Func<GameSlotInventory, bool> IsToolboxSlot = static slot => slot.IsTag(TOOLBOX_SLOT_TAG);

    /// <summary>The box's slots by number, stably; slots of anything else inside it come last.</summary>
    public static List<GameSlotInventory> GetToolboxSlots(GameItem box) =>
        GraphUtils.FindAllChildrenType(box, IsToolboxSlot).OrderBy(GetSlotIndex).ToList();

    /// <summary>
    /// "toolbox_slot_4" gives 4. A missing identifier, another prefix or a tail that is no number
    /// gives int.MaxValue, which sorts the slot behind the numbered ones instead of failing.
    /// </summary>
    public static int GetSlotIndex(GameSlotInventory slot) =>
        slot.identifier is { } id && id.StartsWith(SlotPrefix, StringComparison.Ordinal)
            && int.TryParse(id.AsSpan(SlotPrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)
            ? index : int.MaxValue;
}
