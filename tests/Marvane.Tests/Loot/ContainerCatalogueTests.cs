/*
 * Checks the container and construction catalogues by making each good and comparing its grid,
 * value, tags, lock and sprite with the expected ones. The inventory rules are tested by calling
 * the grid's own filter delegate, and the counting of the beer case by really adding and removing
 * bottles. Cells and Grid are the shared helpers: one prints an item's shape for comparison, the
 * other reaches the inventory inside it.
 */
using Xunit;

namespace Marvane.Tests.Loot;

/// <summary>The container and construction catalogues: what each good is, what its grid lets in and how the beer case counts.</summary>
public sealed class ContainerCatalogueTests : SpawnerTestBase
{
    /// <summary>
    /// Prints the cells row by row with a slash between rows, so a change of size or of mask shows
    /// up as a different string.
    /// </summary>
    static string Cells(GameItem item)
    {
        var s = item.shape;
        return string.Join("/", Enumerable.Range(0, s.height).Select(y => string.Concat(Enumerable.Range(0, s.width).Select(x => s.GetLocal(x, y)))));
    }

    /// <summary>
    /// Works only for goods whose content window holds an inventory. For any other item the cast or
    /// the null access throws and fails the test.
    /// </summary>
    static GameInventory Grid(GameItem item) => (GameInventory)item.contentWindow!.child!;

    [Fact]
    public void TheCataloguesRegisterTheirIdentifiersInOrder()
    {
        // The comparison is by position, so a good that is added, removed or moved in the
        // catalogue has to be changed here too.
        Assert.Equal([
            "save_bag", "back_inv_save_bag", "hidden_save_bag", "showcase_save_bag", "sold_save_bag", "fanny_pack", "satchel",
            "backpack_small", "backpack_medium", "backpack_medium_military", "backpack_large", "backpack_large_military",
            "nutrifruit_seed_packet", "sec_box", "evidence_box", "med_box", "eng_box", "service_box", "beerCase",
        ], DirectoryMaster.GetIdentifierList<GameItem>(nameof(ContainerItemDirectory)));
        Assert.Equal(["nuts_metal"], DirectoryMaster.GetIdentifierList<GameItem>(nameof(ConstructionItemDirectory)));
        var nuts = Make("nuts_metal");
        Assert.Equal((1, 14L, "nuts_metal_pile", MaterialDirectory.MATERIAL_TAG),
            (nuts.unitCount, nuts.unitValue, nuts.spritePath, nuts.GetTagReadonly(GameItem.ITEM_TYPE_STRING).valueString));
        // The material is marked twice, by tag and by item type, and both are needed here because
        // they are separate lookups. The construction tag must stay off.
        Assert.True(nuts.IsTag(TypeHelper.MATERIAL) && nuts.IsGameItemType(TypeHelper.MATERIAL));
        Assert.False(nuts.IsTag(ConstructionItemDirectory.CONSTRUCTION_MATERIAL_TAG));
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// An efficiency of 0 means that the pack has no armour at all, not weak armour. Only the two
    /// military packs have a figure above it.
    /// </summary>
    [Theory]
    [InlineData("fanny_pack", 3, 3, 50, true, 0)]
    [InlineData("satchel", 6, 3, 150, true, 0)]
    [InlineData("backpack_small", 6, 6, 300, false, 0)]
    [InlineData("backpack_medium", 6, 9, 450, false, 0)]
    [InlineData("backpack_medium_military", 6, 9, 130, false, 5)]
    [InlineData("backpack_large", 8, 9, 650, false, 0)]
    [InlineData("backpack_large_military", 7, 11, 280, false, 10)]
    public void BackpacksCarryTheirGridValueAndArmour(string id, int width, int height, long value, bool combat, int efficiency)
    {
        var pack = Make(id);
        var grid = Assert.IsType<GameGridInventory>(Grid(pack));
        Assert.Equal((width, height, value, combat), (((GameGridInventory)grid).inventoryShape.width, ((GameGridInventory)grid).inventoryShape.height, pack.unitValue, pack.isCombatBackpack));
        Assert.True(pack.IsTag("backpack") && pack.IsTag("equippable") && pack.IsTag(ContainerHelper.BACKPACK_TAG));
        Assert.Equal(efficiency > 0, pack.IsTag(ArmorHelper.ARMOR_ITEM_TAG));
        // The armour tags are read only for packs that have them. Both share a value of 200 and a
        // mitigation of 50 and differ only in efficiency, 5 against 10.
        if (efficiency > 0)
            Assert.Equal((200, efficiency, 50), (pack.GetTagReadonly("default_armor_value").valueInt,
                pack.GetTagReadonly("armor_efficiency").valueInt, pack.GetTagReadonly("armor_mitigation").valueInt));
        // The armour is set before the value, so the value stands as listed.
        Assert.Equal(BackpackAtlas, pack.spriteAtlasPath);
        Assert.False(pack.name.StartsWith('['));
    }

    const string BackpackAtlas = ContainerItemDirectory.BackpackAtlas;

    /// <summary>
    /// A contraband figure of 0 stands for a box that is not contraband. The other figures are the
    /// exact level.
    /// </summary>
    [Theory]
    [InlineData("sec_box", 3, 200, LockHelper.LOCK_ID_SEC)]
    [InlineData("evidence_box", 2, 200, LockHelper.LOCK_ID_SEC)]
    [InlineData("med_box", 0, 200, LockHelper.LOCK_ID_MED)]
    [InlineData("eng_box", 0, 200, LockHelper.LOCK_ID_ENG)]
    [InlineData("service_box", 0, 175, LockHelper.LOCK_ID_SER)]
    public void SupplyBoxesAreLockedAndSomeAreContraband(string id, int contraband, long value, string lockId)
    {
        var box = Make(id);
        Assert.Equal((contraband > 0, value, lockId), (ContrabandHelper.IsContraband(box), box.unitValue, LockHelper.GetLock(box)));
        // The level is read only after the box is known to be contraband, since the rows with 0
        // expect no level.
        if (contraband > 0) Assert.Equal(contraband, ContrabandHelper.GetContrabandLevelInInt(box));
        Assert.True(LockHelper.IsCurrentlyLocked(box) && box.IsGameItemType(TypeHelper.SUPPLY_CRATE));
        var grid = Grid(box);
        Assert.Equal((7, 5), (((GameGridInventory)grid).inventoryShape.width, ((GameGridInventory)grid).inventoryShape.height));
        // The opened form shares the box's size and mask.
        string closed = Cells(box);
        // The closed shape has to be taken before this call, because unlocking changes the item
        // itself: its sprite becomes the id with "_u", such as sec_box_u, while the cells must
        // stay the same.
        LockHelper.UnlockContainer(box, false);
        Assert.Equal((id + "_u", closed), (box.spritePath, Cells(box)));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void TheBeerCaseCountsItsBottlesAndTakesOnlyOwnedAle()
    {
        // The spawn name differs from the identifier: full_beer yields an ordinary beerCase
        // already holding 8 bottles.
        var full = ItemSpawner.Spawn("full_beer");
        Assert.Equal("beerCase", full.identifier);
        Assert.Equal(8, Grid(full).childItems.Count(i => i.identifier == "red_beer"));
        Assert.Equal("beer_case_8", full.spritePath);

        var inCase = Make("beerCase");
        var grid = Grid(inCase);
        Assert.Equal("beer_case_0", inCase.spritePath);
        string shape = Cells(inCase);
        var bottles = Enumerable.Range(0, 3).Select(_ => Make("red_beer")).ToList();
        // Each bottle goes in separately, and the sprite must then end in 3, the number of bottles
        // inside.
        foreach (var b in bottles) Assert.Equal(0, GraphUtils.TryAcceptAll(inCase, b));
        Assert.Equal("beer_case_3", inCase.spritePath);
        // The sprite must follow removals as well as additions, from 3 down to 2. The shape is
        // compared too, since a new sprite must not alter the cells the case takes up.
        Assert.True(grid.Expel(bottles[0]));
        Assert.Equal(("beer_case_2", shape), (inCase.spritePath, Cells(inCase)));

        // The filter is asked directly and nothing is placed. Water fails by its kind, and the
        // second beer only because it is not owned.
        Assert.False(grid.mayInventoryAddItemFunc!(Make("bottled_water"), grid));
        Assert.False(grid.mayInventoryAddItemFunc!(Make("red_beer", owned: false), grid));
        Assert.True(grid.mayInventoryAddItemFunc!(Make("red_beer"), grid));
        Assert.True(inCase.IsGameItemType(TypeHelper.ALCOHOL) && inCase.IsTag(ContainerHelper.PRE_CONTAINER_TAG));
    }

    [Fact]
    public void TheSeedPacketRefusesContainersEvenTaggedAsSeed()
    {
        var packet = Make("nutrifruit_seed_packet");
        var grid = Grid(packet);
        var seed = ItemDirectory.CreateEmptyItem("a_seed");
        seed.EnableTag(TypeHelper.SEED);
        GeneralHelper.SetItemOwned(seed, true);
        // The owned seed passes first, so the refusal after the next tag can only be due to the
        // container tag, which outweighs the seed tag.
        Assert.True(grid.mayInventoryAddItemFunc!(seed, grid));
        seed.EnableTag(ContainerHelper.CONTAINER_TAG);
        Assert.False(grid.mayInventoryAddItemFunc!(seed, grid));
        // This seed has the right tag but was never marked as owned, and that alone gets it
        // refused.
        var theirs = ItemDirectory.CreateEmptyItem("their_seed");
        theirs.EnableTag(TypeHelper.SEED);
        Assert.False(grid.mayInventoryAddItemFunc!(theirs, grid));
        Assert.Equal((1L, true), (packet.unitValue, packet.IsGameItemType(TypeHelper.SEED)));
    }
}
