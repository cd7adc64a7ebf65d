namespace Marvane;

// The scrap heap left from the scavenging days: searched once a day, twenty times in all, it cannot be moved.
public partial class UnusedDirectory
{
    public const string PileSearchedToday = MachineryHelper.PILE_SEARCHED_TODAY;

    /// <summary>The finds of a day past the second, tried in order; the first roll that succeeds decides.</summary>
    public static readonly (int Chance, string Find)[] PileFinds =
    [
        (18, "scrap_metal"),
        (8, "flux_agent"), (8, "cat_bar"), (8, "common_electronic"), (8, "red_beer"), (8, "birth_control_pill"),
        (8, "processed_meat"), (8, "toilet_paper"), (8, "kitchen_knife"),
        (1, "scav_token"), (1, "module_extractor"), (2, EnergyCreditFind),
        (8, "nuts_metal"), (4, "small_pistol_ammo_nl"), (4, "caffeine_pill"), (4, "box_cutter"), (6, "pipe_weapon"),
    ];

    /// <summary>Not an identifier: an energy credit with a random charge.</summary>
    const string EnergyCreditFind = "energy_credit";

    public GameItem TrashPile()
    {
        var item = Empty();
        var (window, loot, search) = DirectoryUtils.CreateTrashPileWindow();
        item.SetContentWindow(window);
        item.SetSpriteAndShape(ItemAtlas, "trash_pile");
        item.SetName("Unsearched Scrap Heap");
        item.shortDescription = "A great heap of scrap piled up in your scavenging days. It cannot be moved, and it can be searched once a day.";
        item.EnableTag(ContainerHelper.CONTAINER_TAG);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        UseCountHelper.InitUseCountItem(item, PileSearches, false, true);
        // No inventory ever takes the pile, so no placement can move it.
        item.mayInventoryAddItemFunc = static (_, _) => false;
        item.onCycleEndSlotItemFunc = static (pile, _, _) => pile.DisableTag(PileSearchedToday);
        loot.mayInventoryAddItemFunc = Refuse;
        search.SetCallback(() => SearchPile(item, loot));
        return item;
    }

    /// <summary>
    /// One search: a find for today in the loot slot, one use spent. Nothing happens while the pile was searched
    /// today or the last find still lies in the slot. The last search empties the pile, and its find goes where
    /// the pile lay, or along the store's fallback chain, rather than into the vanished slot.
    /// </summary>
    public static void SearchPile(GameItem pile, GameSlotInventory loot)
    {
        ArgumentNullException.ThrowIfNull(pile);
        ArgumentNullException.ThrowIfNull(loot);
        if (pile.IsTag(PileSearchedToday) || loot.childItems.Count > 0) return;
        var home = pile.parentInventory;
        bool last = UseCountHelper.GetCurrentUseCount(pile) <= 1;
        var find = PileFind(StoreStation.IsInstanceExist() ? StoreStation.Instance.dayCounter : 0);
        if (last)
        {
            UseCountHelper.Use(pile, 1);
            GraphUtils.MarvaneTryAdd(home, find, "scrap heap: its last find had nowhere to go");
            return;
        }
        UseCountHelper.Use(pile, 1);
        pile.EnableTag(PileSearchedToday);
        // The player can only take from the slot; it opens for the find alone.
        loot.mayInventoryAddItemFunc = static (_, _) => true;
        int left = GraphUtils.TryAcceptAll(loot, find, -1);
        loot.mayInventoryAddItemFunc = Refuse;
        if (left > 0) GraphUtils.MarvaneTryAdd(home, find, "scrap heap: the find had nowhere to go");
    }

    static bool Refuse(GameItem _, GameInventory __) => false;

    /// <summary>What a search finds on that day: scrap on the first, a pink injector on the second, then luck.</summary>
    public static GameItem PileFind(int day)
    {
        if (day == 1) return DirectoryMaster.Item("scrap_metal", true);
        if (day == 2) return DirectoryMaster.Item("pink_injector", true);
        foreach (var (chance, find) in PileFinds)
        {
            if (!RNG.Roll(chance)) continue;
            if (find == EnergyCreditFind)
            {
                var credit = PreBuiltItemHelper.EnergyCredit(RNG.GetRandomInt(0, 100));
                GeneralHelper.SetItemOwned(credit, true);
                return credit;
            }
            return DirectoryMaster.Item(find, true);
        }
        return DirectoryMaster.Item("scrap_metal", true);
    }
}
