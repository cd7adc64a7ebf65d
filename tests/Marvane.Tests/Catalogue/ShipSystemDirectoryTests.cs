/*
 * Checks the storage bays of the ship catalogue, and how their contents and some older documents
 * behave in a running store. The first class compares each bay with its row, then looks at the
 * grid inside it: its size, what its filters take and how the bay's picture follows what it holds.
 * The second puts contraband in a smuggler bay and runs an inspection over it. The third activates
 * documents and looks for the panel each one opens. The last two work on inventories of the store,
 * the first mostly on bays made singly.
 */
using Marvane.Tests.Store;
using Marvane.Engine;
using Xunit;
using static Marvane.TypeHelper;

namespace Marvane.Tests.Catalogue;

/// <summary>The storage bays: their table, what each lets in, the pictures that cycle or follow the fill.</summary>
public class ShipSystemDirectoryTests : CatalogueTestBase
{
    const string S = ShipSystemDirectory.ShipAtlas, T = ShipSystemDirectory.MachineBayAtlas;

    /// <summary>
    /// The order of the rows matters, because the registration test compares it with the directory.
    /// In each row the third number is the product of the two before it, as in 4, 3, 12, so they
    /// have to be changed together. An identifier and its sprite may differ: "smuggler_bay_mod" is
    /// drawn as "smuggler_bay_large".
    /// </summary>
    public static readonly GoodRow[] Rows =
    [
        new("makeshift_storage_bay", S, "storage_bay", 4, 3, 12, "makeshift_storage_bay", "nd", 250, [STORAGE, MAKESHIFT], null),
        new("storage_bay", S, "storage_bay", 4, 3, 12, "storage_bay", "nd", 300, [STORAGE], null),
        new("storage_bay_large", S, "storage_bay_large", 6, 3, 18, "storage_bay_large", "nd", 850, [STORAGE], null),
        new("machine_bay", T, "machine_bay0", 3, 4, 12, "machine_bay", "nd", 300, [STORAGE], null),
        new("machine_bay_ext", T, "machine_bay_ext", 4, 4, 16, "machine_bay_ext", "nd", 1200, [STORAGE], null),
        new("storage_bay_gun", S, "storage_bay_gun", 4, 2, 8, "storage_bay_gun", "nd", 400, [STORAGE], null),
        new("storage_bay_chem", S, "storage_bay_chem", 4, 2, 8, "storage_bay_chem", "nd", 400, [STORAGE], null),
        new("smuggler_bay_mini", S, "smuggler_bay_mini", 2, 2, 4, "smuggler_bay_mini", "nd", 150, [STORAGE], null),
        new("smuggler_bay", S, "smuggler_bay", 3, 2, 6, "smuggler_bay", "nd", 250, [STORAGE], null),
        new("smuggler_bay_mod", S, "smuggler_bay_large", 4, 3, 12, "smuggler_bay_mod", "nd", 400, [STORAGE], null),
    ];

    public static TheoryData<string> Ids => new(Rows.Select(r => r.Id));

    /// <summary>
    /// IsType demands exactly this type, so a bay whose window holds a subclass of the grid fails
    /// here, before any other check.
    /// </summary>
    static GameGridInventory Grid(GameItem bay) => Assert.IsType<GameGridInventory>(bay.contentWindow!.childElement);

    /// <summary>
    /// Asks the grid's add filters and nothing more. Tests that need the good to lie in the bay use
    /// TryAcceptAll instead.
    /// </summary>
    static bool Takes(GameItem bay, GameItem item) => Grid(bay).PassesAddFilters(item);

    [Fact]
    public void It_registers_its_ten_bays_in_order() => AssertRegistrationOrder<ShipSystemDirectory>(Rows);

    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_bay_matches_its_row_and_is_an_empty_important_container(string id)
    {
        AssertMatchesRow(Rows.Single(r => r.Id == id));
        var bay = Make(id);
        foreach (var tag in new[] { ModuleHelper.SYSTEM_TAG, ShipSystemDirectory.SYSTEM_TAG_UTILITY, ContainerHelper.CONTAINER_TAG, ContainerHelper.IMPORTANT_TAG })
            Assert.True(bay.IsTag(tag), tag);
        // The prefix of the identifier decides what is expected: smuggler bays carry the hidden
        // tag and a named grid, while the others must have neither. A new smuggler bay has to keep
        // the prefix for this check to hold.
        bool smuggler = id.StartsWith("smuggler", StringComparison.Ordinal);
        Assert.Equal(smuggler, bay.IsTag(GeneralHelper.ITEM_HIDDEN_TAG));
        Assert.Equal(smuggler ? ShipSystemDirectory.SmugglerGridName : null, Grid(bay).identifier);
        Assert.Empty(Grid(bay).childItems);
        // Two bays made from one identifier must have separate grids, or goods put in one would
        // turn up in the other.
        Assert.NotSame(Grid(bay), Grid(Make(id)));
        Assert.True(bay.contentWindow!.canMove);
    }

    /// <summary>
    /// The last number can be less than width times height, since a grid may have closed cells.
    /// "makeshift_storage_bay" is 10 by 10 but has 70 free cells, so 30 are closed;
    /// "machine_bay_ext" has all 11 × 14 = 154 free.
    /// </summary>
    [Theory]
    [InlineData("makeshift_storage_bay", 10, 10, 70)]
    [InlineData("storage_bay", 10, 10, 100)]
    [InlineData("storage_bay_large", 17, 10, 170)]
    [InlineData("machine_bay", 6, 8, 48)]
    [InlineData("machine_bay_ext", 11, 14, 154)]
    [InlineData("smuggler_bay_mini", 3, 3, 9)]
    [InlineData("smuggler_bay_mod", 8, 8, 64)]
    public void Each_grid_has_its_size_and_free_cells(string id, int width, int height, int free)
    {
        var grid = Grid(Make(id));
        var shape = grid.inventoryShape;
        Assert.Equal((width, height), (shape.width, shape.height));
        int cells = 0;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (shape.GetLocal(x, y) == 0) cells++;
        Assert.Equal(free, cells);
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void No_bay_takes_a_clients_good_a_backpack_or_anything_while_it_is_not_owned(string id)
    {
        var bay = Make(id);
        // The tool must be one the bay would otherwise take, so that the refusals below come from
        // ownership and not from its kind. The last assertion proves that by offering the same
        // tool as an owned one.
        string tool = id == "storage_bay_chem" ? "chem_scanner" : "screwdriver";
        Assert.False(Takes(bay, Make(tool, owned: false)));
        Assert.False(Takes(bay, Make("backpack_small")));
        Assert.False(Takes(Make(id, owned: false), Make(tool)));
        Assert.True(Takes(bay, Make(tool)), "every bay takes an owned " + tool);
    }

    /// <summary>
    /// Several goods appear with more than one bay to show that the bay decides: "sec_box" is
    /// refused by "storage_bay" but taken by "machine_bay", and "makeshift_storage_bay" is refused
    /// by "machine_bay_ext" but taken by "smuggler_bay_mod".
    /// </summary>
    [Theory]
    [InlineData("storage_bay", "kitchen_knife", true)]
    [InlineData("storage_bay", "sec_box", false)]
    [InlineData("storage_bay_gun", "tazer", true)]
    [InlineData("storage_bay_gun", "kitchen_knife", false)]
    [InlineData("storage_bay_chem", "chem_scanner", true)]
    [InlineData("storage_bay_chem", "water_jug", true)]
    [InlineData("storage_bay_chem", "kitchen_knife", false)]
    [InlineData("machine_bay", "sec_box", true)]
    [InlineData("machine_bay", "storage_bay", false)]
    [InlineData("machine_bay_ext", "makeshift_storage_bay", false)]
    [InlineData("smuggler_bay", "sec_box", true)]
    [InlineData("smuggler_bay", "storage_bay", false)]
    [InlineData("smuggler_bay_mini", "smuggler_bay_mod", false)]
    [InlineData("smuggler_bay_mod", "makeshift_storage_bay", true)]
    public void Each_filter_takes_its_trade_and_refuses_the_rest(string bayId, string goodId, bool taken) =>
        Assert.Equal(taken, Takes(Make(bayId), Make(goodId)));

    [Fact]
    public void The_machine_bay_picture_counts_its_goods_up_to_four()
    {
        var bay = InPocket("machine_bay");
        var grid = Grid(bay);
        // The list is needed because an unlisted query would make new screwdrivers on the second
        // loop, and those were never in the grid to be expelled. Five goods are one more than the
        // pictures count, so the number must stop at 4.
        var goods = Enumerable.Range(0, 5).Select(_ => Make("screwdriver")).ToList();
        foreach (var good in goods) Assert.Equal(0, GraphUtils.TryAcceptAll(grid, good));
        Assert.Equal("machine_bay4", bay.spritePath);
        Assert.Equal((3, 4), (bay.shape.width, bay.shape.height));
        foreach (var good in goods) Assert.True(grid.Expel(good));
        Assert.Equal("machine_bay0", bay.spritePath);
    }

    [Theory]
    [InlineData("storage_bay")]
    [InlineData("storage_bay_large")]
    public void The_plain_bays_toggle_through_three_pictures(string id)
    {
        var bay = InPocket(id);
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Calls the toggle directly with no slot, so it must work without one. From
            // "storage_bay" the pictures run "storage_bay1", "storage_bay2" and back to
            // "storage_bay".
            bay.onToggleSlotItemFunc!(bay, pocket, null!);
            seen.Add(bay.spritePath!);
        }
        Assert.Equal([id + "1", id + "2", id], seen);
    }
}

/// <summary>What lies in a smuggler bay stays hidden from the inspector and from the repo crew.</summary>
public class SmugglerBayConcealmentTests : DayTestBase
{
    [Theory]
    [InlineData("smuggler_bay_mini")]
    [InlineData("smuggler_bay")]
    [InlineData("smuggler_bay_mod")]
    public void Contraband_in_a_smuggler_bay_is_not_found_and_cannot_be_repossessed(string id)
    {
        // Luck and the security faction's standing are set to 0 so that the result does not depend
        // on what the day's setup left there.
        PlayerStore.Instance.healthData.luck = 0;
        StoreReputation.GetSecFaction()!.amount = 0;
        var bay = Put(Hub.frontInvinvElement!, DirectoryMaster.Item(id, true));
        var knife = DirectoryMaster.Item("kitchen_knife", true);
        knife.unitValue = 90;
        ContrabandHelper.InitContrabandItem(knife, 2);
        // The knife has to be in the bay before either check, and 0 confirms that it went in.
        // Without this, a refused knife would say nothing about concealment.
        Assert.Equal(0, GraphUtils.TryAcceptAll(bay.contentWindow!.childElement as GameInventory, knife));
        Assert.False(PlayerStore.Instance.IsEligibleForRepo(knife));

        // The inspector is made the current client before the inspection starts.
        PlayerStore.Instance.currentClientInstance = new StoreClientInstance(new StoreClient { identifier = "inspector", isSecurity = true, dismissable = false });
        ContrabandHelper.StartInspection(0, false);
        Assert.False(IsGone(knife));
    }
}

/// <summary>The older catalogue's documents open their screens when the player activates them in the store.</summary>
public class LegacyDocumentTests : DayTestBase
{
    [Fact]
    public void The_contract_opens_the_mortgage_panel_and_the_card_and_code_book_their_papers()
    {
        var papers = PaperUIManager.Instance!;
        var contract = Put(Hub.invElement!, DirectoryMaster.Item("loan_contract", true));
        Assert.True(contract.MayActivateSlotItem() && contract.CanActivateSlotItem());
        contract.ActivateSlotItem();
        Assert.True(LoanPanelUIManager.Instance!.panel!.ActiveSelf);

        // The column is given so that the card, and later the book at 8, do not land on the cells
        // of the documents already placed.
        var card = Put(Hub.invElement!, DirectoryMaster.Item("sec_card", true), x: 4);
        card.ActivateSlotItem();
        Assert.True(papers.secCardPanel!.ActiveSelf);
        var book = Put(Hub.invElement!, DirectoryMaster.Item("codebook", true), x: 8);
        book.ActivateSlotItem();
        Assert.True(papers.codeBookPanel!.ActiveSelf);
    }
}
