/*
 * Pins the older catalogue to a hand-written table, Rows, so that a changed identifier,
 * registration order, picture, value, type or maker fails a test. One test compares the registered
 * identifiers with the table as a whole; the other runs once per row, makes the item by its
 * identifier and compares it column by column. Both clear the base class's log before making an
 * item, so that the messages they judge come from that item alone.
 */
using Xunit;
using static Marvane.TypeHelper;

namespace Marvane.Tests.Catalogue;

/// <summary>The older catalogue: its 59 goods, their pictures, names and values, and what each does.</summary>
public class UnusedDirectoryTests : CatalogueTestBase
{
    /// <summary>Identifier, atlas, sprite, shape width and height (0: not checked), value, main type then item types, maker, name.</summary>
    public sealed record LegacyRow(string Id, string Atlas, string Sprite, int W, int H, long Value, string[] Types, string? Maker, string Name);

    /// <summary>
    /// Atlas paths that recur in the table; an atlas used by only one or two rows is spelled out
    /// there instead.
    /// </summary>
    const string BP = "Items/items_backpack2", CO = "Items/items_container", ME = "Items/items_medical", IA = "Items/itematlas",
        SE = "Items/items_sec", AR = "Items/items_armor", OR = "Items/items_organ", WA = "Items/water_container";

    /// <summary>
    /// Row order is the registration order, so a new good goes in at the same place here as in the
    /// catalogue. The sprite has its own column because it does not follow from the identifier:
    /// phagimycin_pill_bottle shows pillbottle1, the three loot bags share simple_backpack, and
    /// aloe_vera_gel uses the picture of hemostatic_agent. A null maker means the item must name no
    /// manufacturer, and an empty type list that it must have neither a main type nor item types.
    /// </summary>
    public static readonly LegacyRow[] Rows =
    [
        new("lootbox_small", BP, "simple_backpack", 2, 3, 0, [BACKPACK_TAG], null, "Loot Bag"),
        new("lootbox_medium", BP, "simple_backpack", 2, 3, 0, [BACKPACK_TAG], null, "Loot Bag"),
        new("lootbox_large", BP, "simple_backpack", 2, 3, 0, [BACKPACK_TAG], null, "Loot Bag"),
        new("technician_backpack", "Items/items_backpack", "satchel", 3, 3, 150, [BACKPACK_TAG], null, "Technician's Backpack"),
        new("firstaid_box", ME, "first_aid_box", 3, 2, 15, [], null, "First Aid Box"),
        new("pill_bottle", ME, "pill_bottle", 1, 2, 1, [], null, "Pill Bottle"),
        new("bicarsole_pill_bottle", ME, "bicarsole_pill_bottle", 1, 2, 1, [], "carmicheal", "Bicarsole Pill Bottle"),
        new("ocutol_pill_bottle", ME, "ocutol_pill_bottle", 1, 2, 1, [], "carmicheal", "Ocutol Pill Bottle"),
        new("fixalin_pill_bottle", ME, "fixalin_pill_bottle", 1, 2, 1, [], "carmicheal", "Fixalin Pill Bottle"),
        new("phagimycin_pill_bottle", ME, "pillbottle1", 1, 2, 1, [], "carmicheal", "Phagimycin Pill Bottle"),
        new("unlicensed_phagimycin_pill_bottle", ME, "pillbottle2", 1, 2, 1, [], "spacer", "Phagimycin Pill Bottle (Unlicensed)"),
        new("oxycodone_pill_bottle", ME, "oxycodone_pill_bottle", 1, 2, 1, [], "carmicheal", "Oxy Painkiller Bottle"),
        new("pouch_injector", CO, "injector_pouch", 2, 2, 25, [POUCH_TAG], "mnsl", "Injector Pouch"),
        new("pouch_injector_large", CO, "pouch_injector_large", 3, 2, 25, [POUCH_TAG], "mnsl", "Large Injector Pouch"),
        new("pouch_injector_large_double", CO, "pouch_injector_large_double", 3, 3, 25, [POUCH_TAG], "mnsl", "Large Double Injector Pouch"),
        new("pouch_medical", CO, "pouch_medical", 2, 2, 40, [POUCH_TAG], "mnsl", "Medical Pouch"),
        new("pouch_general", CO, "pouch_general", 2, 2, 30, [POUCH_TAG], "mnsl", "General Pouch"),
        new("pouch_general_large", CO, "pouch_general_large", 2, 3, 50, [POUCH_TAG], "mnsl", "Large General Pouch"),
        new("pouch_hydration", CO, "pouch_hydration", 2, 3, 85, [POUCH_TAG, WATER], "mnsl", "Hydration Pouch"),
        new("organ_transport_container", CO, "organ_transport_box", 3, 3, 500, [], "carmicheal", "Organ Transport Box"),
        new("loan_contract", IA, "mentor_contract", 2, 2, 0, [DOCUMENT], null, "Loan Contract"),
        new("lockpicks", "Items/items_misc", "lockpicks", 2, 1, 20, [], null, "Lockpick Set"),
        new("exotic_fuel", IA, "exotic_matter_cell", 1, 2, 5, [], null, "FTL Fuel Cell"),
        new("box_nail", "Items/items_material", "box_nail", 2, 1, 18, [MATERIAL_TAG, MATERIAL], null, "Box of Nails"),
        new("trash_pile", IA, "trash_pile", 3, 2, 0, [], null, "Unsearched Scrap Heap"),
        new("wrench_orange", "Items/items_construction", "wrench_orange", 3, 1, 30, [TOOL, WEAPON, MELEE_WEAPON], null, "Repair Wrench"),
        new("steel_sheet", "Items/items_construction", "steel_sheet_rough", 2, 2, 8, [CONSTRUCTION_TAG], null, "Steel Sheet"),
        new("spectral_analyser", "Items/items_tool", "spectral_analyser", 0, 0, 50, [TOOL], null, "Metal Purity Analyser"),
        new("backpack_small_modular", BP, "simple_backpack_modular", 3, 3, 60, [BACKPACK_TAG], null, "Small Modular Backpack"),
        new("backpack_medium_modular", BP, "simple_backpack_modular_medium", 3, 4, 130, [BACKPACK_TAG], null, "Standard Modular Backpack"),
        new("backpack_large_modular", BP, "simple_backpack_modular_large", 4, 4, 280, [BACKPACK_TAG], null, "Large Modular Backpack"),
        new("molotov_cocktail", IA, "molotov_cocktail", 1, 2, 35, [], null, "Incendiary Bottle"),
        new("safe", "Items/items_furniture", "safe", 3, 3, 225, [], null, "Safe"),
        new("large_storage_bay", "Items/items_ship", "large_storage_bay", 4, 3, 300, [], null, "Large Cargo Bay"),
        new("aloe_vera", "Items/items_hydroponic_plant", "aloe_vera", 2, 2, 10, [HydroponicHelper.SEED_ITEM_TAG], null, "Aloe Cutting"),
        new("mirage_generator", IA, "mirage_generator", 2, 2, 100, [TECH_TAG], null, "Mirage Projector"),
        new("antique_grenade", IA, "frag", 1, 1, 40, [WEAPON, MUNITION, CONTRABAND], null, "Old Fragmentation Grenade"),
        new("sec_card", IA, "sec_card", 2, 1, 0, [DOCUMENT], null, "Security Contact Card"),
        new("inspection_book", IA, "visual_book", 2, 2, 0, [DOCUMENT], null, "Inspection Handbook"),
        new("organ_heart", OR, "organ_heart", 2, 2, 300, [OrganHelper.HEART_SLOT_ITEM, ORGAN], null, "Heart"),
        new("organ_lung", OR, "organ_lung_left", 2, 3, 1, [OrganHelper.LUNG_SLOT_ITEM], null, "Lung"),
        new("organ_kidney", OR, "organ_kidney_left", 1, 2, 1, [OrganHelper.KIDNEY_SLOT_ITEM], null, "Kidney"),
        new("organ_liver", OR, "organ_liver", 3, 2, 1, [OrganHelper.LIVER_SLOT_ITEM], null, "Liver"),
        new("revolver_short_tac", SE, "revolver_short_tac", 2, 2, 230, [WEAPON, FIREARM, MIDLINE, CONTRABAND], "frontier", "Lanceville Tactical Snub Revolver"),
        new("revolver_long", SE, "revolver_long", 3, 2, 200, [WEAPON, FIREARM, CONTRABAND], "frontier", "Lanceville Long Revolver (7-inch)"),
        new("revolver_short", SE, "revolver_short", 2, 2, 180, [WEAPON, FIREARM, CONTRABAND], "frontier", "Lanceville Snub Revolver"),
        new("ammo_box", SE, "ammo_box", 2, 1, 1, [], null, AmmoBoxHelper.UnpackagedName),
        new("codebook", IA, "codebook", 2, 2, 0, [DOCUMENT], null, "Code Book"),
        new("hemostatic_agent", ME, "hemostatic_agent", 1, 2, 10, [], null, "Bottled Hemostatic Powder"),
        new("aloe_vera_gel", ME, "hemostatic_agent", 1, 2, 7, [], null, "Bottled Aloe Gel"),
        new("test_water", WA, "water_test1", 1, 2, 0, [], null, "Test Water Sample"),
        new("test_water2", WA, "water_test1", 1, 2, 0, [], null, "Test Water Sample 2 (Blue Base)"),
        new("test_water3", WA, "water_test1", 1, 2, 0, [], null, "Test Water Sample 3 (Red Base)"),
        new("heavy_handmade_pistol_s", SE, "heavy_handmade_pistol_s", 3, 2, 225, [WEAPON, FIREARM, LOWTECH, CONTRABAND], "spacer", "“Ironcast 10S” Pistol"),
        new("armor_titan10", AR, "titan_armor", 2, 2, 50, [ArmorHelper.ARMOR_ITEM_TAG, ARMOR], "republic", "Titanite X Armour Plate"),
        new("armor_titan10l", AR, "titan_armor10l", 2, 2, 150, [ARMOR], "republic", "Titanite X Light Armour Plate"),
        new("armor_titan10h", AR, "titan_armor10h", 2, 2, 90, [ArmorHelper.ARMOR_ITEM_TAG, ARMOR], "republic", "Titanite X Heavy Armour Plate"),
        new("armor_titan10s", AR, "titan_armor10s", 2, 2, 120, [ArmorHelper.ARMOR_ITEM_TAG, ARMOR], "republic", "Titanite X Special Forces Armour Plate"),
        new("armor_titan9", AR, "titan_armor9", 2, 2, 100, [ArmorHelper.ARMOR_ITEM_TAG, ARMOR], "republic", "Titanite IX Armour Plate"),
    ];

    /// <summary>
    /// Short names for tags that other classes define, so the table follows their values. Being
    /// compile-time constants, they can stand below the table that uses them without being read
    /// before they are set.
    /// </summary>
    const string BACKPACK_TAG = ContainerHelper.BACKPACK_TAG, POUCH_TAG = ContainerHelper.POUCH_TAG, MATERIAL_TAG = MaterialDirectory.MATERIAL_TAG,
        CONSTRUCTION_TAG = ConstructionItemDirectory.CONSTRUCTION_MATERIAL_TAG, TECH_TAG = UnusedDirectory.TECHNICAL_EQUIPMENT_TAG;

    /// <summary>
    /// Hands over identifiers only: xUnit can serialise strings, so each good can be run and
    /// reported as a test case of its own, and the test looks its row up again.
    /// </summary>
    public static TheoryData<string> Ids => new(Rows.Select(r => r.Id));

    /// <summary>
    /// The identifiers are compared as a sequence, so a good that is missing, extra or moved fails
    /// the test. The two intel entries come last, which makes 61 identifiers for 59 rows.
    /// </summary>
    [Fact]
    public void It_registers_the_59_goods_in_order_and_the_others_stay_unknown()
    {
        // After them the blank intel folder the reports are written into, and its developer spawner.
        Assert.Equal(Rows.Select(r => r.Id).Concat([IntelUnusedHelper.IntelItemId, UnusedDirectory.IntelSpawnerId]),
            DirectoryMaster.GetIdentifierList<GameItem>(nameof(UnusedDirectory)));
        // Guards the table itself: if a good were dropped from both the catalogue and Rows, the
        // comparison above would still pass with 58.
        Assert.Equal(59, Rows.Length);
        // An identifier without a registration does not throw; it yields an item with the
        // placeholder picture and a warning, and the pair of checks below relies on both signs.
        foreach (var id in new[] { "lifeweed", "highweed_leaf", "nutrifruit_crate", "nutrifruit_packaged", "frag_grenade" })
        {
            // Without this, the warning for an earlier identifier would satisfy the check for a
            // later one.
            log.Messages.Clear();
            Assert.Equal(ItemDirectory.PlaceholderSpriteName, Make(id).spritePath);
            Assert.Contains(log.Messages, m => m.type == Marvane.Engine.LogType.Warning);
        }
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_good_matches_its_row_and_comes_new_and_empty(string id)
    {
        // Single also throws if an identifier stands twice in the table, so a duplicate cannot
        // hide behind the first match.
        var row = Rows.Single(r => r.Id == id);
        log.Messages.Clear();
        var item = Make(id);
        // Making a known good may log information, but a warning, such as the one an unknown
        // identifier brings, fails the row.
        Assert.DoesNotContain(log.Messages, m => m.type != Marvane.Engine.LogType.Info);
        Assert.Equal((row.Id, row.Atlas, row.Sprite), (item.identifier, item.spriteAtlasPath, item.spritePath));
        // Only spectral_analyser has width 0, so its shape alone goes unchecked. A row with a
        // width must also give the right height, since the two are compared together.
        if (row.W > 0) Assert.Equal((row.W, row.H), (item.shape.width, item.shape.height));
        Assert.Equal((row.Name, row.Value), (item.name, item.unitValue));
        // The main type first, then the item types.
        string? main = item.IsTag(GameItem.ITEM_TYPE_STRING) ? item.GetTagReadonly(GameItem.ITEM_TYPE_STRING).valueString : null;
        // The main type is kept in a tag and the rest in a list, so they are joined before
        // comparing: wrench_orange must yield TOOL, WEAPON, MELEE_WEAPON in that order. Without a
        // main type, the list alone has to equal the row.
        Assert.Equal(row.Types, (main == null ? item.itemTypes : item.itemTypes.Prepend(main)).ToArray());
        // The tag is read only when present, which lets a null in the row stand for no maker.
        Assert.Equal(row.Maker, item.IsTag(GameItem.MANUFACTURER_TAG) ? item.GetTagReadonly(GameItem.MANUFACTURER_TAG).valueString : null);
        Assert.Equal(1, item.unitCount);
        if (item.contentWindow != null)
        {
            // If two copies shared one window, goods put into the first would show up in the
            // second.
            var again = Make(id);
            Assert.NotSame(item.contentWindow, again.contentWindow);
            // The search goes down through nested inventories, so an item lying in a pouch slot
            // would fail this as well as one in the main grid.
            Assert.Empty(GraphUtils.FindAllChildrenType<GameItem>(item));
        }
    }
}
