using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The hireling's expedition box: a box with two weapon slots, two pockets and a backpack slot, which the
/// expeditions fill, lay on the counter and take along.
/// </summary>
public class EquipmentDirectory : ItemDirectory
{
    public const string ExpeditionBoxId = "expedition_box";
    public const string ContainerAtlas = "Items/items_container";

    /// <summary>The faded hints of the weapon and backpack slots while they are empty.</summary>
    public const string WeaponHintAtlas = "Items/items_weapons_melee", WeaponHintSprite = "crowbar";
    public const string BackpackHintAtlas = "Items/items_backpack2", BackpackHintSprite = "simple_backpack";

    /// <summary>Cells of each slot and pocket.</summary>
    public const int SlotSize = 4, PocketWidth = 2, PocketHeight = 4;

    /// <summary>Automatic placement fills the backpack slot first, then the pockets, then the weapon slots.</summary>
    public const int PocketPriority = 4, BackpackPriority = 5;

    /// <summary>The captions of the five columns, left to right.</summary>
    public static readonly string[] LabelKeys =
    [
        "item_expedition_box_label_primary", "item_expedition_box_label_secondary", "item_expedition_box_label_pocket1",
        "item_expedition_box_label_pocket2", "item_expedition_box_label_backpack",
    ];

    protected override void InitDirectory()
    {
        Add(ExpeditionBoxId, ExpeditionBox);
    }

    public GameItem ExpeditionBox()
    {
        var item = Empty();
        item.SetSpriteAndShape(ContainerAtlas, "expedition_box");
        var (window, _, _, _, _, _) = CreateExpeditionBoxWindow(0, 0, true, true, 25);
        item.SetContentWindow(window);
        item.SetName(ItemName("expedition_box"));
        item.shortDescription = ItemDescription("expedition_box");
        item.SetValue(0);
        return item;
    }

    /// <summary>
    /// The box's window: five labelled columns. Width and height are not used; each compartment has its own size.
    /// </summary>
    public static (PixelWindow window, GameSlotInventory primary, GameSlotInventory secondary, GameGridInventory pocket1,
        GameGridInventory pocket2, GameSlotInventory backpack) CreateExpeditionBoxWindow(int width, int height, bool isDraggable,
            bool isCentered, int minWidth)
    {
        var primary = new GameSlotInventory(SlotSize, SlotSize, false, false).SetBackgroundFadeSprite(WeaponHintAtlas, WeaponHintSprite, 0.5f, 0.5f);
        var secondary = new GameSlotInventory(SlotSize, SlotSize, false, false).SetBackgroundFadeSprite(WeaponHintAtlas, WeaponHintSprite, 0.5f, 0.5f);
        var pocket1 = WithPriority(new GameGridInventory(PocketWidth, PocketHeight), PocketPriority);
        var pocket2 = WithPriority(new GameGridInventory(PocketWidth, PocketHeight), PocketPriority);
        var backpack = WithPriority(new GameSlotInventory(SlotSize, SlotSize, true, false), BackpackPriority);
        backpack.SetBackgroundFadeSprite(BackpackHintAtlas, BackpackHintSprite, 0.5f, 0.5f);

        var grid = new GridPixelElement(5, 2, isCentered);
        PixelElement[] inventories = [primary, secondary, pocket1, pocket2, backpack];
        for (int c = 0; c < inventories.Length; c++)
        {
            var label = new TagElement(-1, true).SetText(LocHelper.GetLocalizedItem(LabelKeys[c]), 10000, ColorPalette.VeryLightRed);
            grid.Attach(label, c, 0, minWidth, 0);
            grid.Attach(inventories[c], c, 1, minWidth, 0);
        }
        var window = new PixelWindow(isDraggable, null);
        window.Attach(grid);
        return (window, primary, secondary, pocket1, pocket2, backpack);
    }

    /// <summary>The fifth compartment of an expedition box, its backpack slot; none for an item without one.</summary>
    public static GameSlotInventory? BackpackSlotOf(GameItem box)
    {
        ArgumentNullException.ThrowIfNull(box);
        var compartments = GraphUtils.FindChildrenType<GameInventory>(box);
        return compartments.Count == LabelKeys.Length ? compartments[^1] as GameSlotInventory : null;
    }

    static T WithPriority<T>(T inventory, int priority) where T : GameInventory
    {
        inventory.slotPriorityFunc = (_, _, _) => priority;
        return inventory;
    }
}
