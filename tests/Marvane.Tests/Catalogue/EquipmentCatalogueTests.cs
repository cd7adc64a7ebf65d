using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;
using static Marvane.RenderHandler;
using static Marvane.TypeHelper;
using IndicatorColor = Marvane.IndicatorElement.IndicatorColor;

namespace Marvane.Tests.Catalogue;

/// <summary>
/// One good of the equipment, explosives or furniture catalogue: identifier, atlas and sprite, its shape's size and
/// covered cells, its name key ("=text" when fixed, empty for none), description and flavour keys (empty for
/// none), unit value, item types in order and tags it carries.
/// </summary>
public sealed record FittingRow(string Id, string Atlas, string Sprite, int Width, int Height, int Cells, string Name, string Desc,
    string Flavor, long Value, string[] Types, string[] Tags);

/// <summary>Powered equipment, the expedition box, the explosives and the furniture with the power block and the test gizmo.</summary>
public class EquipmentCatalogueTests : CatalogueTestBase
{
    const string ItemAtlas = "Items/itematlas";
    const string Contraband = ContrabandHelper.CONTRABAND_ITEM_TAG;

    public static readonly FittingRow[] EquipmentRows =
    [
        new("expedition_box", "Items/items_container", "expedition_box", 4, 2, 8, "item_expedition_box_name", "item_expedition_box_desc", "",
            0, [], []),
    ];

    static FittingRow Grenade(string id, string sprite, long value) =>
        new(id, ItemAtlas, sprite, 1, 2, 2, "item_" + id + "_name", "", "", value, [CONTRABAND, WEAPON, MUNITION],
            [Contraband, ExplosiveItemDirectory.TACTICAL_EQUIPMENT_TAG, GameItem.PROFICIENCY_TAG]);

    static FittingRow Charge(string id) =>
        new(id, ItemAtlas, "c4", 2, 1, 2, "item_" + id + "_name", "item_" + id + "_desc", "", 250, [WEAPON, MUNITION, CONTRABAND], [Contraband]);

    public static readonly FittingRow[] ExplosiveRows =
    [
        Grenade("smoke_grenade", "small_smoke", 60),
        Grenade("flashbang_grenade", "small_flash", 75),
        Charge("c4"),
        Charge("c4_set"),
    ];

    /// <summary>A machine row: the blank good the machines' factories hand out until the machines are built.</summary>
    static FittingRow Machine(string id) => new(id, ItemAtlas, "unknown", 1, 1, 1, "", "", "", 0, [], []);

    public static readonly FittingRow[] FurnitureRows =
    [
        new("furnace", MachineFurnace.Atlas, "furnace", 2, 2, 4, "item_furnace_name", "item_furnace_desc", "", 200, [MACHINE],
            [ContainerHelper.CONTAINER_TAG, ContainerHelper.IMPORTANT_TAG, MachineHelper.STANDARD_MACHINE_TAG, MachineFurnace.MANUFACTURE_TAG]),
        new("recharger", "Items/items_tool", "recharger_base", 4, 2, 8, "item_recharger_name", "item_recharger_desc", "", 150, [MACHINE],
            [ContainerHelper.IMPORTANT_TAG, ContainerHelper.CONTAINER_TAG, MachineFurnace.MANUFACTURE_TAG]),
        new("powerblock", "Items/items_tool", "powerblock", 2, 2, 4, "item_powerblock_name", "item_powerblock_desc", "item_powerblock_flavor",
            200, [MACHINE], [ContainerHelper.IMPORTANT_TAG]),
        new("security_alarm", "Items/items_tool", "alarm_system", 2, 2, 4, "item_security_alarm_name", "item_security_alarm_desc",
            "item_security_alarm_flavor", 150, [MACHINE], [ContainerHelper.CONTAINER_TAG, MachineFurnace.MANUFACTURE_TAG, MachineHelper.STANDARD_MACHINE_TAG, MachineHelper.MACHINE_RECHARGABLE_TAG]),
        new("mirage_projector", "Items/items_tool2", "projector", 2, 2, 4, "item_mirage_projector_name", "item_mirage_projector_desc",
            "item_mirage_projector_flavor", 400, [MACHINE], [MachineHelper.STANDARD_MACHINE_TAG, ContainerHelper.IMPORTANT_TAG]),
        new("moisture_farm", MachineMoistureFarm.Atlas, "moisture_farm", 2, 3, 6, "item_moisture_farm_name", "item_moisture_farm_desc",
            "item_moisture_farm_flavor", 225, [MACHINE], [ContainerHelper.CONTAINER_TAG, MachineHelper.STANDARD_MACHINE_TAG, MachineFurnace.MANUFACTURE_TAG]),
        new("water_purifier", MachinePurifier.Atlas, "purifier", 2, 2, 4, "item_water_purifier_name", "item_water_purifier_desc",
            "item_water_purifier_flavor", 350, [MACHINE], [ContainerHelper.CONTAINER_TAG, MachineHelper.STANDARD_MACHINE_TAG, MachineFurnace.MANUFACTURE_TAG]),
        new("desequencer", "Items/items_tool", "desequencer", 2, 2, 4, "item_desequencer_name", "item_desequencer_desc",
            "item_desequencer_flavor", 350, [CONTRABAND, MACHINE], [ContainerHelper.CONTAINER_TAG, MachineFurnace.MANUFACTURE_TAG, MachineHelper.STANDARD_MACHINE_TAG, Contraband]),
        new("bottle_printer", MachineBottlePrinter.Atlas, "bottle_printer", 2, 2, 4, "item_bottle_printer_name", "", "item_bottle_printer_flavor", 100, [],
            [ContainerHelper.IMPORTANT_TAG, MachineHelper.MACHINE_RECHARGABLE_TAG]),
        new("box_dispenser", MachineBottlePrinter.Atlas, "box_dispenser", 2, 2, 4, "=" + MachineBoxDispenser.Name, "", "=" + MachineBoxDispenser.Flavor, 250, [],
            [ContainerHelper.IMPORTANT_TAG, MachineHelper.MACHINE_RECHARGABLE_TAG]),
        // The store's fixture: a player with its storage and cassette grids.
        new("cassette_player", "Items/items_furniture", "cassette_player", 3, 2, 6, "item_cassette_player_name", "", "", 0, [],
            [ContainerHelper.IMPORTANT_TAG, "CONTAINER_TOOLTIP_TAG"]),
        new("test_gizmo", "Items/items_module", "core", 2, 2, 4, "=Test Gizmo", "", "", 0, [], []),
        new("wine_rack", "Items/items_winemaking", "wine_rack", 3, 3, 9, "item_age_well_name", "item_age_well_desc", "", 350, [MACHINE],
            [ContainerHelper.CONTAINER_TAG, MachineHelper.STANDARD_MACHINE_TAG, ModuleHelper.MACHINE_PERFORMANCE_REDUCES_POWER_TAG]),
        new("fridge", MachineFridge.Atlas, "fridge", 2, 3, 6, "item_fridge_name", "item_fridge_desc", "", 100, [MACHINE],
            [MachineFridge.FRIDGE_TAG, ContainerHelper.CONTAINER_TAG, MachineTurboBoosterAdv.TURBO_BOOST_ELIGIBLE_TAG]),
    ];

    public static TheoryData<string> Ids => new(EquipmentRows.Concat(ExplosiveRows).Concat(FurnitureRows).Select(r => r.Id));

    static string Text(string key) => key.Length == 0 ? "" : key.StartsWith('=') ? key[1..] : Item(key);

    [Fact]
    public void The_three_catalogues_register_their_goods_in_their_tables_order_each_once()
    {
        AssertOrder<EquipmentDirectory>(EquipmentRows, 1);
        AssertOrder<ExplosiveItemDirectory>(ExplosiveRows, 4);
        AssertOrder<FurnitureItemDirectory>(FurnitureRows, 14);
        Assert.Equal(FurnitureRows.Select(r => r.Id), FurnitureItemDirectory.RegistrationOrder);
        // The usable charge has a factory but no row.
        Assert.DoesNotContain("C4", DirectoryMaster.GetIdentifierList<GameItem>());
    }

    static void AssertOrder<D>(FittingRow[] rows, int count) where D : ItemDirectory
    {
        var ids = DirectoryMaster.GetIdentifierList<GameItem>(typeof(D).Name);
        Assert.Equal(rows.Select(r => r.Id), ids);
        Assert.Equal(count, ids.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_good_matches_its_row(string id)
    {
        var row = EquipmentRows.Concat(ExplosiveRows).Concat(FurnitureRows).Single(r => r.Id == id);
        bool machine = row.Sprite == "unknown";
        log.Messages.Clear();
        var item = Make(id);
        var warnings = log.Messages.Where(m => m.type != LogType.Info).Select(m => m.text).ToList();
        if (machine) Assert.Contains("not built yet", Assert.Single(warnings));
        else Assert.Empty(warnings);
        Assert.Equal((row.Id, "TYPE-STRING_" + row.Id), (item.identifier, item.identifierName));
        Assert.Equal((row.Atlas, row.Sprite), (item.spriteAtlasPath, item.spritePath));
        Assert.NotSame(RenderHandler.unknownSprite, machine ? null : RenderHandler.LoadFromAtlas(row.Atlas, row.Sprite));
        Assert.Equal((row.Width, row.Height, row.Cells), (item.shape.width, item.shape.height, item.GetItemSize()));
        Assert.Equal((Text(row.Name), Text(row.Desc), Text(row.Flavor)), (item.name, item.shortDescription, item.flavorText));
        foreach (var text in new[] { item.name, item.shortDescription, item.flavorText })
            Assert.DoesNotContain("[", text);
        Assert.Equal(row.Value, item.unitValue);
        Assert.Equal(row.Types, item.itemTypes);
        foreach (var tag in row.Tags) Assert.True(item.IsTag(tag), id + " lacks " + tag);
        Assert.True(GeneralHelper.IsItemOwned(item));
    }

    // ---- powered equipment ----

    sealed record Rig(GameItem Item, GameInventory Battery, GameInventory Modules);

    /// <summary>A piece of equipment of the player's with the standard equipment window, lying in the pocket.</summary>
    Rig Equipment(int drawnPower, int targetPower, bool switchOn)
    {
        var item = ItemDirectory.CreateEmptyItem("test_equipment");
        var (window, modules, battery) = DirectoryUtils.CreateEquipmentWindow(8, 2);
        item.SetContentWindow(window);
        GeneralHelper.SetItemOwned(item);
        EquipmentHelper.InitEquipment(item, battery, modules, drawnPower, targetPower, switchOn);
        Assert.True(pocket.UncheckedAccept(item));
        return new Rig(item, battery, modules);
    }

    GameItem Cell(int energy, int bandwidth)
    {
        var cell = Make("energy_credit");
        cell.ModifyTag(PowerHelper.POWER_SOURCE_ITEM_MAX_ENERGY, t => t.Enable().SetInt(Math.Max(energy, 100)));
        cell.ModifyTag(PowerHelper.POWER_SOURCE_ITEM_ENERGY, t => t.Enable().SetInt(energy));
        cell.ModifyTag(PowerHelper.POWER_SOURCE_ITEM_BANDWIDTH, t => t.Enable().SetInt(bandwidth));
        return cell;
    }

    /// <summary>The faded picture an empty slot shows.</summary>
    static string? Hint(GameSlotInventory slot) => slot.backgroundImage?.image?.Sprite?.Name;

    static void Insert(Rig rig, GameItem cell) => Assert.Equal(0, GraphUtils.TryAcceptAll(rig.Battery, cell));

    static void TurnEnd(GameItem item)
    {
        var inventory = item.parentInventory!;
        item.onTurnEndSlotItemFunc!(item, inventory, inventory.GetIncompleteItemInventorySlot(item));
    }

    static void Toggle(GameItem item)
    {
        var inventory = item.parentInventory!;
        item.onToggleSlotItemFunc!(item, inventory, inventory.GetIncompleteItemInventorySlot(item));
    }

    static int Int(GameItem item, string tag) => item.GetTagReadonly(tag).valueInt;

    static bool Bool(GameItem item, string tag) => item.GetTagReadonly(tag).valueBool;

    static int Accumulator(GameItem item) => Int(item, EquipmentHelper.EQUIPMENT_DRAW_CURRENT_INT);

    static bool CanCharge(GameItem item) => Bool(item, EquipmentHelper.EQUIPMENT_CAN_GET_CHARGE_BOOL);

    /// <summary>The section's lines with the colour of their first visible text (None for a blank line).</summary>
    static List<(string Text, ColorPalette Color)> Tooltip(GameItem item) => TooltipLines.Of(EquipmentHelper.CreateEquipmentTooltip, item);

    [Fact]
    public void Set_up_writes_the_ten_tags_in_the_tables_order_with_their_values()
    {
        var item = Equipment(3, 10, true).Item;
        var names = new[]
        {
            EquipmentHelper.EQUIPMENT_TAG, EquipmentHelper.CHARGE_EFFECT_ENABLED_BOOL, EquipmentHelper.EQUIPMENT_DRAW_CURRENT_INT,
            EquipmentHelper.EQUIPMENT_DRAW_TARGET_INT, EquipmentHelper.EQUIPMENT_DRAW_CONSUMPTION_INT,
            EquipmentHelper.EQUIPMENT_DRAW_CONSUMPTION_BACKUP_INT, EquipmentHelper.EQUIPMENT_CHARGE_SPEED_INT,
            EquipmentHelper.EQUIPMENT_CHARGE_SPEED_BACKUP_INT, EquipmentHelper.EQUIPMENT_POWER_SWITCH_BOOL,
            EquipmentHelper.EQUIPMENT_CAN_GET_CHARGE_BOOL,
        };
        Assert.Equal(["EQUIPMENT_TAG", "CHARGE_EFFECT_ENABLED_BOOL", "EQUIPMENT_DRAW_CURRENT_INT", "EQUIPMENT_DRAW_TARGET_INT",
            "EQUIPMENT_DRAW_CONSUMPTION_INT", "EQUIPMENT_DRAW_CONSUMPTION_BACKUP_INT", "EQUIPMENT_CHARGE_SPEED_INT",
            "EQUIPMENT_CHARGE_SPEED_BACKUP_INT", "EQUIPMENT_POWER_SWITCH_BOOL", "EQUIPMENT_CAN_GET_CHARGE_BOOL"], names);
        Assert.All(names, n => Assert.True(item.IsTag(n), n));
        var keys = item.state.dict.Keys.ToList();
        Assert.Equal(names, keys.Where(names.Contains));
        Assert.Equal([true, false, true, false],
            new[] { names[0], names[1], names[8], names[9] }.Select(n => Bool(item, n)));
        Assert.Equal([0, 10, 3, 3, 3, 3], names[2..8].Select(n => Int(item, n)));
        Assert.Equal("click_vintage", item.soundToggle);
        Assert.True(item.mayToggleSlotItemFunc!(item, pocket, null!) && item.canToggleSlotItemFunc!(item, pocket, null!));
    }

    [Fact]
    public void Each_turn_end_takes_one_step_from_the_cell_until_charged_and_a_use_starts_it_over()
    {
        var rig = Equipment(3, 10, true);
        var cell = Cell(20, 5);
        Insert(rig, cell);
        Assert.True(CanCharge(rig.Item));
        var steps = new List<(int, int)>();
        for (int turn = 1; turn <= 4; turn++)
        {
            TurnEnd(rig.Item);
            steps.Add((Accumulator(rig.Item), PowerHelper.GetEnergy(cell)));
        }
        Assert.Equal([(3, 17), (6, 14), (9, 11), (12, 8)], steps);
        Assert.True(EquipmentHelper.IsEquipmentCharged(rig.Item));
        TurnEnd(rig.Item);
        TurnEnd(rig.Item);
        Assert.Equal((12, 8), (Accumulator(rig.Item), PowerHelper.GetEnergy(cell)));

        var lines = Tooltip(rig.Item);
        Assert.Equal([
            ("Charge Speed: 3/Turn", ColorPalette.LightCyan), ("Power Use   : 3/Turn", ColorPalette.LightCyan),
            ("Switched On", ColorPalette.LightCyan), (" ", ColorPalette.None), ("Internal Accumulateur:", ColorPalette.LightCyan),
            ("[==========] (12/10)", ColorPalette.LightCyan), ("Ready", ColorPalette.LightCyan),
        ], lines);

        EquipmentHelper.ResetEquipmentDrawProgress(rig.Item);
        Assert.Equal(0, Accumulator(rig.Item));
        TurnEnd(rig.Item);
        Assert.Equal((3, 5), (Accumulator(rig.Item), PowerHelper.GetEnergy(cell)));
        // A partial charge survives a reset.
        EquipmentHelper.ResetEquipmentDrawProgress(rig.Item);
        Assert.Equal(3, Accumulator(rig.Item));
        Assert.Equal(("[===       ] (3/10)", "Charging..."), (Tooltip(rig.Item)[5].Text, Tooltip(rig.Item)[6].Text));
    }

    [Fact]
    public void A_cell_whose_bandwidth_is_below_the_draw_never_charges_and_the_tooltip_says_so_once_refreshed()
    {
        var rig = Equipment(3, 10, true);
        var cell = Cell(100, 2);
        Insert(rig, cell);
        for (int i = 0; i < 3; i++) TurnEnd(rig.Item);
        Assert.Equal((0, 100), (Accumulator(rig.Item), PowerHelper.GetEnergy(cell)));
        Assert.False(CanCharge(rig.Item));
        Assert.Equal(("Insuficient Power To Charge", ColorPalette.LightRed), Tooltip(rig.Item)[^1]);
        Assert.Equal(0xC07D7D, (int)ColorPalette.LightRed);
        // A cell too low on charge fails the same way, and so does an empty slot.
        var other = Equipment(3, 10, true);
        Insert(other, Cell(2, 10));
        Assert.False(EquipmentHelper.CanChargeEquipment(other.Item, other.Battery));
        Assert.False(EquipmentHelper.CanChargeEquipment(rig.Item, new GameSlotInventory()));
    }

    [Fact]
    public void Switched_off_it_pauses_and_two_flips_bring_it_back_refreshing_the_mark_each_time()
    {
        var rig = Equipment(3, 10, false);
        var cell = Cell(20, 5);
        Insert(rig, cell);
        TurnEnd(rig.Item);
        Assert.Equal((0, 20), (Accumulator(rig.Item), PowerHelper.GetEnergy(cell)));
        var lines = Tooltip(rig.Item);
        Assert.Equal(("Switched Off", ColorPalette.LightRed), lines[2]);
        Assert.Equal(("Charging Paused", ColorPalette.LightOrange), lines[^1]);
        Assert.Equal(0xB8855A, (int)ColorPalette.LightOrange);

        // Each flip asks the cell again: drained behind the equipment's back, the mark follows at the first flip.
        rig.Item.ModifyTag(EquipmentHelper.EQUIPMENT_CAN_GET_CHARGE_BOOL, t => t.SetBool(false));
        Toggle(rig.Item);
        Assert.True(Bool(rig.Item, EquipmentHelper.EQUIPMENT_POWER_SWITCH_BOOL));
        Assert.True(CanCharge(rig.Item));
        PowerHelper.SetPowerSourceAt(cell, 1);
        Toggle(rig.Item);
        Assert.False(Bool(rig.Item, EquipmentHelper.EQUIPMENT_POWER_SWITCH_BOOL));
        Assert.False(CanCharge(rig.Item));
    }

    [Fact]
    public void Taking_the_cell_out_clears_the_mark_at_once_and_an_empty_slot_leaves_it_at_the_turn_end()
    {
        var rig = Equipment(3, 10, true);
        var cell = Cell(20, 5);
        Insert(rig, cell);
        Assert.True(CanCharge(rig.Item));
        rig.Battery.Expel(cell);
        Assert.False(CanCharge(rig.Item));

        // Marked by hand, the mark stays through a turn end that finds no cell.
        rig.Item.ModifyTag(EquipmentHelper.EQUIPMENT_CAN_GET_CHARGE_BOOL, t => t.SetBool(true));
        TurnEnd(rig.Item);
        Assert.True(CanCharge(rig.Item));
        Assert.Equal(0, Accumulator(rig.Item));
    }

    [Fact]
    public void The_battery_slot_takes_power_sources_only_whoever_owns_them_and_the_bay_equipment_modules()
    {
        var rig = Equipment(3, 10, true);
        var slot = Assert.IsType<GameSlotInventory>(rig.Battery);
        var shard = Make("glass_shard");
        var foreignCell = Make("energy_credit", owned: false);
        Assert.False(rig.Battery.mayInventoryAddItemFunc!(shard, rig.Battery));
        Assert.True(rig.Battery.mayInventoryAddItemFunc!(foreignCell, rig.Battery));
        Assert.False(rig.Modules.mayInventoryAddItemFunc!(Make("energy_credit"), rig.Modules));
        var module = Make("glass_shard");
        module.EnableTag(ModuleHelper.EQUIPMENT_MODULE_TAG);
        Assert.True(rig.Modules.mayInventoryAddItemFunc!(module, rig.Modules));
        Assert.Equal(EquipmentHelper.BatteryHintSprite, Hint(slot));
    }

    [Fact]
    public void Set_up_keeps_earlier_turn_end_steps_and_replaces_the_slots_earlier_filters_and_end_hooks()
    {
        var item = ItemDirectory.CreateEmptyItem("test_equipment");
        var (window, modules, battery) = DirectoryUtils.CreateEquipmentWindow(8, 2);
        item.SetContentWindow(window);
        GeneralHelper.SetItemOwned(item);
        int earlierTurnEnds = 0, earlierAdds = 0;
        item.onTurnEndSlotItemFunc += (_, _, _) => earlierTurnEnds++;
        battery.onSlotAddItemEndFunc += (_, _, _) => earlierAdds++;
        battery.mayInventoryAddItemFunc = static (_, _) => true;
        EquipmentHelper.InitEquipment(item, battery, modules, 3, 10, true);
        Assert.True(pocket.UncheckedAccept(item));

        Assert.False(battery.mayInventoryAddItemFunc!(Make("glass_shard"), battery));
        Assert.Equal(0, GraphUtils.TryAcceptAll(battery, Cell(20, 5)));
        Assert.Equal(0, earlierAdds);
        TurnEnd(item);
        Assert.Equal((1, 3), (earlierTurnEnds, Accumulator(item)));
    }

    [Fact]
    public void Switching_the_combat_effects_off_removes_the_first_of_each_listed_effect_in_order()
    {
        var item = Equipment(3, 10, true).Item;
        CombatAbilityEffect Effect(string id) => CombatAbilityEffectDirectory.CreateEmptyCombatAbilityEffect(id);
        var (a1, b, a2, c) = (Effect("a"), Effect("b"), Effect("a"), Effect("c"));
        item.effects.AddRange([a1, b, a2, c]);
        MetaHelper.StoreListInTagSystem(["a", "a", "b", "missing"], EquipmentHelper.EQUIPMENT_COMBAT_EFFECT, item);

        // Nothing while the charge's effects are off.
        EquipmentHelper.DisableCombatEffect(item);
        Assert.Equal([a1, b, a2, c], item.effects);

        item.ModifyTag(EquipmentHelper.CHARGE_EFFECT_ENABLED_BOOL, t => t.SetBool(true));
        EquipmentHelper.DisableCombatEffect(item);
        Assert.Equal([c], item.effects);
        Assert.False(Bool(item, EquipmentHelper.CHARGE_EFFECT_ENABLED_BOOL));
    }

    [Fact]
    public void The_tooltip_says_nothing_for_other_goods_and_prints_a_whole_target_without_a_point()
    {
        var builder = new RichTextBuilder(40);
        EquipmentHelper.CreateEquipmentTooltip(builder, Make("glass_shard"));
        Assert.Empty(builder.slices);
        var rig = Equipment(4, 7, true);
        Insert(rig, Cell(20, 5));
        TurnEnd(rig.Item);
        TurnEnd(rig.Item);
        // The step overshoots the target: ready, not charging for ever.
        Assert.Equal(("[==========] (8/7)", "Ready"), (Tooltip(rig.Item)[5].Text, Tooltip(rig.Item)[6].Text));
        var whole = ((GameItemElement)rig.Item).GetTooltip().nakedText;
        Assert.Contains("Internal Accumulateur:", whole);
        Assert.Contains("(8/7)", whole);
    }

    // ---- the expedition box ----

    [Fact]
    public void The_expedition_box_has_five_labelled_compartments_filled_backpack_then_pockets_then_weapons()
    {
        var box = InPocket("expedition_box");
        Assert.Equal(0, box.unitValue);
        var grid = Assert.IsType<GridPixelElement>(box.contentWindow!.childElement);
        Assert.Equal((5, 2), (grid.gridWidth, grid.gridHeight));
        Assert.True(grid.isCentered);
        Assert.True(box.contentWindow.canMove);
        Assert.Null(box.contentWindow.titleString);
        var labels = Enumerable.Range(0, 5).Select(c => Assert.IsType<TagElement>(grid.GetElement(c, 0)).GetText()).ToList();
        Assert.Equal(EquipmentDirectory.LabelKeys.Select(Item), labels);
        Assert.Equal(["Main Weapon", "Sidearm", "Left Pocket", "Right Pocket", "Backpack"], labels);
        Assert.All(grid.childMinimumSize, size => Assert.Equal((25, 0), size));

        var primary = Assert.IsType<GameSlotInventory>(grid.GetElement(0, 1));
        var secondary = Assert.IsType<GameSlotInventory>(grid.GetElement(1, 1));
        var pocket1 = Assert.IsType<GameGridInventory>(grid.GetElement(2, 1));
        var pocket2 = Assert.IsType<GameGridInventory>(grid.GetElement(3, 1));
        var backpack = Assert.IsType<GameSlotInventory>(grid.GetElement(4, 1));
        foreach (var weapon in new[] { primary, secondary })
        {
            Assert.Equal(("crowbar", false), (Hint(weapon), weapon.stealUI));
            Assert.Null(weapon.slotPriorityFunc);
        }
        Assert.All(new[] { pocket1, pocket2 }, p => Assert.Equal((2, 4, 4), (p.inventoryShape.width, p.inventoryShape.height, p.slotPriorityFunc!(null!, p, null!))));
        Assert.Equal(("simple_backpack", true, 5),
            (Hint(backpack), backpack.stealUI, backpack.slotPriorityFunc!(null!, backpack, null!)));

        // Automatic placement: the backpack slot, then both pockets' eight cells each, then a weapon slot.
        var placed = new List<GameInventory?>();
        for (int i = 0; i < 18; i++)
        {
            var good = Make("glass_shard");
            good.maxSlotAmountItemFunc = static (_, _, _) => 1;
            Assert.Equal(0, GraphUtils.TryAcceptAll(box.contentWindow, good));
            placed.Add(good.parentInventory);
        }
        Assert.Same(backpack, placed[0]);
        Assert.All(placed.Skip(1).Take(16), p => Assert.True(p == pocket1 || p == pocket2));
        Assert.True(placed[17] == primary || placed[17] == secondary);
    }

    // ---- explosives ----

    [Fact]
    public void A_grenade_is_always_selectable_aims_only_at_enemies_and_stays_when_nothing_is_cast()
    {
        var grenade = InPocket("smoke_grenade");
        var enemy = Thing("raider", false);
        enemy.EnableTag(ExplosiveItemDirectory.EnemyTag);
        var friend = Thing("crew", false);
        Assert.True(grenade.maySelectSlotItemFunc!(grenade, pocket, null!) && grenade.canSelectSlotItemFunc!(grenade, pocket, null!));
        Assert.True(grenade.mayItemTargetItemFunc!(grenade, enemy) && grenade.canItemTargetItemFunc!(grenade, enemy));
        Assert.False(grenade.mayItemTargetItemFunc!(grenade, friend) || grenade.canItemTargetItemFunc!(grenade, friend));
        Assert.Equal(2, ContrabandHelper.GetContrabandLevelInInt(grenade));
        Assert.Equal(("grenade_pin", "grenade_explosion"), (grenade.soundSelect, grenade.soundUse));

        // No voyage: nothing is cast.
        Assert.Null(GameMaster.current);
        grenade.onItemTargetItemFunc!(grenade, enemy);
        Assert.False(Gone(grenade));

        // A voyage without a raid, then a raid whose cast fails: no character carries the grenade.
        var voyage = new SceneObject("voyage").AddComponent<GameMaster>();
        try
        {
            grenade.onItemTargetItemFunc!(grenade, enemy);
            Assert.False(Gone(grenade));
            voyage.raidManager = new RaidManager();
            log.Messages.Clear();
            grenade.onItemTargetItemFunc!(grenade, enemy);
            Assert.False(Gone(grenade));
            Assert.Contains(log.Messages, m => m.text.StartsWith("? tried to use ", StringComparison.Ordinal));
        }
        finally { SceneObject.Destroy(voyage.SceneObject); }
    }

    [Fact]
    public void The_charges_carry_no_hooks_and_the_high_level_and_the_usable_charge_is_made_but_not_registered()
    {
        foreach (var id in new[] { "c4", "c4_set" })
        {
            var charge = Make(id);
            Assert.Equal(3, ContrabandHelper.GetContrabandLevelInInt(charge));
            Assert.Null(charge.onItemTargetItemFunc);
            Assert.Null(charge.onActivateSlotItemFunc);
        }
        var directory = SceneObject.FindAll<ExplosiveItemDirectory>().Single();
        var usable = directory.C4();
        Assert.Equal(("c4", 80L), (usable.spritePath, usable.unitValue));
        Assert.Equal(("C4", "Plan a Composition 4 plastic explosive charge"), (usable.name, usable.shortDescription));
        Assert.Equal(["event_c4_effect"], usable.effects.Select(e => e.identifier));
        var carrier = new GameCharacterItem("crew", ItemAtlas, "unknown", "Crew") { name = "Crew" };
        Assert.False(usable.mayItemTargetItemFunc!(usable, carrier));
        Assert.True(usable.maySelectSlotItemFunc!(usable, pocket, null!));
    }

    // ---- the power block ----

    static GameItem Put(GameGridInventory grid, GameItem item, int x, int y)
    {
        item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetTransform(x, y, false, 0);
        Assert.True(grid.UncheckedAccept(item));
        return item;
    }

    GameItem Drained(string id = "energy_credit", int energy = 10)
    {
        var cell = Make(id);
        PowerHelper.SetPowerSourceAt(cell, energy);
        return cell;
    }

    static void Night(GameItem block) => block.onCycleEndEarlySlotItemFunc!(block, block.parentInventory!, block.parentInventory!.GetIncompleteItemInventorySlot(block));

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 4)]
    public void With_power_the_block_lights_up_and_charges_the_cells_and_the_scanner_beside_it_and_nothing_else(bool commercial, int amount)
    {
        if (commercial) PlayerStore.Instance.networkUpgrade["COMMERCIAL_POWER"] = new NetworkUpgrade { state = 2 };
        var grid = new GameGridInventory(8, 4);
        var block = Put(grid, Make("powerblock"), 2, 0);
        var left = Put(grid, Drained(), 1, 0);
        var below = Put(grid, Drained("energy_credit_ext"), 2, 2);
        var scanner = Put(grid, Make("aug_scanner"), 4, 0);
        var scannerCell = Drained();
        Assert.Equal(0, GraphUtils.TryAcceptAll(scanner.contentWindow, scannerCell));
        var far = Put(grid, Drained(), 7, 0);
        var box = Put(grid, Make("expedition_box"), 4, 2);
        var boxed = Drained();
        Assert.Equal(0, GraphUtils.TryAcceptAll(box.contentWindow, boxed));

        Night(block);
        Assert.Equal("powerblock_on", block.spritePath);
        Assert.Equal([10 + amount, 10 + amount, 10 + amount, 10, 10],
            new[] { left, below, scannerCell, far, boxed }.Select(PowerHelper.GetEnergy));
        // A full cell stays full.
        PowerHelper.SetPowerSourceAt(left, 99);
        Night(block);
        Assert.Equal(100, PowerHelper.GetEnergy(left));
        Assert.Equal("battery100", left.spritePath);
    }

    [Fact]
    public void Without_power_the_block_stays_dark_and_charges_nothing()
    {
        var grid = new GameGridInventory(8, 4);
        var block = Put(grid, Make("powerblock"), 2, 0);
        var cell = Put(grid, Drained(), 1, 0);
        Night(block);
        PlayerStore.Instance.isPowerOn = false;
        Night(block);
        Assert.Equal(("powerblock", 12), (block.spritePath, PowerHelper.GetEnergy(cell)));
        Assert.Equal(RenderHandler.LoadFromAtlas("Items/items_tool", "powerblock_on").Rect.Width,
            RenderHandler.LoadFromAtlas("Items/items_tool", "powerblock").Rect.Width);
        Assert.Equal((2, 2, 4), (block.shape.width, block.shape.height, block.GetItemSize()));
    }

    // ---- the test gizmo ----

    sealed record Gizmo(PushButtonElement Button, IndicatorElement Lit, IndicatorElement Plain, PushButtonElement[] Toggles, TagElement[] Labels,
        GridPixelElement Outer, GridPixelElement Inner);

    static Gizmo Parts(GameItem gizmo)
    {
        var outer = Assert.IsType<GridPixelElement>(gizmo.contentWindow!.childElement);
        var inner = Assert.IsType<GridPixelElement>(outer.GetElement(0, 2));
        var toggles = Enumerable.Range(0, 3).Select(r => Assert.IsType<PushButtonElement>(inner.GetElement(0, r))).ToArray();
        var labels = Enumerable.Range(0, 3).Select(r => Assert.IsType<TagElement>(inner.GetElement(1, r))).ToArray();
        return new Gizmo(Assert.IsType<PushButtonElement>(outer.GetElement(0, 0)), Assert.IsType<IndicatorElement>(outer.GetElement(1, 0)),
            Assert.IsType<IndicatorElement>(outer.GetElement(2, 0)), toggles, labels, outer, inner);
    }

    static string State(IEnumerable<PushButtonElement> buttons) =>
        string.Concat(buttons.Select(m => (m.isDown ? "D" : "u") + (m.isLocked ? "L" : "-") + (m.isLight ? "*" : ".")));

    [Fact]
    public void A_new_gizmo_has_red_chosen_and_its_panel_laid_out_in_two_grids()
    {
        var gizmo = Make("test_gizmo");
        Assert.Equal("Test Gizmo", gizmo.name);
        Assert.True(gizmo.contentWindow!.canMove);
        Assert.Null(gizmo.contentWindow!.titleString);
        var p = Parts(gizmo);
        Assert.Equal((3, 3, true, 2, 3, true), (p.Outer.gridWidth, p.Outer.gridHeight, p.Outer.isCentered, p.Inner.gridWidth, p.Inner.gridHeight, p.Inner.isCentered));
        Assert.Equal([(100, 50), (30, 0), (30, 0)], p.Outer.childMinimumSize[..3]);
        Assert.Equal((0, 0), p.Outer.childMinimumSize[6]);
        Assert.Equal((IndicatorColor.Cyan, false, false), (p.Button.currentColor, p.Button.isToggle, p.Button.isLight));
        Assert.Equal((IndicatorColor.Red, true), (p.Lit.currentColor, p.Lit.isLight));
        Assert.Equal((IndicatorColor.None, false), (p.Plain.currentColor, p.Plain.isLight));
        Assert.Equal(FurnitureItemDirectory.TestGizmoToggleColors, p.Toggles.Select(t => t.currentColor));
        Assert.All(p.Toggles, t => Assert.True(t.isToggle));
        Assert.Equal("DL*u-.u-.", State(p.Toggles));
        Assert.Equal(["Choice ( 10g)", "Choice (200g)", "Choice (360g)"], p.Labels.Select(l => l.GetText()));
    }

    [Fact]
    public void The_toggles_keep_the_last_one_pressed_and_the_cyan_button_flips_its_light_and_both_lamps()
    {
        var p = Parts(Make("test_gizmo"));
        void Click(PushButtonElement b)
        {
            b.Press(true);
            b.Release(true);
        }
        Click(p.Toggles[1]);
        Assert.Equal("u-.DL*u-.", State(p.Toggles));
        Click(p.Toggles[1]);
        Assert.Equal("u-.DL*u-.", State(p.Toggles));
        Click(p.Toggles[2]);
        Assert.Equal("u-.u-.DL*", State(p.Toggles));

        Click(p.Button);
        Assert.Equal((true, false, true), (p.Button.isLight, p.Lit.isLight, p.Plain.isLight));
        Click(p.Button);
        Assert.Equal((false, true, false), (p.Button.isLight, p.Lit.isLight, p.Plain.isLight));
    }
}
