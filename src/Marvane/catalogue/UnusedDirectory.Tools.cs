/*
 * Builds papers, tools, materials and test samples, each a blank item from `Empty()` filled in by
 * its factory. Three helpers hold the shared behaviour: `Document` makes an item that opens a
 * screen when activated, `Stacks` gives an item its piling rule and slot limit, and `TestSample`
 * lays a tinted layer over a base sprite. Behaviour is stored on the item as delegates, so screens
 * and sprites are looked up when the game calls them and not when the item is made.
 */
using System.Numerics;

namespace Marvane;

// Documents, the analyser, lockpicks, fuel cells, materials, the wrench, the scrap heap and the test samples.
public partial class UnusedDirectory
{
    /// <summary>
    /// Marks the fuel cell made by `ExoticFuel`; the engine's intake checks the identifier instead.
    /// </summary>
    public const string EXOTIC_FUEL_TAG = "EXOTIC_FUEL_TAG";
    /// <summary>
    /// Separate from the item type `TypeHelper.DOCUMENT`. `Document` sets only the type, so a paper
    /// that needs this tag as well must add it itself, as `LoanContract` does.
    /// </summary>
    public const string DocumentTag = "DOCUMENT";
    /// <summary>
    /// A colour in hexadecimal without a leading #, turned into a colour by
    /// `MetaHelper.HexToColor`.
    /// </summary>
    public const string TestTint = "9b4a3d";
    /// <summary>
    /// Slot limits, in units, handed to `Stacks`.
    /// </summary>
    public const int FuelStack = 99, SteelSheetStack = 10;
    public const int PileSearches = 20;

    const string WaterAtlas = "Items/water_container";

    /// <summary>
    /// The item can be activated wherever `Always` is asked, and activation only calls `open`: the
    /// handler ignores its arguments and uses nothing up.
    /// </summary>
    GameItem Document(string sprite, string name, Action open)
    {
        var item = Empty();
        item.SetSpriteAndShape(ItemAtlas, sprite);
        item.SetName(name);
        item.SetGameItemType(TypeHelper.DOCUMENT);
        item.canActivateSlotItemFunc = Always;
        item.mayActivateSlotItemFunc = Always;
        item.onActivateSlotItemFunc = (_, _, _) => open();
        return item;
    }

    public GameItem LoanContract()
    {
        // The panel is looked up at each activation, so the contract may be created before the
        // panel exists. While there is none, activating does nothing.
        var item = Document("mentor_contract", "Loan Contract", static () => LoanPanelUIManager.Instance?.OpenUI());
        item.shortDescription = "The loan papers you signed with the loan shark.";
        item.EnableTag(DocumentTag);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        return item;
    }

    public GameItem SecCard()
    {
        var item = Document("sec_card", "Security Contact Card", static () => PaperUIManager.Instance?.OpenSecCard());
        item.flavorText = "Stay safe. Stay in touch.";
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        return item;
    }

    public GameItem CodeBook() => Document("codebook", "Code Book", static () => PaperUIManager.Instance?.OpenCodeBook());

    /// <summary>A folder for the appraisal guides and the magnifier, a client's or the player's.</summary>
    public GameItem VisualInspectionBook()
    {
        // Not made through `Document`, because the book shows a content window of its own instead
        // of calling a screen. The document type is therefore set by hand below.
        var item = Empty();
        var (window, grid) = DirectoryUtils.CreateBookWindow();
        item.SetContentWindow(window);
        item.SetSpriteAndShape(ItemAtlas, "visual_book");
        item.SetName("Inspection Handbook");
        item.shortDescription = "A binder that gathers the guides to visual inspection and appraisal.";
        item.SetGameItemType(TypeHelper.DOCUMENT);
        item.EnableTag(DocumentTag);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        item.EnableTag(ContainerHelper.CONTAINER_TAG);
        // Either tag is enough, so guides and the magnifier share one grid.
        ContainerHelper.AllowOnlyTaggedItemsOr(grid, [MiscItemDirectory.GUIDE_PAPER_TAG, ToolDirectory.MAGNIFYING_GLASS]);
        return item;
    }

    public GameItem CreateSpectralAnalyser()
    {
        var item = Empty();
        item.SetSpriteAndShape("Items/items_tool", "spectral_analyser");
        item.SetName("Metal Purity Analyser");
        item.shortDescription = "Tests the purity of metal ingots.";
        item.unitValue = 50;
        item.SetGameItemType(TypeHelper.TOOL);
        item.maySelectSlotItemFunc = Always;
        item.canSelectSlotItemFunc = Always;
        item.mayThisTargetItemFunc += IsIngot;
        item.canThisTargetItemFunc += IsIngot;
        item.onThisTargetItemFunc += static (_, target) =>
        {
            // The handler tests the target again for itself, since it can be handed null. No use
            // is counted, so the analyser is not worn down by a check.
            if (target != null && target.IsTag(IngotPurityHelper.INGOT_PURITY_TAG)) IngotPurityHelper.HandleIngotCheckAnalyser(target);
        };
        return item;
    }

    static bool IsIngot(GameItem _, GameItem? target) => target != null && target.IsTag(IngotPurityHelper.INGOT_PURITY_TAG);

    public GameItem Lockpicks()
    {
        var item = Empty();
        item.SetSpriteAndShape("Items/items_misc", "lockpicks");
        item.SetName("Lockpick Set");
        item.shortDescription = "A lockpicking kit with fine picks, a tension wrench and rakes.";
        item.unitValue = 20;
        SecuredContainerHelper.InitKey(item, "LOCK_TYPE_MECHANICAL", 1, true, "none", -1);
        return item;
    }

    /// <summary>Goods of one identifier pile up in a slot, up to <paramref name="max"/> units.</summary>
    static void Stacks(GameItem item, int max)
    {
        // Compares identifiers, unlike `Coin`, which compares pictures: two different goods
        // sharing a sprite stay apart here. A null neighbour never stacks.
        item.mayStackItemFunc = static (self, other) => other != null && other.identifier == self.identifier;
        // Captures `max`, so each item keeps the limit it was given. With 99, a slot holding 95
        // fuel cells has room for 4 more.
        item.maxSlotAmountItemFunc = (_, _, _) => max;
    }

    public GameItem ExoticFuel()
    {
        var item = Empty();
        item.SetSpriteAndShape(ItemAtlas, "exotic_matter_cell");
        item.SetName("FTL Fuel Cell");
        item.shortDescription = "The standard fuel cell of modern drives, for faster-than-light travel.";
        item.unitValue = 5;
        item.EnableTag(EXOTIC_FUEL_TAG);
        item.unitCount = 1;
        Stacks(item, FuelStack);
        return item;
    }

    public GameItem BoxNail()
    {
        var item = Empty();
        item.SetSpriteAndShape("Items/items_material", "box_nail");
        item.SetName("Box of Nails");
        item.shortDescription = "A materials box full of nails.";
        item.unitValue = 18;
        // The material tag and the game item type are two separate markings, and each is set by
        // its own call.
        item.SetType(MaterialDirectory.MATERIAL_TAG);
        item.SetGameItemType(TypeHelper.MATERIAL);
        return item;
    }

    public GameItem SheetSteel(int count)
    {
        var item = Empty();
        item.SetSpriteAndShape("Items/items_construction", "steel_sheet_rough");
        item.SetName("Steel Sheet");
        item.unitValue = 8;
        item.SetType(ConstructionItemDirectory.CONSTRUCTION_MATERIAL_TAG);
        // The count is stored as the caller gives it; the limit of ten is a separate rule, set by
        // the next line.
        item.unitCount = count;
        Stacks(item, SteelSheetStack);
        return item;
    }

    public GameItem Wrench()
    {
        var item = Empty();
        item.SetSpriteAndShape("Items/items_construction", "wrench_orange");
        item.SetName("Repair Wrench");
        item.unitValue = 30;
        item.SetGameItemType(TypeHelper.TOOL);
        item.SetGameItemType(TypeHelper.WEAPON);
        item.SetGameItemType(TypeHelper.MELEE_WEAPON);
        return item;
    }

    GameItem TestSample(string name, string layer)
    {
        var item = Empty();
        item.SetSpriteAndShape(WaterAtlas, "water_test1");
        item.SetName(name);
        // Runs whenever the sprite modifiers are asked for and returns a fresh list with one
        // entry: the chosen layer, without offset, in the test tint. The base picture stays the
        // same for each sample, so only the layer sets them apart.
        item.getItemSpriteModifierForItemFunc = _ =>
            [new ItemSpriteModifier(RenderHandler.LoadFromAtlas(WaterAtlas, layer), Vector2.Zero, color: MetaHelper.HexToColor(TestTint))];
        // Comes last so that it works on the item with its sprite, name and modifier in place.
        item.Validate();
        return item;
    }

    public GameItem TestWater() => TestSample("Test Water Sample", "water_test2");

    public GameItem TestWater2() => TestSample("Test Water Sample 2 (Blue Base)", "blue_test_base");

    public GameItem TestWater3() => TestSample("Test Water Sample 3 (Red Base)", "red_test_base");
}
