/*
 * Tries out how goods from an UnusedDirectory behave, by filling their inventories and calling
 * their delegates directly, with no running game. Night stands in for the end of a cycle,
 * Inventories finds a machine's parts by position, and Units counts what a step made or left. Many
 * steps rest on GraphUtils.TryAcceptAll returning the number of units that did not fit, so 0 means
 * that everything went in. The constructor hooks the static combat log and adds an overlay;
 * Dispose clears the static references so that one test does not leak into the next.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Catalogue;

/// <summary>
/// What the dormant goods do: coins and bulkheads, the night's machines and their closed outputs, the crafting
/// table, the fruit crate and packet, the door scanner, the intel spawner and the ship systems' slots.
/// </summary>
public class DormantGoodsTests : CatalogueTestBase
{
    readonly UnusedDirectory legacy = new();
    /// <summary>
    /// Kept so that the door scanner's test can read back the text shown on its log element.
    /// </summary>
    readonly OverlayHandler overlay;
    readonly List<string> combatLines = new();

    public DormantGoodsTests()
    {
        overlay = new SceneObject("overlay").AddComponent<OverlayHandler>();
        // The hook is static, so combat lines written anywhere in the process land in this test's
        // list until Dispose clears it.
        CombatLog.Written = combatLines.Add;
    }

    /// <summary>
    /// Static references outlive the test object. Left set, they would let a later test write into
    /// this list or find this test's game master and overlay.
    /// </summary>
    public override void Dispose()
    {
        CombatLog.Written = null;
        GameMaster.current = null;
        OverlayHandler.current = null;
        base.Dispose();
    }

    /// <summary>
    /// Returns the same item under its own type, so a factory call can be wrapped in place and a
    /// GameCharacterItem stays one. Ownership changes behaviour: a fruit crate that is not owned
    /// cannot be activated.
    /// </summary>
    static T Own<T>(T item) where T : GameItem
    {
        GeneralHelper.SetItemOwned(item, true);
        return item;
    }

    /// <summary>
    /// The factory leaves the identifier null, and Units matches by identifier, so without this
    /// line the coins in a dispenser would be counted as 0.
    /// </summary>
    GameItem Coins(int count)
    {
        var coins = Own(legacy.Coin(count));
        coins.identifier = UnusedDirectory.CoinId;
        return coins;
    }

    /// <summary>
    /// Passes null for the other two arguments, so it suits only machines whose handler does
    /// without them. A machine with no handler at all ends in a null reference exception.
    /// </summary>
    static void Night(GameItem machine) => machine.onCycleEndSlotItemFunc!(machine, null!, null!);

    /// <summary>
    /// Callers pick by index, so the order in which a factory adds its inventories matters: input,
    /// payment or sample comes first and output second, and in the engine modules come first and
    /// fuel second.
    /// </summary>
    static List<GameInventory> Inventories(GameItem item) => GraphUtils.FindAllChildrenType<GameInventory>(item);

    /// <summary>
    /// Counts units and not stacks: one stack of 4 coins gives 4.
    /// </summary>
    static int Units(GameInventory inventory, string id) =>
        GraphUtils.CountAll(GraphUtils.FindAllChildrenType<GameItem>(inventory, i => i.identifier == id));

    /// <summary>
    /// Puts the item at a chosen cell, where TryAcceptAll would pick the place itself. The check
    /// makes a failed set-up show here, with its coordinates, and not as a puzzling result later in
    /// the test.
    /// </summary>
    static void PlaceAt(GameGridInventory grid, GameItem item, int x, int y)
    {
        var place = grid.TryInventorySlot(item, new GridShapeBuilder(item.modifiedShape).SetTransform(x, y, false, 0));
        Assert.True(place.IsValid() && place.TryAcceptOnce(-1) > 0, "no room at " + x + ", " + y);
    }

    [Fact]
    public void Coins_stack_five_to_a_slot_and_only_with_coins_of_their_picture()
    {
        // A single cell holds a single stack, so of 7 coins 5 go in and 2 are reported as left
        // over.
        var slot = new GameGridInventory(1, 1);
        var seven = Own(legacy.Coin(7));
        Assert.Equal(2, GraphUtils.TryAcceptAll(slot, seven));
        Assert.Equal(5, Assert.Single(slot.childItems).unitCount);
        // This coin differs from a normal one only in its sprite, so the refusal must come from
        // the picture. The plain coin below it is the counterpart that may stack.
        var odd = legacy.Coin(1);
        odd.SetSpriteAndShape("Items/itematlas", "frag");
        Assert.False(seven.mayStackItemFunc!(seven, odd));
        Assert.True(seven.mayStackItemFunc!(seven, legacy.Coin(1)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_test_coin_logs_the_names_of_the_goods_beside_it_in_the_early_night_pass(int neighbours)
    {
        var grid = new GameGridInventory(3, 3);
        var coin = Own(legacy.TestCoin());
        PlaceAt(grid, coin, 1, 1);
        if (neighbours > 0)
        {
            PlaceAt(grid, Make("bandage_item"), 0, 1);
            PlaceAt(grid, Make(UnusedDirectory.SmallRawMeatId), 2, 1);
        }
        // This bandage touches the coin only at a corner and is there in both cases. With no
        // neighbours the expected list is empty, so logging a diagonal good would fail the test.
        PlaceAt(grid, Make("bandage_item"), 0, 0);
        log.Messages.Clear();
        coin.onCycleEndEarlySlotItemFunc!(coin, grid, null!);
        var names = neighbours == 0 ? [] : new[] { Make("bandage_item").name, Make(UnusedDirectory.SmallRawMeatId).name };
        // Both sides are sorted because the order in which the neighbours are visited does not
        // matter. Lines that start with a bracket are left out, since only bare names are
        // compared.
        Assert.Equal(names.Order(), log.Infos.Where(l => !l.StartsWith('[')).Order());
    }

    [Fact]
    public void Every_bulkhead_but_the_window_stays_put_and_a_melee_weapon_may_be_swung_at_the_window_to_no_effect()
    {
        foreach (var wall in new[] { legacy.Wall(), legacy.WallStripped(), legacy.WallMold(), legacy.WallWindowSmashed() })
        {
            Assert.True(pocket.UncheckedAccept(Own(wall)));
            Assert.False(wall.MayRemove(), wall.name);
        }
        var window = Own(legacy.WallWindow());
        Assert.True(pocket.UncheckedAccept(window));
        Assert.True(window.MayRemove());

        // The blade is an empty item with nothing but the melee tag, so the tag alone makes it
        // usable on the window. The bandage, which is refused, is the counterpart.
        var blade = Own(ItemDirectory.CreateEmptyItem("test_blade"));
        blade.EnableTag(MeleeWeaponItemDirectory.MELEE_WEAPON_TAG);
        Assert.True(pocket.UncheckedAccept(blade));
        Assert.True(Usable(blade, window));
        Assert.False(Usable(InPocket("bandage_item"), window));
        // The swing must leave the window as it was: still there, and still in the same inventory.
        blade.Target(window);
        Assert.False(Gone(window));
        Assert.Same(pocket, window.parentInventory);

        var wallTags = Make("wall");
        Assert.True(wallTags.IsTag(SalvageHelper.SALVAGABLE_ITEM_TAG));
        // Having the tag and the value it holds are two things: the tag is present but holds
        // false. Code that asked only whether the tag exists would read this wall as one to
        // destroy.
        Assert.Equal((true, false), (wallTags.IsTag(SalvageHelper.DESTROY_AFTER_SALVAGE_BOOL), wallTags.GetTagReadonly(SalvageHelper.DESTROY_AFTER_SALVAGE_BOOL).valueBool));
        Assert.Equal("wall_stripped", wallTags.GetTagReadonly(SalvageHelper.POST_SALVAGE_ITEM_ID_STRING).valueString);
    }

    /// <summary>
    /// With 2 coins nothing is sold. With 4 one bottle appears and 2 coins stay, so the sale uses
    /// up 2 although having just 2 is not enough. With the output full, all 4 coins stay and a
    /// single warning names the bottle.
    /// </summary>
    [Theory]
    [InlineData(2, false, 0, 2)]
    [InlineData(4, false, 1, 2)]
    [InlineData(4, true, 0, 4)]
    public void The_water_dispenser_sells_a_bottle_for_three_coins_and_keeps_two_and_keeps_all_when_its_output_is_full(int coins, bool full, int bottles, int left)
    {
        var dispenser = Own(legacy.WaterDispenser());
        var (payment, output) = (Inventories(dispenser)[0], Inventories(dispenser)[1]);
        Assert.Equal(0, GraphUtils.TryAcceptAll(payment, Coins(coins)));
        // Adds knives until one is left over, which means the output has no room. The limit of 200
        // ends the loop should the output never fill up, and when full is false the condition
        // fails at once and nothing is added.
        for (int guard = 0; full && guard < 200 && GraphUtils.TryAcceptAll(output, Make("kitchen_knife")) == 0; guard++) { }
        log.Messages.Clear();
        Night(dispenser);
        Assert.Equal(bottles, Units(output, "bottled_water"));
        Assert.Equal(left, Units(payment, UnusedDirectory.CoinId));
        Assert.Equal(full ? 1 : 0, log.Warnings.Count(w => w.Contains("'bottled_water'")));
    }

    GameCharacterItem Humanoid()
    {
        var person = Own(new GameCharacterItem("crew", ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName, "Crew"));
        person.EnableTag(UnusedDirectory.HumanoidTag);
        return person;
    }

    /// <summary>
    /// With both a person and meat the person is used and the meat stays. With meat alone the meat
    /// is used, and either way 5 units come out. Without steel nothing is used or made.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, true)]
    [InlineData(false, true, 0, false)]
    [InlineData(true, false, 1, false)]
    public void The_meat_processor_uses_a_humanoid_before_small_meat_and_nothing_without_steel(bool person, bool steel, int meatLeft, bool bodyGone)
    {
        var processor = Own(legacy.AutomaticMeatProcessor());
        var (input, output) = (Inventories(processor)[0], Inventories(processor)[1]);
        var body = Humanoid();
        if (person) Assert.Equal(0, GraphUtils.TryAcceptAll(input, body));
        Assert.Equal(0, GraphUtils.TryAcceptAll(input, Make(UnusedDirectory.SmallRawMeatId)));
        if (steel) Assert.Equal(0, GraphUtils.TryAcceptAll(input, Make(UnusedDirectory.SteelSheetId)));
        Night(processor);
        Assert.Equal(steel ? 5 : 0, Units(output, UnusedDirectory.ProcessedMeatId));
        // Steel is 0 in all three cases, because it was either used up or never put in. In the
        // case without a person the body was never placed anywhere, and it must not count as gone.
        Assert.Equal((meatLeft, 0, bodyGone), (Units(input, UnusedDirectory.SmallRawMeatId), Units(input, UnusedDirectory.SteelSheetId), Gone(body)));
    }

    [Fact]
    public void The_sample_processor_crafts_its_first_recipe_once_a_night()
    {
        var processor = Own(legacy.AutomaticMeatProcessorExample());
        var (input, output) = (Inventories(processor)[0], Inventories(processor)[1]);
        for (int i = 0; i < 4; i++) Assert.Equal(0, GraphUtils.TryAcceptAll(input, Make(UnusedDirectory.SmallRawMeatId)));
        for (int i = 0; i < 2; i++) Assert.Equal(0, GraphUtils.TryAcceptAll(input, Make(UnusedDirectory.SteelSheetId)));
        // The input would do for two rounds, but a night runs one. From 4 meat and 2 steel, 2 meat
        // and 1 steel are used and 4 units are made.
        Night(processor);
        Assert.Equal((4, 2, 1), (Units(output, UnusedDirectory.ProcessedMeatId), Units(input, UnusedDirectory.SmallRawMeatId), Units(input, UnusedDirectory.SteelSheetId)));
        Assert.True(MachineryHelper.CanMachineOutput(processor) == false);
    }

    [Fact]
    public void The_culture_lab_copies_its_sample_only_on_a_powered_night_and_the_armour_conditioner_mends_at_a_point_of_its_maximum()
    {
        var lab = Own(legacy.AutomaticMeatCultureLab());
        var (sample, output) = (Inventories(lab)[0], Inventories(lab)[1]);
        Assert.False(sample.PassesAddFilters(Make("kitchen_knife")));
        Assert.Equal(0, GraphUtils.TryAcceptAll(sample, Make(UnusedDirectory.SmallRawMeatId)));
        var conditioner = Own(legacy.CreateArmorConditioner());
        var armour = Make("armor_titan10");
        Assert.Equal(0, GraphUtils.TryAcceptAll(Inventories(conditioner)[0], armour));
        // These read the tags again at every call, so the check at the end sees the values after
        // the last night.
        int Max() => armour.GetTagReadonly(ArmorHelper.CURRENT_MAX_ARMOR_VALUE).valueInt;
        int Current() => armour.GetTagReadonly(ArmorHelper.CURRENT_ARMOR_VALUE).valueInt;
        armour.ModifyTag(ArmorHelper.CURRENT_ARMOR_VALUE, t => t.SetInt(40));

        // The power flag is set on the two middle nights and the test never takes it back. That
        // the last night makes no third copy shows that the lab clears the flag itself once it has
        // run.
        foreach (bool powered in new[] { false, true, true, false })
        {
            foreach (var machine in new[] { lab, conditioner })
                if (powered) MachineTags.SetBool(machine, MachineryHelper.MACHINERY_RECEIVED_POWER, true);
            Night(lab);
            Night(conditioner);
        }
        Assert.Equal(2, Units(output, UnusedDirectory.SmallRawMeatId));
        // The sample is copied and not used up, so it is still there after two copies.
        Assert.Equal(1, Units(sample, UnusedDirectory.SmallRawMeatId));
        // The armour was set to 40 and ends level with its maximum, which stands at 98 after the
        // two powered nights.
        Assert.Equal((98, 98), (Max(), Current()));
        Assert.False(MachineryHelper.CanMachineOutput(lab));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Nobody_can_drop_a_good_into_a_machines_output(int which)
    {
        // Attribute arguments must be constants, so the cases carry a number and the machine is
        // chosen here.
        var machine = which switch { 0 => legacy.AutomaticMeatProcessor(), 1 => legacy.CreateRecycler(), _ => legacy.AutomaticMeatCultureLab() };
        Own(machine);
        var output = Inventories(machine)[1];
        Assert.False(output.PassesAddFilters(Make(UnusedDirectory.SmallRawMeatId)));
        // The refusal must hold on the way goods are really moved, and not just when the filter is
        // asked: the one unit comes back as left over. The lab's own handler can still put this
        // same good into its output at night.
        Assert.Equal(1, GraphUtils.TryAcceptAll(output, Make(UnusedDirectory.SmallRawMeatId)));
    }

    [Fact]
    public void The_crafting_table_lists_its_six_recipes_in_order_and_mints_placeholder_coins()
    {
        var table = legacy.CreateCraftingTable();
        var recipes = CraftingHelper.TableOf(table)!.manager!.availableRecipes;
        // The last two recipes have no custom name and show up as null, so they are told apart
        // further down by what they make.
        Assert.Equal(["Mint: Coins (x2)", "Scrap: Wrench", "Battery to bandage", "Scrap: Wrench", null, null], recipes.Select(r => r.customName));
        var minted = recipes[0].CraftWithoutMaterials();
        // Units are added up, so the check holds whether the two coins come as one stack or as
        // two.
        Assert.Equal(2, minted.Sum(c => c.unitCount));
        Assert.All(minted, c => Assert.Equal((UnusedDirectory.CoinId, ItemDirectory.PlaceholderSpriteName), (c.identifier, c.spritePath)));
        Assert.Equal(["kotton_fabric", "armor_lining"], recipes.Skip(4).Select(r => Assert.Single(r.CraftWithoutMaterials()).identifier));
        // Two recipes share the name "Scrap: Wrench", so this one is picked by its position, the
        // fourth.
        Assert.Equal(2, recipes[3].requiredMaterials[0].amount);
        Assert.Equal(["wrench_space", "wrench_orange", "wrench_old"], ((CraftingIdentifierFilter)legacy.WRENCH_FILTER).identifierFilter);
        Assert.True(legacy.MEDS_FILTER.Filter(Make("pink_injector")));
    }

    [Fact]
    public void The_amenities_dispenser_leaves_out_the_placeholder_coin_it_would_make_each_night_with_a_warning()
    {
        // No catalogue makes the coin, and a placeholder good never reaches an inventory.
        var dispenser = Own(legacy.AmenitiesDispenser());
        var grid = Inventories(dispenser)[0];
        Night(dispenser);
        Night(dispenser);
        Assert.DoesNotContain(grid.childItems, c => c.identifier == UnusedDirectory.CoinId);
        // One warning for each of the two nights, so the dispenser tries again every night and
        // does not give up after the first failure.
        Assert.Equal(2, log.Warnings.Count(w => w.StartsWith("Left out 'coin' (amenities dispenser")));
    }

    [Fact]
    public void The_fruit_crate_unpacks_into_four_fruits_of_its_weight_and_freshness_where_it_lay()
    {
        var crate = Own(legacy.NutrifruitCrate());
        Assert.True(pocket.UncheckedAccept(crate));
        // Sets a known freshness, so that the 7 found on the fruits can be traced back to the
        // crate.
        FoodItemHelper.InitFreshFood(crate, 7);
        Assert.True(crate.CanActivateSlotItem());
        crate.ActivateSlotItem();
        var fruits = pocket.childItems.Where(i => i.identifier == UnusedDirectory.NutrifruitId).ToList();
        Assert.Equal(4, fruits.Count);
        // Only the first three are held to this range, because the last fruit gets whatever
        // remains of 2000. Three of 400 leave it 800, and three of 600 leave it 200.
        Assert.All(fruits.Take(3), f => Assert.InRange(GeneralHelper.GetWeight(f), 400, 600));
        Assert.Equal(2000, fruits.Sum(GeneralHelper.GetWeight));
        Assert.All(fruits, f => Assert.Equal(7, f.GetTagReadonly(FoodItemHelper.FRESHNESS_TAG).valueInt));
        Assert.True(Gone(crate));
        // This crate is not passed through Own, and that alone keeps it from being activated.
        var theirs = legacy.NutrifruitCrate();
        Assert.True(pocket.UncheckedAccept(theirs));
        Assert.False(theirs.CanActivateSlotItem());
    }

    [Fact]
    public void The_vacuum_packet_becomes_one_fruit_at_its_own_place_and_a_fruit_with_no_room_goes_to_the_store()
    {
        var grid = new GameGridInventory(4, 2);
        var packet = Own(legacy.NutrifruitPackaged());
        // The packet lies away from the first cell, so a fruit that went to the first free place
        // would end up at 0, 0 and fail the check.
        PlaceAt(grid, packet, 2, 1);
        packet.ActivateSlotItem();
        var fruit = Assert.Single(grid.childItems);
        Assert.Equal((UnusedDirectory.NutrifruitId, 2, 1), (fruit.identifier, fruit.modifiedShape.minX, fruit.modifiedShape.minY));
        Assert.True(Gone(packet));

        var refusing = new GameGridInventory(1, 1);
        var crate = Own(legacy.NutrifruitCrate());
        // The crate covers 2 by 2 cells and the grid has one, so it has to go in unchecked. The
        // refusing rule comes only afterwards, because it is meant for the fruits, and one error
        // is then logged for each of the four.
        Assert.True(refusing.UncheckedAccept(crate));
        refusing.mayInventoryAddItemFunc = static (_, _) => false;
        log.Messages.Clear();
        crate.ActivateSlotItem();
        // Without a store to fall back on, nothing is thrown away silently.
        Assert.Equal(4, log.Errors.Count(e => e.Contains("'nutrifruit'")));
    }

    /// <summary>
    /// From 0 up, party is the number of people in an NPC room. With -1 the room is of no type and
    /// has no party, which gives the nobody line. With -2 the room gets another number than the
    /// door, so no room is found and nothing is written.
    /// </summary>
    [Theory]
    [InlineData(false, 2, new[] { UnusedDirectory.ScannerChargingLine })]
    [InlineData(true, 2, new[] { UnusedDirectory.ScanningLine, "T.E.D. has detected 2 entities in the target room." })]
    [InlineData(true, 0, new[] { UnusedDirectory.ScanningLine, "T.E.D. has detected 0 entities in the target room." })]
    [InlineData(true, -1, new[] { UnusedDirectory.ScanningLine, UnusedDirectory.NobodyLine })]
    [InlineData(true, -2, new string[0])]
    public void The_door_scanner_reports_the_room_behind_a_door_once_charged_and_spends_its_charge(bool charged, int party, string[] lines)
    {
        var raid = new ScriptedRaid();
        new SceneObject("voyage").AddComponent<GameMaster>().raidManager = raid;
        var room = new Room("Armory", party >= 0 ? Room.Type.NPC : Room.Type.None) { roomId = party == -2 ? 9 : 4 };
        for (int i = 0; i < party; i++)
            Assert.True(room.npcParty!.UncheckedAccept(Own(new GameCharacterItem("raider", ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName, "Raider"))));
        var dock = new Room("Dock", Room.Type.Ship) { roomId = 1 };
        // The door used as the key here is not the one scanned below. The scanner gets to the room
        // through the number 4 in the door's tag, which must equal the room's roomId.
        dock.connections[ItemDirectory.CreateEmptyItem("door")] = room;
        raid.station = new Marvane.Station(dock);
        var scanner = Own(legacy.TacitalEntryDevice());
        if (charged) MachineTags.SetInt(scanner, EquipmentHelper.EQUIPMENT_DRAW_CURRENT_INT, 5);
        var door = Own(ItemDirectory.CreateEmptyItem("door"));
        door.EnableTag(Room.DOOR_TAG);
        door.ModifyTag(Room.ROOM_ID_INT, t => t.Enable().SetInt(4));
        Assert.True(scanner.mayItemTargetItemFunc!(scanner, door));
        Assert.False(scanner.mayItemTargetItemFunc!(scanner, Make("kitchen_knife")));
        // Called directly, so the targeting rule checked above does not stand in its way.
        UnusedDirectory.ScanRoom(scanner, door);
        Assert.Equal(lines, combatLines);
        // Holds in all five cases. An uncharged scanner stays so, and a charged one loses its
        // charge even when the door's room is not found and no line is written.
        Assert.False(EquipmentHelper.IsEquipmentCharged(scanner));
        if (lines.Length > 0)
            Assert.All(overlay.logElement.textNode.text!.Content.Split('\n').Where(l => l.Length > 0), l => Assert.StartsWith("<color=#a8becf>", l));
    }

    [Fact]
    public void The_intel_spawner_throws_a_report_away_with_a_warning_when_its_grid_is_full()
    {
        var grid = new GameGridInventory(1, 1);
        // The grid is empty but refuses every item, which has the same effect as a full one
        // without having to fill it.
        grid.mayInventoryAddItemFunc = static (_, _) => false;
        log.Messages.Clear();
        UnusedDirectory.SpawnIntoGrid(grid);
        Assert.Empty(grid.childItems);
        Assert.Single(log.Warnings, w => w.Contains("'" + IntelUnusedHelper.IntelItemId + "'"));
    }

    [Fact]
    public void The_engine_burns_only_fuel_cells_the_hulls_stay_put_and_the_cabin_fits_a_utility_slot()
    {
        var engine = Make("propulsion_system");
        var fuel = Inventories(engine)[1];
        Assert.True(fuel.PassesAddFilters(Make("exotic_fuel")));
        Assert.False(fuel.PassesAddFilters(Make("energy_credit")));
        // The starting speed of 10 is the base for the module step below.
        Assert.Equal((10, 10), (engine.GetTagReadonly(ModuleHelper.PROPULSION_SPEED_INT).valueInt, engine.GetTagReadonly(ModuleHelper.PROPULSION_FUEL_DRAIN_INT).valueInt));

        // A performance module speeds the engine up as it goes in.
        var module = ItemDirectory.CreateEmptyItem("test_module");
        ModuleHelper.InitModuleItem(module, ModuleHelper.MODULE_TYPE_UNIVERSAL, 50, 0, 0, true, "", 1);
        Assert.Equal(0, GraphUtils.TryAcceptAll(Inventories(engine)[0], Own(module)));
        // The module was made with 50 and takes the speed from 10 to 15, half as much again. The
        // tag on the engine itself changes, so readers of the speed need not look at the modules.
        Assert.Equal(15, engine.GetTagReadonly(ModuleHelper.PROPULSION_SPEED_INT).valueInt);

        var hull = InPocket("armored_hull");
        Assert.False(hull.MayRemove());
        Assert.Equal((150, 150, 3), (hull.GetTagReadonly(HullHelper.HULL_INTEGRITY_MAX_INT).valueInt, hull.GetTagReadonly(HullHelper.HULL_INTEGRITY_INT).valueInt,
            hull.GetTagReadonly(HullHelper.HULL_ARMOR_INT).valueInt));
        var cabin = InPocket("passenger_cabin");
        Assert.True(cabin.IsTag(ShipSystemDirectory.SYSTEM_TAG_UTILITY) && !cabin.MayRemove());
        Assert.Equal(4, Inventories(cabin).Count);
    }

    [Fact]
    public void The_developers_give_lays_a_hub_with_a_cell_a_fixed_bulkhead_and_an_engine_with_its_fuel()
    {
        // The grid is large enough for the hub, the wall and the engine together, so none of them
        // can end up elsewhere for want of room.
        var main = new GameGridInventory(12, 8);
        // The part after the colon names a good to be laid inside the one before it.
        var hub = DevGive.Give(new DevGive.Request(DevGive.Source.Item, "battery_hub:energy_credit"), main);
        var wall = DevGive.Give(new DevGive.Request(DevGive.Source.Item, "wall"), main);
        var engine = DevGive.Give(new DevGive.Request(DevGive.Source.Item, "propulsion_system:exotic_fuel"), main);
        Assert.All(new[] { hub, wall, engine }, g => Assert.Same(main, g.parentInventory));
        Assert.Equal("energy_credit", Assert.Single(Inventories(hub)[0].childItems).identifier);
        Assert.True(hub.IsTag(PowerHelper.POWER_SOURCE_FURNITURE));
        Assert.False(wall.MayRemove());
        // The fuel has to skip the first inventory, the module bay, and land in the second, so
        // both are checked.
        Assert.Empty(Inventories(engine)[0].childItems);
        Assert.Equal("exotic_fuel", Assert.Single(Inventories(engine)[1].childItems).identifier);
    }

    [Fact]
    public void The_safes_start_locked_with_a_mechanical_lock_and_the_furniture_is_marked_so()
    {
        foreach (var safe in new[] { legacy.CreateSafe(), legacy.CreateGunSafe() })
        {
            Assert.True(safe.contentWindow!.isLocked);
            Assert.Equal(("LOCK_TYPE_MECHANICAL", 1), (safe.GetTagReadonly(SecuredContainerHelper.LOCK_TYPE).valueString,
                safe.GetTagReadonly(SecuredContainerHelper.LOCK_DIFFICULTY).valueInt));
            // The lock is a plain one: the safes carry neither a company access tag nor a maker.
            Assert.False(safe.IsTag(SecuredContainerHelper.LOCK_COMPANY_ACCESS) || safe.IsTag(GameItem.MANUFACTURER_TAG));
        }
        Assert.Equal(UnusedDirectory.FOURNITURE_TAG, legacy.CreateBed().GetTagReadonly(GameItem.ITEM_TYPE_STRING).valueString);
    }
}
